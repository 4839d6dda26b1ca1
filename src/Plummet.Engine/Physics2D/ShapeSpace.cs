using System.Numerics;
using Plummet.Engine.Scenes;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Plummet.Engine.Physics2D;

/// <summary>
/// Takes points of a collider's local space into the space of the native body it goes on.
/// <para>
/// On the body's own object (or standing alone) a point only needs the object's scale: the body
/// sits at the object's origin, turned as the object is about z, and ignores any tilt about x and
/// y just as the body does. A collider on a child goes through the transforms in between and is
/// seen flattened onto the plane, as it looks from the front.
/// </para>
/// </summary>
internal readonly struct ShapeSpace
{
    private readonly Transform? _child;
    private readonly Vector2 _scale;
    private readonly float _x;
    private readonly float _y;
    private readonly float _cos;
    private readonly float _sin;

    public ShapeSpace(Transform collider, AetherBody body, bool onBodysObject)
    {
        Vector3 scale = collider.LossyScale;
        _scale = new Vector2(scale.X, scale.Y);
        _child = onBodysObject ? null : collider;
        AetherVector2 origin = body.Position;
        float angle = body.Rotation;
        _x = origin.X;
        _y = origin.Y;
        _cos = MathF.Cos(angle);
        _sin = MathF.Sin(angle);
    }

    /// <summary>How much a circle's radius grows: the x scale.</summary>
    public float RadiusScale => MathF.Abs(_scale.X);

    public AetherVector2 ToBody(float x, float y)
    {
        if (_child is null)
        {
            return new AetherVector2(x * _scale.X, y * _scale.Y);
        }
        Vector3 world = _child.TransformPoint(new Vector3(x, y, 0f));
        float dx = world.X - _x;
        float dy = world.Y - _y;
        return new AetherVector2((_cos * dx) + (_sin * dy), (-_sin * dx) + (_cos * dy));
    }
}
