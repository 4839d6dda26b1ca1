using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Plummet.Desktop.Rendering;

/// <summary>
/// Every live particle as a soft disc facing the camera, built on the CPU into one vertex buffer
/// and drawn in as few calls as the buffer allows, see-through and unlit. Particles of an unlit
/// material glow: they add their light rather than cover what is behind them.
/// </summary>
internal sealed class ParticleBatch : IDisposable
{
    private const int MaxPerDraw = 4096;
    private const int DiscSize = 64;

    /// <summary>How much of its colour a glowing particle adds at full alpha; below one, so a crowd of them does not burn to white at once.</summary>
    private const float GlowGain = 0.85f;

    /// <summary>How far a glowing particle's colour is lifted toward white.</summary>
    private const float GlowWhiten = 0.15f;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly DynamicVertexBuffer _buffer;
    private readonly IndexBuffer _indices;
    private readonly Texture2D _disc;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxPerDraw * 4];

    public ParticleBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        _buffer = new DynamicVertexBuffer(device, VertexPositionColorTexture.VertexDeclaration, _vertices.Length, BufferUsage.WriteOnly);
        var indices = new ushort[MaxPerDraw * 6];
        for (int i = 0; i < MaxPerDraw; i++)
        {
            int v = i * 4;
            int at = i * 6;
            indices[at] = (ushort)v;
            indices[at + 1] = (ushort)(v + 1);
            indices[at + 2] = (ushort)(v + 2);
            indices[at + 3] = (ushort)v;
            indices[at + 4] = (ushort)(v + 2);
            indices[at + 5] = (ushort)(v + 3);
        }
        _indices = new IndexBuffer(device, IndexElementSize.SixteenBits, indices.Length, BufferUsage.WriteOnly);
        _indices.SetData(indices);
        _disc = Textures.SoftDisc(device, DiscSize);
    }

    public void Draw(SceneRecording scene)
    {
        GrowableBuffer<ParticleItem> particles = scene.Particles;
        if (particles.Count == 0)
        {
            return;
        }
        _effect.World = Matrix.Identity;
        _effect.View = XnaMath.ToXna(scene.View);
        _effect.Projection = XnaMath.ToXna(scene.Projection);
        _effect.Texture = _disc;
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.DepthRead;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;

        Vector3 right = XnaMath.ToXna(scene.CameraRight) * 0.5f;
        Vector3 up = XnaMath.ToXna(scene.CameraUp) * 0.5f;
        for (int start = 0; start < particles.Count; start += MaxPerDraw)
        {
            int count = Math.Min(MaxPerDraw, particles.Count - start);
            for (int i = 0; i < count; i++)
            {
                ref ParticleItem p = ref particles[start + i];
                Vector3 centre = XnaMath.ToXna(p.Position);
                Vector3 r = right * p.Size;
                Vector3 u = up * p.Size;
                Color color = p.Glow ? Glowing(p.Color) : XnaMath.Premultiplied(p.Color);
                int v = i * 4;
                _vertices[v] = new VertexPositionColorTexture(centre - r - u, color, new Vector2(0f, 1f));
                _vertices[v + 1] = new VertexPositionColorTexture(centre - r + u, color, new Vector2(0f, 0f));
                _vertices[v + 2] = new VertexPositionColorTexture(centre + r + u, color, new Vector2(1f, 0f));
                _vertices[v + 3] = new VertexPositionColorTexture(centre + r - u, color, new Vector2(1f, 1f));
            }
            _buffer.SetData(_vertices, 0, count * 4, SetDataOptions.Discard);
            _device.SetVertexBuffer(_buffer);
            _device.Indices = _indices;
            _effect.CurrentTechnique.Passes[0].Apply();
            _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, count * 2);
        }
    }

    // With premultiplied blending, a colour whose alpha is zero covers nothing and adds itself:
    // sparks and confetti light up the dark field. They stay bright most of their life (the
    // square root of the fade) and run a little hot toward white, since a dim warm glow over the
    // night blue reads as brown dust rather than as light.
    private static Color Glowing(System.Numerics.Vector4 c)
    {
        float gain = MathF.Sqrt(Math.Clamp(c.W, 0f, 1f)) * GlowGain;
        float r = c.X + ((1f - c.X) * GlowWhiten);
        float g = c.Y + ((1f - c.Y) * GlowWhiten);
        float b = c.Z + ((1f - c.Z) * GlowWhiten);
        return new Color(r * gain, g * gain, b * gain, 0f);
    }

    public void Dispose()
    {
        _disc.Dispose();
        _indices.Dispose();
        _buffer.Dispose();
        _effect.Dispose();
    }
}
