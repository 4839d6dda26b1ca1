/*
 * Turns one recorded frame into device calls, in an order that depth and blending depend on. Draw
 * gives both effects the frame's camera and light, then sorts meshes into three batches or counts
 * them for DrawOneByOne. What is opaque in the batches fills the depth buffer first, so later
 * see-through meshes and particles are hidden behind it. The batched effect takes placed, coloured
 * vertices; the single one gets a matrix and colour per mesh. Each stage sets the device states it
 * needs, as the one before leaves its own behind.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Plummet.Engine.Rendering;

namespace Plummet.Desktop.Rendering;

/// <summary>
/// Draws a recorded scene through its camera: the opaque meshes batched (large lit ones lit per
/// pixel in one draw, small ones per vertex in another, unlit ones in a third), then quads (seen from both sides) and see-through meshes one by one, the
/// see-through back to front, then the particles. One directional light and an ambient term
/// light the meshes; unlit materials keep their colour.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    /// <summary>
    /// Meshes are wound to show clockwise from outside, so culling the other winding drops their
    /// far sides.
    /// </summary>
    private static readonly RasterizerState KeepClockwise = new() { CullMode = CullMode.CullCounterClockwiseFace, MultiSampleAntiAlias = true };
    private static readonly RasterizerState TwoSided = new() { CullMode = CullMode.None, MultiSampleAntiAlias = true };

    private readonly GraphicsDevice _device;
    private readonly GpuMeshes _meshes;
    private readonly BasicEffect _single;
    private readonly BasicEffect _batched;
    private readonly MeshBatch _litPerPixel;
    private readonly MeshBatch _litPerVertex;
    private readonly MeshBatch _unlit;
    private readonly ParticleBatch _particles;
    /// <summary>
    /// Sort scratch kept between frames: key i belongs to mesh index i of _order, so both arrays
    /// must keep the same length.
    /// </summary>
    private float[] _sortKeys = new float[64];
    private int[] _order = new int[64];

    public SceneDrawer(GraphicsDevice device)
    {
        _device = device;
        _meshes = new GpuMeshes(device);
        _single = new BasicEffect(device) { PreferPerPixelLighting = true, SpecularPower = 32f };
        _batched = new BasicEffect(device) { PreferPerPixelLighting = true, SpecularPower = 32f, VertexColorEnabled = true, DiffuseColor = Vector3.One };
        _litPerPixel = new MeshBatch(device);
        _litPerVertex = new MeshBatch(device);
        _unlit = new MeshBatch(device);
        _particles = new ParticleBatch(device);
    }

    public void Draw(SceneRecording scene)
    {
        if (!scene.HasCamera)
        {
            return;
        }
        SetCameraAndLight(_single, scene);
        SetCameraAndLight(_batched, scene);
        // MeshBatch has already moved its vertices into the world, so another matrix here would
        // place them twice.
        _batched.World = Matrix.Identity;

        GrowableBuffer<MeshItem> meshes = scene.Meshes;
        _litPerPixel.Clear();
        _litPerVertex.Clear();
        _unlit.Clear();
        int oneByOne = 0;
        for (int i = 0; i < meshes.Count; i++)
        {
            ref MeshItem item = ref meshes[i];
            // DrawOneByOne repeats this test and sizes its arrays by the count made here, so the
            // two must change together.
            if (item.Color.W < 1f || item.Mesh == MeshKind.Quad)
            {
                oneByOne++;
                continue;
            }
            // Unlit is checked first, so an unlit mesh ignores PerPixel.
            MeshBatch batch = item.Unlit ? _unlit : item.PerPixel ? _litPerPixel : _litPerVertex;
            batch.Add(_meshes.Geometry(item.Mesh, item.Level), item.World, XnaMath.Opaque(item.Color));
        }

        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.Default;
        _device.RasterizerState = KeepClockwise;
        // The unlit draw below leaves lighting off on this shared effect, so it is turned on again
        // each frame.
        _batched.LightingEnabled = true;
        _batched.PreferPerPixelLighting = true;
        _litPerPixel.Draw(_batched);
        _batched.PreferPerPixelLighting = false;
        _litPerVertex.Draw(_batched);
        _batched.LightingEnabled = false;
        _unlit.Draw(_batched);

        if (oneByOne > 0)
        {
            DrawOneByOne(meshes, oneByOne);
        }
        // Comes last because particles test depth without writing it: opaque meshes must already
        // be there to hide them.
        _particles.Draw(scene);
    }

    public void Dispose()
    {
        // The device was passed in by the caller and is left alone here.
        _particles.Dispose();
        _unlit.Dispose();
        _litPerVertex.Dispose();
        _litPerPixel.Dispose();
        _batched.Dispose();
        _single.Dispose();
        _meshes.Dispose();
    }

    private static void SetCameraAndLight(BasicEffect effect, SceneRecording scene)
    {
        effect.View = XnaMath.ToXna(scene.View);
        effect.Projection = XnaMath.ToXna(scene.Projection);
        effect.AmbientLightColor = XnaMath.ToXna(scene.Ambient);
        DirectionalLight light = effect.DirectionalLight0;
        light.Enabled = true;
        light.Direction = XnaMath.ToXna(scene.LightDirection);
        light.DiffuseColor = XnaMath.ToXna(scene.LightColor);
        light.SpecularColor = XnaMath.ToXna(scene.LightColor) * 0.3f;
        effect.DirectionalLight1.Enabled = false;
        effect.DirectionalLight2.Enabled = false;
    }

    // Opaque quads first, then see-through meshes far to near.
    private void DrawOneByOne(GrowableBuffer<MeshItem> meshes, int count)
    {
        // Grows to the larger of the need and double: from 64, a count of 100 gives 128 and 200
        // gives 200. Nothing is copied over, as both arrays are refilled below.
        if (_order.Length < count)
        {
            _order = new int[Math.Max(count, _order.Length * 2)];
            _sortKeys = new float[_order.Length];
        }
        int n = 0;
        for (int i = 0; i < meshes.Count; i++)
        {
            ref MeshItem item = ref meshes[i];
            if (item.Color.W < 1f || item.Mesh == MeshKind.Quad)
            {
                _order[n] = i;
                // The sort is ascending, so negated depth puts the farthest first: depth 12 (−12)
                // comes before depth 3 (−3). Opaque quads take the lowest key and precede them
                // all; their order among themselves is left open, which the depth buffer settles.
                _sortKeys[n] = item.Color.W >= 1f ? float.MinValue : -item.Depth;
                n++;
            }
        }
        // Only the first n entries belong to this frame; the rest may be left from a busier one.
        Array.Sort(_sortKeys, _order, 0, n);

        for (int i = 0; i < n; i++)
        {
            ref MeshItem item = ref meshes[_order[i]];
            bool seeThrough = item.Color.W < 1f;
            _device.BlendState = seeThrough ? BlendState.AlphaBlend : BlendState.Opaque;
            // See-through meshes test depth but don't write it, so they never block one another;
            // the sorted order alone layers them.
            _device.DepthStencilState = seeThrough ? DepthStencilState.DepthRead : DepthStencilState.Default;
            _device.RasterizerState = item.Mesh == MeshKind.Quad ? TwoSided : KeepClockwise;
            int triangles = _meshes.Bind(_device, item.Mesh, item.Level);
            _single.World = XnaMath.ToXna(item.World);
            // The colour goes in unmultiplied, since BasicEffect multiplies it by Alpha itself, as
            // the premultiplied AlphaBlend state expects.
            _single.DiffuseColor = new Vector3(item.Color.X, item.Color.Y, item.Color.Z);
            _single.Alpha = item.Color.W;
            _single.LightingEnabled = !item.Unlit;
            // Apply sends the effect's values to the device, so it has to follow the settings
            // above and be repeated for each mesh.
            _single.CurrentTechnique.Passes[0].Apply();
            _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, triangles);
        }
    }
}
