using System.Numerics;
using Plummet.Engine.Rendering;

namespace Plummet.Desktop.Rendering;

/// <summary>
/// The built-in unit meshes as plain arrays, built once: positions, normals and triangle indices.
/// Sizes follow <see cref="MeshKind"/>. Every triangle winds so that (b − a) × (c − a) points out of
/// the surface, which the engine's camera shows clockwise, the winding the renderer keeps.
/// Round meshes come in several levels of detail, picked by how large they show.
/// </summary>
internal sealed class MeshGeometry
{
    private MeshGeometry(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public ushort[] Indices { get; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The mesh at a level of detail (0 the finest; see <see cref="MeshDetail"/>).</summary>
    public static MeshGeometry Build(MeshKind kind, int level = 0)
    {
        level = Math.Clamp(level, 0, MeshDetail.Levels - 1);
        return kind switch
        {
            MeshKind.Sphere => Sphere(MeshDetail.SphereSlices[level], MeshDetail.SphereStacks[level]),
            MeshKind.Cube => Cube(),
            MeshKind.Cylinder => Cylinder(MeshDetail.CylinderSlices[level]),
            MeshKind.Quad => Quad(),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such built-in mesh."),
        };
    }

    /// <summary>A sphere of diameter 1: <paramref name="slices"/> around y, <paramref name="stacks"/> from pole to pole.</summary>
    public static MeshGeometry Sphere(int slices, int stacks)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        for (int stack = 0; stack <= stacks; stack++)
        {
            float polar = MathF.PI * stack / stacks;
            float y = MathF.Cos(polar);
            float ring = MathF.Sin(polar);
            for (int slice = 0; slice <= slices; slice++)
            {
                float azimuth = MathF.Tau * slice / slices;
                var normal = new Vector3(ring * MathF.Cos(azimuth), y, ring * MathF.Sin(azimuth));
                positions.Add(normal * 0.5f);
                normals.Add(normal);
            }
        }
        int row = slices + 1;
        for (int stack = 0; stack < stacks; stack++)
        {
            for (int slice = 0; slice < slices; slice++)
            {
                int a = (stack * row) + slice;
                int b = a + row;
                if (stack > 0)
                {
                    AddOutward(positions, indices, a, a + 1, b);
                }
                if (stack < stacks - 1)
                {
                    AddOutward(positions, indices, a + 1, b + 1, b);
                }
            }
        }
        return new MeshGeometry(positions.ToArray(), normals.ToArray(), indices.ToArray());
    }

    /// <summary>A cube of side 1, four vertices a face so its edges stay sharp.</summary>
    public static MeshGeometry Cube()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        ReadOnlySpan<Vector3> faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 normal in faces)
        {
            Vector3 u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(normal, u);
            int first = positions.Count;
            Vector3 centre = normal * 0.5f;
            positions.Add(centre + ((-u - v) * 0.5f));
            positions.Add(centre + ((u - v) * 0.5f));
            positions.Add(centre + ((u + v) * 0.5f));
            positions.Add(centre + ((-u + v) * 0.5f));
            for (int i = 0; i < 4; i++)
            {
                normals.Add(normal);
            }
            AddFacing(positions, indices, normal, first, first + 1, first + 2);
            AddFacing(positions, indices, normal, first, first + 2, first + 3);
        }
        return new MeshGeometry(positions.ToArray(), normals.ToArray(), indices.ToArray());
    }

    /// <summary>A cylinder of diameter 1 from y = −1 to y = 1, with flat caps.</summary>
    public static MeshGeometry Cylinder(int slices)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        for (int slice = 0; slice <= slices; slice++)
        {
            float azimuth = MathF.Tau * slice / slices;
            var normal = new Vector3(MathF.Cos(azimuth), 0f, MathF.Sin(azimuth));
            positions.Add((normal * 0.5f) - Vector3.UnitY);
            normals.Add(normal);
            positions.Add((normal * 0.5f) + Vector3.UnitY);
            normals.Add(normal);
        }
        for (int slice = 0; slice < slices; slice++)
        {
            int a = slice * 2;
            AddOutward(positions, indices, a, a + 1, a + 2, flat: true);
            AddOutward(positions, indices, a + 1, a + 3, a + 2, flat: true);
        }
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var normal = new Vector3(0f, side, 0f);
            int centre = positions.Count;
            positions.Add(normal);
            normals.Add(normal);
            for (int slice = 0; slice <= slices; slice++)
            {
                float azimuth = MathF.Tau * slice / slices;
                positions.Add(new Vector3(0.5f * MathF.Cos(azimuth), side, 0.5f * MathF.Sin(azimuth)));
                normals.Add(normal);
            }
            for (int slice = 0; slice < slices; slice++)
            {
                AddFacing(positions, indices, normal, centre, centre + 1 + slice, centre + 2 + slice);
            }
        }
        return new MeshGeometry(positions.ToArray(), normals.ToArray(), indices.ToArray());
    }

    /// <summary>A 1×1 quad in the xy plane facing −z.</summary>
    public static MeshGeometry Quad()
    {
        var normal = new Vector3(0f, 0f, -1f);
        Vector3[] positions = [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)];
        var indices = new List<ushort>();
        AddFacing(positions, indices, normal, 0, 1, 2);
        AddFacing(positions, indices, normal, 0, 2, 3);
        return new MeshGeometry(positions, [normal, normal, normal, normal], indices.ToArray());
    }

    // Adds a triangle of a surface around the origin (or around the y axis, with flat set), wound so its normal points away from it.
    private static void AddOutward(IReadOnlyList<Vector3> positions, List<ushort> indices, int a, int b, int c, bool flat = false)
    {
        Vector3 outward = (positions[a] + positions[b] + positions[c]) / 3f;
        if (flat)
        {
            outward.Y = 0f;
        }
        AddFacing(positions, indices, outward, a, b, c);
    }

    private static void AddFacing(IReadOnlyList<Vector3> positions, List<ushort> indices, Vector3 facing, int a, int b, int c)
    {
        Vector3 cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(cross, facing) < 0f)
        {
            (b, c) = (c, b);
        }
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }
}
