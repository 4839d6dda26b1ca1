using System.Collections.Immutable;

namespace Plummet.Game.UiTween.Data;

/// <summary>
/// The four description lists of one element in a UI file. <see cref="Path"/> finds the element's
/// object under the root the file is applied to ("" for the root itself, "Menu/Play" deeper down).
/// </summary>
public sealed record MagicElementData(
    string Path,
    ImmutableArray<MagicTweenData> Show,
    ImmutableArray<MagicTweenData> Hide,
    ImmutableArray<MagicTweenData> Idle,
    ImmutableArray<MagicTweenData> Event)
{
    /// <summary>The list of a category; any value outside the four selects <see cref="Show"/>, as the element does.</summary>
    public ImmutableArray<MagicTweenData> ListOf(MagicUIElement.Categorie cat) => cat switch
    {
        MagicUIElement.Categorie.Hide => Hide,
        MagicUIElement.Categorie.Idle => Idle,
        MagicUIElement.Categorie.Event => Event,
        _ => Show,
    };

    /// <summary>The name a category's list has in a file and in messages.</summary>
    public static string KeyOf(MagicUIElement.Categorie cat) => cat switch
    {
        MagicUIElement.Categorie.Hide => "hide",
        MagicUIElement.Categorie.Idle => "idle",
        MagicUIElement.Categorie.Event => "event",
        _ => "show",
    };
}
