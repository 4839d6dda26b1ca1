namespace Plummet.Engine.Input;

/// <summary>How an action turns the controls bound to it into phases.</summary>
public enum InputActionType
{
    /// <summary>Something pressed and released: phases follow the press, or the action's interaction.</summary>
    Button,

    /// <summary>A continuous value: started when it leaves zero, performed on each change, canceled back at zero.</summary>
    Value,

    /// <summary>Every change of the value is performed; nothing is started or canceled.</summary>
    PassThrough,
}
