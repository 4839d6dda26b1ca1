using Microsoft.Xna.Framework.Graphics;
using Plummet.Engine.Rendering;

namespace Plummet.Desktop.Rendering;

/// <summary>
/// World texts over the 3D scene, at their projected places and sizes, the nearest drawn last so
/// it reads on top. They are not hidden by the meshes: a number belongs to what it labels. Each
/// is ringed in a contrasting colour, so it reads on whatever block or ball is behind it.
/// </summary>
internal sealed class WorldTextDrawer
{
    private readonly TextFonts _fonts;
    private float[] _keys = new float[64];
    private int[] _order = new int[64];

    public WorldTextDrawer(TextFonts fonts)
    {
        _fonts = fonts;
    }

    // A light text gets a dark ring and a dark text a light one, half as opaque as the text.
    internal static System.Numerics.Vector4 OutlineOf(System.Numerics.Vector4 text)
    {
        float luminance = (0.2126f * text.X) + (0.7152f * text.Y) + (0.0722f * text.Z);
        float alpha = text.W * 0.6f;
        return luminance >= 0.5f ? new System.Numerics.Vector4(0.05f, 0.05f, 0.12f, alpha) : new System.Numerics.Vector4(1f, 1f, 1f, alpha);
    }

    public void Draw(SpriteBatch batch, SceneRecording scene)
    {
        GrowableBuffer<WorldTextItem> texts = scene.Texts;
        int count = texts.Count;
        if (count == 0)
        {
            return;
        }
        if (_keys.Length < count)
        {
            _keys = new float[Math.Max(count, _keys.Length * 2)];
            _order = new int[_keys.Length];
        }
        for (int i = 0; i < count; i++)
        {
            _keys[i] = -texts[i].Depth;
            _order[i] = i;
        }
        Array.Sort(_keys, _order, 0, count);

        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (int i = 0; i < count; i++)
        {
            ref WorldTextItem text = ref texts[_order[i]];
            float pivot = text.Alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => 1f,
                _ => 0.5f,
            };
            _fonts.DrawOutlined(batch, text.Text, XnaMath.ToXna(text.Anchor), text.PixelHeight, XnaMath.Premultiplied(text.Color), XnaMath.Premultiplied(OutlineOf(text.Color)), pivot);
        }
        batch.End();
    }
}
