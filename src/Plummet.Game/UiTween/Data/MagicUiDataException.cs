namespace Plummet.Game.UiTween.Data;

/// <summary>
/// A UI tween file that cannot be used as it stands. The message names the file, the element and
/// the description, e.g. <c>assets/ui/main-menu.json: element "PlayButton", show[1]: target "Icon" not found</c>.
/// </summary>
public sealed class MagicUiDataException : Exception
{
    public MagicUiDataException(string message)
        : base(message)
    {
    }

    public MagicUiDataException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
