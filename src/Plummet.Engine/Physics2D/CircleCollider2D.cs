using nkast.Aether.Physics2D.Collision.Shapes;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Plummet.Engine.Physics2D;

/// <summary>
/// A circle collider. Its radius is scaled by the object's x scale (circles are meant to be
/// scaled uniformly; a y scale that differs is ignored).
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>In the object's local units, before scale (default 0.5).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Rebuild();
        }
    }

    private protected override Shape CreateShape(in ShapeSpace space, float density, out float reach)
    {
        AetherVector2 centre = space.ToBody(Offset.X, Offset.Y);
        float radius = MathF.Max(_radius * space.RadiusScale, MinimumExtent);
        reach = centre.Length() + radius;
        return new CircleShape(radius, density) { Position = centre };
    }
}
