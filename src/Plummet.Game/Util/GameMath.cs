using System.Numerics;

namespace Plummet.Game.Util;

/// <summary>Small geometry helpers of the game.</summary>
public static class GameMath
{
    /// <summary>
    /// Clamps an angle in degrees to [<paramref name="min"/>, <paramref name="max"/>], where an
    /// angle near 0/360 and bounds above 180 are first taken as negative angles, so a range such
    /// as −30..30 works for angles given as 330. The result is back in 0..360.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < 90f || angle > 270f)
        {
            if (max > 180f)
            {
                max -= 360f;
            }

            if (min > 180f)
            {
                min -= 360f;
            }

            if (angle > 180f)
            {
                angle -= 360f;
            }
        }

        float clamped = angle < min ? min : angle > max ? max : angle;
        return clamped < 0f ? clamped + 360f : clamped;
    }

    /// <summary>
    /// Where the line through <paramref name="origin"/> along <paramref name="direction"/> meets
    /// the plane through <paramref name="planePosition"/> with normal <paramref name="planeNormal"/>.
    /// A direction parallel to the plane gives a non-finite point; callers avoid it.
    /// </summary>
    public static Vector3 IntersectPointOnPlane(Vector3 origin, Vector3 direction, Vector3 planePosition, Vector3 planeNormal)
    {
        float t = Vector3.Dot(origin - planePosition, planeNormal) / Vector3.Dot(direction, planeNormal);
        return origin - (t * direction);
    }
}
