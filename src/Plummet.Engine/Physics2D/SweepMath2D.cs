using nkast.Aether.Physics2D.Common;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Plummet.Engine.Physics2D;

/// <summary>
/// When a point moving in a straight line first comes within a distance of a shape: a circle's
/// centre swept against a circle or a convex polygon, in the shape's space. Fractions are of the
/// move; 1 means "not during it", and so does a point that starts within <c>touching</c> of the
/// shape (a contact already, which the solver deals with). The normal is the shape's outward
/// surface normal where the point arrives.
/// </summary>
internal static class SweepMath2D
{
    /// <summary>The first fraction of the move from <paramref name="start"/> by <paramref name="travel"/> that comes within <paramref name="radius"/> of <paramref name="centre"/>.</summary>
    public static float ToCircle(AetherVector2 start, AetherVector2 travel, AetherVector2 centre, float radius, float touching, out AetherVector2 normal)
    {
        normal = default;
        float mx = start.X - centre.X;
        float my = start.Y - centre.Y;
        float distanceSquared = (mx * mx) + (my * my);
        if (distanceSquared <= touching * touching)
        {
            return 1f;
        }
        float c = distanceSquared - (radius * radius);
        if (c <= 0f)
        {
            return 0f;
        }
        float b = (mx * travel.X) + (my * travel.Y);
        if (b >= 0f)
        {
            return 1f;
        }
        float a = (travel.X * travel.X) + (travel.Y * travel.Y);
        float discriminant = (b * b) - (a * c);
        if (discriminant < 0f || a <= 0f)
        {
            return 1f;
        }
        float t = (-b - MathF.Sqrt(discriminant)) / a;
        if (t >= 1f)
        {
            return 1f;
        }
        t = MathF.Max(t, 0f);
        normal = new AetherVector2(mx + (t * travel.X), my + (t * travel.Y));
        normal.Normalize();
        return t;
    }

    /// <summary>
    /// The first fraction of the move that comes within <paramref name="radius"/> of the convex
    /// polygon (counterclockwise, with outward normals), everything in the polygon's space.
    /// </summary>
    public static float ToPolygon(AetherVector2 start, AetherVector2 travel, Vertices vertices, Vertices normals, float radius, float touching, out AetherVector2 normal)
    {
        normal = default;
        int count = vertices.Count;
        if (DistanceSquared(start, vertices) <= touching * touching)
        {
            return 1f;
        }

        // The polygon grown by the radius along each face normal: clip the move against its faces.
        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        int enterFace = -1;
        for (int i = 0; i < count; i++)
        {
            AetherVector2 n = normals[i];
            AetherVector2 v = vertices[i];
            float room = (n.X * (v.X - start.X)) + (n.Y * (v.Y - start.Y)) + radius;
            float closing = (n.X * travel.X) + (n.Y * travel.Y);
            if (closing == 0f)
            {
                if (room < 0f)
                {
                    return 1f;
                }
                continue;
            }
            float t = room / closing;
            if (closing < 0f)
            {
                if (t > enter)
                {
                    enter = t;
                    enterFace = i;
                }
            }
            else if (t < exit)
            {
                exit = t;
            }
            if (enter > exit)
            {
                return 1f;
            }
        }
        if (enter >= 1f)
        {
            return 1f;
        }

        // A hit on the flat part of a face is the answer; one beyond its ends is near a corner,
        // where the grown shape is round (so is a start already inside the grown corners).
        if (enterFace < 0 || enter < 0f)
        {
            return ToCorners(start, travel, vertices, radius, out normal);
        }
        AetherVector2 a = vertices[enterFace];
        AetherVector2 b = vertices[enterFace + 1 < count ? enterFace + 1 : 0];
        float hitX = start.X + (enter * travel.X);
        float hitY = start.Y + (enter * travel.Y);
        float edgeX = b.X - a.X;
        float edgeY = b.Y - a.Y;
        float along = ((hitX - a.X) * edgeX) + ((hitY - a.Y) * edgeY);
        if (along >= 0f && along <= (edgeX * edgeX) + (edgeY * edgeY))
        {
            normal = normals[enterFace];
            return enter;
        }
        return ToCorners(start, travel, vertices, radius, out normal);
    }

    private static float ToCorners(AetherVector2 start, AetherVector2 travel, Vertices vertices, float radius, out AetherVector2 normal)
    {
        normal = default;
        float best = 1f;
        for (int i = 0; i < vertices.Count; i++)
        {
            float t = ToCircle(start, travel, vertices[i], radius, 0f, out AetherVector2 cornerNormal);
            if (t < best)
            {
                best = t;
                normal = cornerNormal;
            }
        }
        return best;
    }

    /// <summary>The squared distance from a point to a convex polygon (0 inside it).</summary>
    private static float DistanceSquared(AetherVector2 p, Vertices vertices)
    {
        int count = vertices.Count;
        bool inside = true;
        float best = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            AetherVector2 a = vertices[i];
            AetherVector2 b = vertices[i + 1 < count ? i + 1 : 0];
            float ex = b.X - a.X;
            float ey = b.Y - a.Y;
            float px = p.X - a.X;
            float py = p.Y - a.Y;
            if ((ex * py) - (ey * px) < 0f)
            {
                inside = false;
            }
            float length = (ex * ex) + (ey * ey);
            float t = length > 0f ? Math.Clamp(((px * ex) + (py * ey)) / length, 0f, 1f) : 0f;
            float dx = px - (t * ex);
            float dy = py - (t * ey);
            best = MathF.Min(best, (dx * dx) + (dy * dy));
        }
        return inside ? 0f : best;
    }
}
