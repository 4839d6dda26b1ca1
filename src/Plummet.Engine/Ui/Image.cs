using System.Numerics;

namespace Plummet.Engine.Ui;

/// <summary>
/// A picture filling its rectangle: the <see cref="Sprite"/> when one is set, stretched and
/// multiplied by the colour; otherwise the <see cref="Shape"/> filled with the colour. The
/// pointer hits the shape drawn (a circle's corners let it through).
/// </summary>
public sealed class Image : Graphic
{
    private float _cornerRadius;

    /// <summary>The named picture to draw; null draws the shape.</summary>
    public Sprite? Sprite { get; set; }

    public ImageShape Shape { get; set; } = ImageShape.Rect;

    /// <summary>In canvas units, for <see cref="ImageShape.RoundedRect"/>; never more than half the shorter side when drawn.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = Math.Max(0f, value);
    }

    protected override bool ContainsLocalPoint(Vector2 local, UiRect rect)
    {
        if (!rect.Contains(local))
        {
            return false;
        }

        if (Sprite is not null)
        {
            return true;
        }

        switch (Shape)
        {
            case ImageShape.Circle:
                {
                    Vector2 half = rect.Size * 0.5f;
                    if (half.X <= 0f || half.Y <= 0f)
                    {
                        return false;
                    }

                    Vector2 d = (local - rect.Center) / half;
                    return d.LengthSquared() <= 1f;
                }

            case ImageShape.RoundedRect:
                {
                    float radius = MathF.Min(_cornerRadius, MathF.Min(rect.Width, rect.Height) * 0.5f);

                    // Outside the inner rectangle shrunk by the radius, only the corner arcs count.
                    float dx = MathF.Max(MathF.Abs(local.X - rect.Center.X) - ((rect.Width * 0.5f) - radius), 0f);
                    float dy = MathF.Max(MathF.Abs(local.Y - rect.Center.Y) - ((rect.Height * 0.5f) - radius), 0f);
                    return (dx * dx) + (dy * dy) <= radius * radius;
                }

            default:
                return true;
        }
    }
}
