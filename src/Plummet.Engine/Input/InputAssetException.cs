namespace Plummet.Engine.Input;

/// <summary>
/// An action asset that cannot be read or a lookup that cannot be satisfied. The message names the
/// offending map, action, binding or scheme; indices count from zero, as in the lists they index.
/// </summary>
public sealed class InputAssetException : Exception
{
    public InputAssetException(string message)
        : base(message)
    {
    }

    public InputAssetException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
