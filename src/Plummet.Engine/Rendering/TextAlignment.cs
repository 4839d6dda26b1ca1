namespace Plummet.Engine.Rendering;

/// <summary>Where a world text sits horizontally against its object's origin; it is always centred vertically.</summary>
public enum TextAlignment
{
    Center,
    Left,
    Right,
}
