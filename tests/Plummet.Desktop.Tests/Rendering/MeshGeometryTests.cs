/*
 * Builds the meshes on the CPU and checks their geometry: winding, normals, unit sizes and levels
 * of detail. Meshes feeds the winding test with each kind at each level, so a new kind or level is
 * covered without a change here. The level test ties MeshDetail's choice for a radius in pixels to
 * the roundness of the sphere that MeshGeometry builds for that level.
 */
using System.Numerics;
using Plummet.Desktop.Rendering;
using Plummet.Engine.Rendering;

namespace Plummet.Desktop.Tests.Rendering;

public sealed class MeshGeometryTests
{
    public static TheoryData<MeshKind, int> Meshes()
    {
        var data = new TheoryData<MeshKind, int>();
        foreach (MeshKind kind in Enum.GetValues<MeshKind>())
        {
            for (int level = 0; level < MeshDetail.Levels; level++)
            {
                data.Add(kind, level);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_triangle_winds_out_of_the_surface_and_agrees_with_its_normals(MeshKind kind, int level)
    {
        MeshGeometry mesh = MeshGeometry.Build(kind, level);

        Assert.True(mesh.TriangleCount > 0);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]];
            Vector3 b = mesh.Positions[mesh.Indices[t + 1]];
            Vector3 c = mesh.Positions[mesh.Indices[t + 2]];
            // The cross product follows the corner order, so swapping two indices of a triangle
            // turns it around. Its length is twice the triangle's area, which makes a near-zero
            // length the sign of a collapsed triangle.
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 1e-12f, $"triangle {t / 3} is degenerate");
            // The sum points the same way as the average normal, and only the sign of the dot
            // product matters, so it needs no normalising.
            Vector3 normals = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"triangle {t / 3} winds against its normals");
            // The solids surround the origin, so a triangle's centre also serves as an outward
            // direction. The quad lies in the plane z = 0 through the origin, where that dot
            // product would be zero.
            if (kind != MeshKind.Quad)
            {
                Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"triangle {t / 3} faces inwards");
            }
        }
    }

    [Theory]
    [InlineData(MeshKind.Sphere, 0.5f, 0.5f, 0.5f)]
    [InlineData(MeshKind.Cube, 0.5f, 0.5f, 0.5f)]
    [InlineData(MeshKind.Cylinder, 0.5f, 1f, 0.5f)]
    [InlineData(MeshKind.Quad, 0.5f, 0.5f, 0f)]
    public void The_unit_meshes_have_the_engine_sizes(MeshKind kind, float x, float y, float z)
    {
        MeshGeometry mesh = MeshGeometry.Build(kind);
        Vector3 max = Vector3.Zero;
        foreach (Vector3 p in mesh.Positions)
        {
            // Taking absolute values folds both sides together, so this finds the half-extents of
            // a mesh centred on the origin.
            max = Vector3.Max(max, Vector3.Abs(p));
        }

        Assert.Equal(new Vector3(x, y, z), max);
    }

    [Fact]
    public void The_quad_faces_a_camera_looking_down_its_forward_axis()
    {
        MeshGeometry quad = MeshGeometry.Build(MeshKind.Quad);

        Assert.All(quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Smaller_meshes_on_screen_get_coarser_levels_and_a_level_stays_within_a_pixel_of_round()
    {
        // The radii must run from large to small, because the loop expects the level never to drop
        // from one to the next.
        float[] radii = [400f, 100f, 40f, 20f, 12f, 6f, 4f, 2f, 0.5f];
        int previous = 0;
        foreach (float radius in radii)
        {
            int level = MeshDetail.LevelFor(MeshKind.Sphere, radius);
            Assert.True(level >= previous);
            previous = level;

            // The flat sides of the level's outline fall short of the circle by r(1 − cos(π / slices)).
            MeshGeometry sphere = MeshGeometry.Build(MeshKind.Sphere, level);
            int slices = CountSlices(sphere);
            // Radii above 200 are judged as 200, so the finest level need not suit larger balls.
            // At 200 px, 32 slices fall short by about 0.96 px and pass, while 31 fall short by
            // about 1.03 and fail.
            float sag = MathF.Min(radius, 200f) * (1f - MathF.Cos(MathF.PI / slices));
            Assert.True(sag <= 1f, $"a {radius} px ball at level {level} is {sag} px off round");
        }
        // The last radius, half a pixel, must reach the coarsest level.
        Assert.Equal(MeshDetail.Levels - 1, previous);
        // A cube has no curve to smooth, so even at one pixel it stays at level 0.
        Assert.Equal(0, MeshDetail.LevelFor(MeshKind.Cube, 1f));
    }

    // The vertices of the ring next to the top pole, less the seam's repeat.
    private static int CountSlices(MeshGeometry sphere)
    {
        float ring = float.MinValue;
        foreach (Vector3 p in sphere.Positions)
        {
            // The pole sits at y = 0.5 on the unit sphere. Leaving it out makes the highest
            // remaining y that of the first ring.
            if (p.Y < 0.4999f)
            {
                ring = MathF.Max(ring, p.Y);
            }
        }
        int count = 0;
        foreach (Vector3 p in sphere.Positions)
        {
            if (MathF.Abs(p.Y - ring) < 1e-5f)
            {
                count++;
            }
        }
        return count - 1;
    }
}
