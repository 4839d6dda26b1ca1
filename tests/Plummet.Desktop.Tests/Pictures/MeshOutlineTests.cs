using System.Numerics;
using Plummet.Desktop.Pictures;
using Plummet.Engine.Rendering;

namespace Plummet.Desktop.Tests.Pictures;

public sealed class MeshOutlineTests
{
    [Theory]
    // A block: wide and flat, where it stands.
    [InlineData(MeshKind.Cube, 0.92f, 0.32f, 0f, 0.92f, 0.32f)]
    // A side wall: the same block turned a quarter about z stands tall.
    [InlineData(MeshKind.Cube, 0.92f, 0.32f, 90f, 0.32f, 0.92f)]
    // Turned an eighth, a unit square shows its diagonal both ways.
    [InlineData(MeshKind.Cube, 1f, 1f, 45f, 1.41421f, 1.41421f)]
    // A cylinder is two long on its axis.
    [InlineData(MeshKind.Cylinder, 1f, 1f, 0f, 1f, 2f)]
    [InlineData(MeshKind.Quad, 2f, 3f, 0f, 2f, 3f)]
    public void A_mesh_seen_straight_on_is_outlined_by_its_turned_and_scaled_box(MeshKind mesh, float sx, float sy, float degrees, float width, float height)
    {
        Matrix4x4 world = Matrix4x4.CreateScale(sx, sy, 0.9f) * Matrix4x4.CreateRotationZ(degrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(3f, -7f, 0.5f);
        Span<Vector2> hull = stackalloc Vector2[MeshOutline.HullCapacity];

        int count = MeshOutline.Hull(mesh, world, hull);

        Assert.Equal(4, count);
        Vector2 min = hull[0];
        Vector2 max = hull[0];
        foreach (Vector2 corner in hull[..count])
        {
            min = Vector2.Min(min, corner);
            max = Vector2.Max(max, corner);
        }

        Assert.Equal(width, max.X - min.X, 3);
        Assert.Equal(height, max.Y - min.Y, 3);
        Assert.Equal(3f, (min.X + max.X) * 0.5f, 3);
        Assert.Equal(-7f, (min.Y + max.Y) * 0.5f, 3);
    }

    [Fact]
    public void A_box_tipped_out_of_the_picture_shows_its_depth_too()
    {
        // Turned about y, a cube shows a face and a side: six corners, wider than its face.
        Matrix4x4 world = Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateRotationX(0.3f);
        Span<Vector2> hull = stackalloc Vector2[MeshOutline.HullCapacity];

        Assert.Equal(6, MeshOutline.Hull(MeshKind.Cube, world, hull));
    }
}
