namespace Plummet.Engine.Input;

/// <summary>One control feeding one action, as the asset text describes it.</summary>
public sealed class InputBinding
{
    internal InputBinding(
        string name,
        string id,
        string path,
        string interactions,
        string processors,
        string groups,
        string action,
        InputControl control)
    {
        Name = name;
        Id = id;
        Path = path;
        Interactions = interactions;
        Processors = processors;
        Groups = groups;
        Action = action;
        Control = control;
    }

    public string Name { get; }

    public string Id { get; }

    /// <summary>The control, e.g. "&lt;Pointer&gt;/press".</summary>
    public string Path { get; }

    public string Interactions { get; }

    public string Processors { get; }

    /// <summary>The binding groups (control scheme names), separated by ';'.</summary>
    public string Groups { get; }

    /// <summary>The name of the action this binding feeds.</summary>
    public string Action { get; }

    // Composite bindings are refused when the asset is read, so both flags are always false; they are
    // kept so that a binding reads back as it was written.
#pragma warning disable CA1822 // Each binding's own flags, in the binding's shape.
    public bool IsComposite => false;

    public bool IsPartOfComposite => false;
#pragma warning restore CA1822

    internal InputControl Control { get; }
}
