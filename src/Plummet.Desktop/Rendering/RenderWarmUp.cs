using System.Numerics;
using Plummet.Engine.Rendering;

namespace Plummet.Desktop.Rendering;

/// <summary>
/// A made-up frame that goes once through every way the renderer draws, at load time, into the
/// window's own target. The graphics driver builds a shader for each combination of effect,
/// blend, depth and cull state the first time it is drawn (a software rasteriser compiles it
/// there and then, 6 to 9 ms each), and the font rasterises a glyph the first time it is drawn
/// at a size: met mid-level, the first see-through block, the first particles, the first large
/// ball or the first number of a new size each held up their frame. Drawn here, the first level
/// finds them all ready.
/// </summary>
internal static class RenderWarmUp
{
    /// <summary>
    /// Every printable ASCII character, which the game's numbers, menus and captions are written
    /// in, and the menus' two symbols beyond it (the reload arrow, the bonus level's stars).
    /// </summary>
    public static readonly string Characters = MakeCharacters() + "↻★";

    private static readonly Vector4 Opaque = new(0.8f, 0.4f, 0.2f, 1f);
    private static readonly Vector4 SeeThrough = new(0.3f, 0.6f, 0.9f, 0.5f);

    /// <summary>Fills <paramref name="scene"/> with one mesh for each drawing path, a glowing and a plain particle, and a world text.</summary>
    public static void Fill(SceneRecording scene, int width, int height)
    {
        scene.Clear();
        scene.HasCamera = true;
        scene.CameraPosition = new Vector3(0f, 0f, -10f);
        scene.CameraRight = Vector3.UnitX;
        scene.CameraUp = Vector3.UnitY;
        scene.View = Matrix4x4.CreateLookAt(scene.CameraPosition, Vector3.Zero, Vector3.UnitY);
        scene.Projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, Math.Max(1f, width) / Math.Max(1f, height), 0.1f, 100f);
        scene.Background = new Vector4(0f, 0f, 0f, 1f);
        scene.Ambient = new Vector3(0.3f);
        scene.LightDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f));
        scene.LightColor = Vector3.One;

        // The batches: lit per pixel, lit per vertex, unlit.
        AddMesh(scene, MeshKind.Sphere, Opaque, perPixel: true, unlit: false, x: -2f);
        AddMesh(scene, MeshKind.Cube, Opaque, perPixel: false, unlit: false, x: -1f);
        AddMesh(scene, MeshKind.Cylinder, Opaque, perPixel: false, unlit: true, x: 0f);

        // One by one: quads (two-sided) and see-through meshes, each lit and unlit.
        foreach (bool unlit in (ReadOnlySpan<bool>)[false, true])
        {
            AddMesh(scene, MeshKind.Quad, Opaque, perPixel: true, unlit, x: 1f);
            AddMesh(scene, MeshKind.Quad, SeeThrough, perPixel: true, unlit, x: 1.5f);
            AddMesh(scene, MeshKind.Sphere, SeeThrough, perPixel: true, unlit, x: 2f);
        }

        foreach (bool glow in (ReadOnlySpan<bool>)[false, true])
        {
            ref ParticleItem particle = ref scene.Particles.Add();
            particle.Position = new Vector3(glow ? 0.5f : -0.5f, 1f, 0f);
            particle.Size = 0.5f;
            particle.Color = Opaque;
            particle.Glow = glow;
        }

        ref WorldTextItem text = ref scene.Texts.Add();
        text.Text = "0123456789";
        text.Anchor = new Vector2(width * 0.5f, height * 0.5f);
        text.PixelHeight = 24f;
        text.Color = Vector4.One;
        text.Alignment = TextAlignment.Center;
    }

    private static void AddMesh(SceneRecording scene, MeshKind kind, Vector4 color, bool perPixel, bool unlit, float x)
    {
        ref MeshItem item = ref scene.Meshes.Add();
        item.World = Matrix4x4.CreateScale(0.8f) * Matrix4x4.CreateTranslation(x, 0f, 0f);
        item.Color = color;
        item.Mesh = kind;
        item.Level = 0;
        item.PerPixel = perPixel;
        item.Unlit = unlit;
        item.Depth = 10f - x;
    }

    private static string MakeCharacters()
    {
        var chars = new char[127 - 33];
        for (int i = 0; i < chars.Length; i++)
        {
            chars[i] = (char)(33 + i);
        }
        return new string(chars);
    }
}
