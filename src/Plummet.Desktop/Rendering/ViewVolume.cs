using System.Numerics;

namespace Plummet.Desktop.Rendering;

/// <summary>
/// What the camera can see, for leaving out meshes that cannot show: the space between the near
/// and far planes and inside the four sides of the view. A mesh is tested by a sphere that holds
/// any of the unit meshes (cube, sphere, quad, and the two-unit cylinder) under its transform's
/// scale, so what is left out is surely out of sight.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _tanX;
    private readonly float _tanY;
    private readonly float _sideX;
    private readonly float _sideY;
    private readonly float _near;
    private readonly float _far;

    /// <param name="eye">Where the view is seen from.</param>
    /// <param name="forward">The view's direction, of unit length.</param>
    /// <param name="right">The view's right, of unit length.</param>
    /// <param name="up">The view's up, of unit length.</param>
    /// <param name="xScale">The projection's x scale (its M11): 1 over the tangent of half the horizontal field of view.</param>
    /// <param name="yScale">The projection's y scale (its M22).</param>
    /// <param name="near">The near clip distance.</param>
    /// <param name="far">The far clip distance.</param>
    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float xScale, float yScale, float near, float far)
    {
        _eye = eye;
        _forward = forward;
        _right = right;
        _up = up;
        _tanX = 1f / xScale;
        _tanY = 1f / yScale;
        // How far a side plane lies from a point, per unit of its offset past the side.
        _sideX = MathF.Sqrt(1f + (_tanX * _tanX));
        _sideY = MathF.Sqrt(1f + (_tanY * _tanY));
        _near = near;
        _far = far;
    }

    /// <summary>False when the unit mesh placed by <paramref name="world"/> lies wholly outside the view.</summary>
    public bool MayShow(in Matrix4x4 world)
    {
        // In row-vector matrices the rows are the transformed axes, so their lengths are the scales.
        float radius = MathF.Sqrt(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared()
            + new Vector3(world.M21, world.M22, world.M23).LengthSquared()
            + new Vector3(world.M31, world.M32, world.M33).LengthSquared());
        Vector3 offset = world.Translation - _eye;
        float depth = Vector3.Dot(offset, _forward);
        if (depth < _near - radius || depth > _far + radius)
        {
            return false;
        }
        float x = MathF.Abs(Vector3.Dot(offset, _right));
        float y = MathF.Abs(Vector3.Dot(offset, _up));
        return x - (depth * _tanX) <= radius * _sideX && y - (depth * _tanY) <= radius * _sideY;
    }
}
