namespace Plummet.Engine.Ui;

/// <summary>What an image without a sprite fills its rectangle with.</summary>
public enum ImageShape
{
    Rect,

    /// <summary>A rectangle with corners rounded by <see cref="Image.CornerRadius"/>.</summary>
    RoundedRect,

    /// <summary>The ellipse inscribed in the rectangle: a circle when it is square.</summary>
    Circle,
}
