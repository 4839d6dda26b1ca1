using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;

namespace Plummet.Game.Ui;

/// <summary>
/// Spells out what an icon shows: one text and tint while the image carries
/// <see cref="whenSprite"/>, the others otherwise, so a two-state icon reads at a glance even
/// where its pictures are plain.
/// </summary>
public sealed class SpriteCaption : Component
{
    public Image image = null!;
    public TextLabel caption = null!;
    public Sprite? whenSprite;
    public string textWhen = string.Empty;
    public string textOtherwise = string.Empty;
    public Rgba colorWhen = Rgba.White;
    public Rgba colorOtherwise = Rgba.White;

    protected override void OnAfterFrame()
    {
        // Sprites compare by name, so a copy of the picture counts as the picture.
        bool when = image.Sprite == whenSprite;
        caption.Text = when ? textWhen : textOtherwise;
        image.Color = when ? colorWhen : colorOtherwise;
    }
}
