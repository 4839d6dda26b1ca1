/*
 * Builds the mesh of every kind at every level of detail in the constructor and keeps each result
 * twice: as arrays and as a vertex and index buffer. The three arrays run in parallel, and Slot
 * finds the shared index both when they are filled and when they are read. Geometry hands out the
 * arrays for placing on the CPU, while Bind sets the buffers on the device and leaves the draw
 * call to its caller. The buffers live until Dispose.
 */
using Microsoft.Xna.Framework.Graphics;
using Plummet.Engine.Rendering;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Plummet.Desktop.Rendering;

/// <summary>
/// The built-in unit meshes at each level of detail, built once: as arrays for the batches that
/// place them on the CPU, and on the graphics card for the meshes drawn one by one.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    /// <summary>
    /// The loops below cast 0 to Kinds − 1 back to MeshKind, so its values must run from 0 without
    /// gaps.
    /// </summary>
    private static readonly int Kinds = Enum.GetValues<MeshKind>().Length;

    private readonly MeshGeometry[] _geometry;
    private readonly VertexBuffer[] _vertices;
    private readonly IndexBuffer[] _indices;

    public GpuMeshes(GraphicsDevice device)
    {
        int count = Kinds * MeshDetail.Levels;
        _geometry = new MeshGeometry[count];
        _vertices = new VertexBuffer[count];
        _indices = new IndexBuffer[count];
        for (int kind = 0; kind < Kinds; kind++)
        {
            for (int level = 0; level < MeshDetail.Levels; level++)
            {
                int slot = Slot((MeshKind)kind, level);
                MeshGeometry geometry = MeshGeometry.Build((MeshKind)kind, level);
                _geometry[slot] = geometry;
                var vertices = new VertexPositionNormalTexture[geometry.Positions.Length];
                for (int i = 0; i < vertices.Length; i++)
                {
                    System.Numerics.Vector3 p = geometry.Positions[i];
                    System.Numerics.Vector3 n = geometry.Normals[i];
                    // The layout asks for a texture coordinate, but these meshes carry none, so it
                    // stays zero.
                    vertices[i] = new VertexPositionNormalTexture(new XnaVector3(p.X, p.Y, p.Z), new XnaVector3(n.X, n.Y, n.Z), XnaVector2.Zero);
                }
                _vertices[slot] = new VertexBuffer(device, VertexPositionNormalTexture.VertexDeclaration, vertices.Length, BufferUsage.WriteOnly);
                _vertices[slot].SetData(vertices);
                // Sixteen bits an index matches the ushort array uploaded next.
                _indices[slot] = new IndexBuffer(device, IndexElementSize.SixteenBits, geometry.Indices.Length, BufferUsage.WriteOnly);
                _indices[slot].SetData(geometry.Indices);
            }
        }
    }

    public MeshGeometry Geometry(MeshKind kind, int level) => _geometry[Slot(kind, level)];

    /// <summary>Binds a mesh's buffers; returns its triangle count.</summary>
    public int Bind(GraphicsDevice device, MeshKind kind, int level)
    {
        int slot = Slot(kind, level);
        device.SetVertexBuffer(_vertices[slot]);
        device.Indices = _indices[slot];
        return _geometry[slot].TriangleCount;
    }

    public void Dispose()
    {
        foreach (VertexBuffer buffer in _vertices)
        {
            buffer.Dispose();
        }
        foreach (IndexBuffer buffer in _indices)
        {
            buffer.Dispose();
        }
    }

    /// <summary>
    /// Levels of one kind lie side by side: with four levels, kind 2 at level 1 is slot 9. An
    /// out-of-range level is clamped, so level 7 reads slot 11 and never runs into the next kind.
    /// </summary>
    private static int Slot(MeshKind kind, int level) => ((int)kind * MeshDetail.Levels) + Math.Clamp(level, 0, MeshDetail.Levels - 1);
}
