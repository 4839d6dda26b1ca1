using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Plummet.Engine.Physics2D;

/// <summary>
/// A box collider: a rectangle of <see cref="Size"/> centred on <see cref="Collider2D.Offset"/>,
/// turned and scaled with its object (x and y scale apply on their own axes).
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>
    /// How far a box's solid surface stands outside its <see cref="Size"/> on every side: the
    /// physics keeps a thin skin round boxes for its continuous collision.
    /// </summary>
    public static float Skin => nkast.Aether.Physics2D.Settings.PolygonRadius;

    /// <summary>Width and height in the object's local units, before scale (default 1 × 1).</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            Rebuild();
        }
    }

    private protected override Shape CreateShape(in ShapeSpace space, float density, out float reach)
    {
        float halfX = MathF.Max(_size.X, MinimumExtent) * 0.5f;
        float halfY = MathF.Max(_size.Y, MinimumExtent) * 0.5f;
        Vector2 c = Offset;
        AetherVector2 a = space.ToBody(c.X - halfX, c.Y - halfY);
        AetherVector2 b = space.ToBody(c.X + halfX, c.Y - halfY);
        AetherVector2 d = space.ToBody(c.X + halfX, c.Y + halfY);
        AetherVector2 e = space.ToBody(c.X - halfX, c.Y + halfY);
        reach = MathF.Max(MathF.Max(a.Length(), b.Length()), MathF.Max(d.Length(), e.Length()));
        return World.BoxShapes.Get(a, b, d, e, density);
    }
}
