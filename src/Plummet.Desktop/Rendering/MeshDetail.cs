using Plummet.Engine.Rendering;

namespace Plummet.Desktop.Rendering;

/// <summary>
/// How finely a round mesh is cut, by how large it shows: a ball a few pixels across gets a few
/// dozen triangles, one filling the view several hundred. The edges of a level stay under about
/// a pixel away from the true outline at the sizes it is used for, so the steps don't show.
/// </summary>
internal static class MeshDetail
{
    public const int Levels = 4;

    /// <summary>Slices around and stacks from pole to pole, finest first.</summary>
    internal static readonly int[] SphereSlices = [32, 18, 8, 6];
    internal static readonly int[] SphereStacks = [20, 11, 6, 4];
    internal static readonly int[] CylinderSlices = [32, 16, 8, 6];

    /// <summary>Radii on screen, in pixels, at or above which a level is used (the coarsest takes the rest).</summary>
    private static readonly float[] MinimumRadius = [40f, 12f, 4f];

    /// <summary>
    /// Meshes at least this large on screen (radius in pixels) are lit per pixel, so highlights
    /// on big balls and blocks stay round; smaller ones are lit per vertex, which looks the same
    /// at their size and costs a fraction on a software rasteriser.
    /// </summary>
    public const float PerPixelLightingRadius = 40f;

    /// <summary>The level for a mesh whose round part shows <paramref name="pixelRadius"/> pixels in radius.</summary>
    public static int LevelFor(MeshKind kind, float pixelRadius)
    {
        if (kind is MeshKind.Cube or MeshKind.Quad)
        {
            return 0;
        }
        for (int level = 0; level < MinimumRadius.Length; level++)
        {
            if (pixelRadius >= MinimumRadius[level])
            {
                return level;
            }
        }
        return Levels - 1;
    }
}
