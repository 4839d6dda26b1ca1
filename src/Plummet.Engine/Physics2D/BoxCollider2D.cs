using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Plummet.Engine.Physics2D;

/// <summary>
/// A box collider: a rectangle of <see cref="Size"/> centred on <see cref="Collider2D.Offset"/>,
/// turned and scaled with its object (x and y scale apply on their own axes).
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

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
        var corners = new Vertices(4)
        {
            space.ToBody(c.X - halfX, c.Y - halfY),
            space.ToBody(c.X + halfX, c.Y - halfY),
            space.ToBody(c.X + halfX, c.Y + halfY),
            space.ToBody(c.X - halfX, c.Y + halfY),
        };
        reach = 0f;
        for (int i = 0; i < corners.Count; i++)
        {
            reach = MathF.Max(reach, corners[i].Length());
        }
        return new PolygonShape(corners, density);
    }
}
