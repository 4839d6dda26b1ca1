using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Plummet.Desktop.Rendering;

/// <summary>
/// Many small opaque meshes drawn as one: each is placed in the world on the CPU (positions by its
/// matrix, normals by the inverse transpose, so stretched cylinders stay lit right) with its colour
/// in the vertices, and the whole frame's worth goes to the card in one upload and one draw. A
/// software rasteriser pays far more for each draw call than for each vertex, so a crowded frame
/// of hundreds of balls costs about what a few large meshes would.
/// </summary>
internal sealed class MeshBatch : IDisposable
{
    private readonly GraphicsDevice _device;
    private VertexPositionNormalColor[] _vertices = new VertexPositionNormalColor[16384];
    private int[] _indices = new int[49152];
    private DynamicVertexBuffer? _vertexBuffer;
    private DynamicIndexBuffer? _indexBuffer;
    private int _vertexCount;
    private int _indexCount;

    public MeshBatch(GraphicsDevice device)
    {
        _device = device;
    }

    public int VertexCount => _vertexCount;

    public void Clear()
    {
        _vertexCount = 0;
        _indexCount = 0;
    }

    /// <summary>Adds a mesh placed by <paramref name="world"/>; a mesh squashed flat (no inverse) is left out, as it shows nothing.</summary>
    public void Add(MeshGeometry mesh, in Matrix4x4 world, XnaColor color)
    {
        if (!Matrix4x4.Invert(world, out Matrix4x4 inverse))
        {
            return;
        }
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        Vector3[] positions = mesh.Positions;
        Vector3[] normals = mesh.Normals;
        ushort[] indices = mesh.Indices;
        Reserve(positions.Length, indices.Length);

        int first = _vertexCount;
        for (int i = 0; i < positions.Length; i++)
        {
            Vector3 p = Vector3.Transform(positions[i], world);
            Vector3 n = Vector3.TransformNormal(normals[i], normalMatrix);
            ref VertexPositionNormalColor v = ref _vertices[first + i];
            v.Position = new XnaVector3(p.X, p.Y, p.Z);
            v.Normal = new XnaVector3(n.X, n.Y, n.Z);
            v.Color = color;
        }
        _vertexCount += positions.Length;

        int at = _indexCount;
        for (int i = 0; i < indices.Length; i++)
        {
            _indices[at + i] = first + indices[i];
        }
        _indexCount += indices.Length;
    }

    /// <summary>Draws what was added with the effect as it is set (world identity, vertex colours on).</summary>
    public void Draw(BasicEffect effect)
    {
        if (_indexCount == 0)
        {
            return;
        }
        if (_vertexBuffer is null || _vertexBuffer.VertexCount < _vertexCount)
        {
            _vertexBuffer?.Dispose();
            _vertexBuffer = new DynamicVertexBuffer(_device, VertexPositionNormalColor.Declaration, _vertices.Length, BufferUsage.WriteOnly);
        }
        if (_indexBuffer is null || _indexBuffer.IndexCount < _indexCount)
        {
            _indexBuffer?.Dispose();
            _indexBuffer = new DynamicIndexBuffer(_device, IndexElementSize.ThirtyTwoBits, _indices.Length, BufferUsage.WriteOnly);
        }
        // Written in place: a discard has the driver find new storage for the whole batch each
        // frame (megabytes with a few hundred balls), and a software one pays for every page of it.
        // The last frame's draw is over by now, as the present that ended it waited for it.
        _vertexBuffer.SetData(_vertices, 0, _vertexCount, SetDataOptions.None);
        _indexBuffer.SetData(_indices, 0, _indexCount, SetDataOptions.None);
        _device.SetVertexBuffer(_vertexBuffer);
        _device.Indices = _indexBuffer;
        effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, _indexCount / 3);
    }

    public void Dispose()
    {
        _vertexBuffer?.Dispose();
        _indexBuffer?.Dispose();
    }

    private void Reserve(int vertices, int indices)
    {
        if (_vertexCount + vertices > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(_vertexCount + vertices, _vertices.Length * 2));
        }
        if (_indexCount + indices > _indices.Length)
        {
            Array.Resize(ref _indices, Math.Max(_indexCount + indices, _indices.Length * 2));
        }
    }
}
