using System.Numerics;
using Plummet.Engine.Ui;

namespace Plummet.Desktop.Rendering;

/// <summary>What a recorded UI item draws as.</summary>
internal enum UiItemKind
{
    Rect,
    RoundedRect,
    Ellipse,
    Sprite,
    Text,
}

/// <summary>
/// One UI graphic as it stood at the draw step, in view pixels with the origin at the TOP-left
/// (sprite drawing's convention): its centre, unturned size and turn, its colour (premultiplied).
/// </summary>
internal struct UiItem
{
    public UiItemKind Kind;
    public Vector2 Center;
    public Vector2 Size;

    /// <summary>Clockwise on screen, in radians.</summary>
    public float Rotation;
    public Vector4 Color;

    /// <summary>Pixels, for rounded rectangles.</summary>
    public float CornerRadius;

    /// <summary>Pixels per canvas unit along the item's height, to size its text.</summary>
    public float PixelsPerUnit;

    /// <summary>The sprite's name, or the text's graphic.</summary>
    public string? SpriteName;
    public TextGraphic? Text;
}
