using System.Numerics;
using Plummet.Engine.Rendering;

namespace Plummet.Desktop.Pictures;

/// <summary>
/// The outline of a unit mesh seen straight along z with no perspective, in world x and y: the
/// convex hull of its box's corners for a cube, a cylinder or a quad, an ellipse for a sphere.
/// </summary>
internal static class MeshOutline
{
    /// <summary>The room a hull is built in: twice a box's eight corners.</summary>
    public const int HullCapacity = 16;

    private const int BoxCorners = 8;

    /// <summary>
    /// Writes the hull's corners, in order round it, into <paramref name="hull"/> (at least
    /// <see cref="HullCapacity"/> long) and returns how many there are; 0 for a sphere.
    /// </summary>
    public static int Hull(MeshKind mesh, in Matrix4x4 world, Span<Vector2> hull)
    {
        if (mesh == MeshKind.Sphere)
        {
            return 0;
        }

        (float halfY, float halfZ) = HalfExtents(mesh);
        Span<Vector2> points = stackalloc Vector2[BoxCorners];
        int n = 0;
        for (int corner = 0; corner < BoxCorners; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -halfY : halfY, (corner & 4) == 0 ? -halfZ : halfZ);
            Vector3 p = Vector3.Transform(local, world);
            points[n++] = new Vector2(p.X, p.Y);
        }

        return ConvexHull(points, hull);
    }

    /// <summary>
    /// The z of the mesh's nearest point (the camera looks along +z): of two meshes one behind the
    /// other, the one with the nearer front shows, even when its centre lies farther back (a thin
    /// plate just behind a block's face hides behind the face).
    /// </summary>
    public static float Front(MeshKind mesh, in Matrix4x4 world)
    {
        (float halfY, float halfZ) = HalfExtents(mesh);
        return world.M43 - (0.5f * MathF.Abs(world.M13)) - (halfY * MathF.Abs(world.M23)) - (halfZ * MathF.Abs(world.M33));
    }

    /// <summary>A sphere's outline: its centre and two half-axes, in world x and y.</summary>
    public static (Vector2 Centre, Vector2 U, Vector2 V) Ellipse(in Matrix4x4 world) =>
        (new Vector2(world.M41, world.M42), new Vector2(world.M11, world.M12) * 0.5f, new Vector2(world.M21, world.M22) * 0.5f);

    // Beyond the half unit on x: a cylinder is 2 long on y, a quad flat in xy; a sphere's box is the cube's.
    private static (float Y, float Z) HalfExtents(MeshKind mesh) => mesh switch
    {
        MeshKind.Cylinder => (1f, 0.5f),
        MeshKind.Quad => (0.5f, 0f),
        _ => (0.5f, 0.5f),
    };

    // Andrew's monotone chain over a handful of points; repeated and collinear points are dropped.
    private static int ConvexHull(Span<Vector2> points, Span<Vector2> hull)
    {
        Sort(points);
        int k = 0;
        for (int i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Turn(hull[k - 2], hull[k - 1], points[i]) <= 0f)
            {
                k--;
            }

            hull[k++] = points[i];
        }

        for (int i = points.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Turn(hull[k - 2], hull[k - 1], points[i]) <= 0f)
            {
                k--;
            }

            hull[k++] = points[i];
        }

        // The last point closes the chain on the first.
        return Math.Max(0, k - 1);
    }

    private static void Sort(Span<Vector2> points)
    {
        for (int i = 1; i < points.Length; i++)
        {
            Vector2 p = points[i];
            int j = i - 1;
            while (j >= 0 && (points[j].X > p.X || (points[j].X == p.X && points[j].Y > p.Y)))
            {
                points[j + 1] = points[j];
                j--;
            }

            points[j + 1] = p;
        }
    }

    private static float Turn(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
}
