using Plummet.Engine.Files;

namespace Plummet.Game.UiTween.Data;

/// <summary>
/// A UI tween file that cannot be used as it stands. The message names the file, the element and
/// the description, e.g. <c>assets/ui/main-menu.json: element "PlayButton", show[1]: target "Icon" not found</c>.
/// </summary>
public sealed class MagicUiDataException : DataFileException
{
    public MagicUiDataException(string file, string message, Exception? inner = null)
        : base(file, string.Empty, message, inner)
    {
    }
}
