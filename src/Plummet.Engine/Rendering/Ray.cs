using System.Numerics;

namespace Plummet.Engine.Rendering;

/// <summary>A half line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }

    /// <summary>Unit length.</summary>
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    /// <summary>
    /// Where the ray meets the plane through <paramref name="planePoint"/> with normal
    /// <paramref name="planeNormal"/>: false when it runs parallel to it or the plane is behind.
    /// </summary>
    public bool TryIntersectPlane(Vector3 planePoint, Vector3 planeNormal, out float distance)
    {
        float along = Vector3.Dot(Direction, planeNormal);
        if (MathF.Abs(along) < 1e-8f)
        {
            distance = 0f;
            return false;
        }
        distance = Vector3.Dot(planePoint - Origin, planeNormal) / along;
        return distance >= 0f;
    }

    public override string ToString() => $"Ray({Origin} → {Direction})";
}
