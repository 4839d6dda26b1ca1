using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Plummet.Engine.Loop;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;

namespace Plummet.Desktop.Rendering;

/// <summary>
/// The engine's renderer on the desktop. The engine calls <see cref="Draw"/> at its draw step,
/// inside the frame, before destruction and scene loads: that is when the scene is read, into a
/// recording of plain values. MonoGame's own Draw then sends the recording to the graphics card
/// (<see cref="Render"/>), between its BeginDraw and the present. Reading in the frame keeps the
/// engine's order (what is destroyed this frame is still drawn this frame, a scene loaded at the
/// end of the frame shows from the next); drawing in MonoGame's Draw keeps the graphics work
/// where MonoGame expects it, and lets it skip a draw when the loop runs late without losing a frame
/// of game state. It decides nothing about the game: it draws what the scene holds.
/// </summary>
internal sealed class DesktopRenderer : IFrameRenderer, IDisposable
{
    private readonly SceneRecording _scene = new();
    private readonly GraphicsDevice _device;
    private readonly SceneDrawer _sceneDrawer;
    private readonly TextFonts _fonts;
    private readonly SpriteBatch _sprites;
    private readonly WorldTextDrawer _worldTexts;
    private readonly UiRecorder _uiRecording = new();
    private readonly UiRenderer _ui;

    /// <summary>A renderer that draws its texts with <paramref name="fonts"/>, which stay the caller's to dispose.</summary>
    public DesktopRenderer(GraphicsDevice device, TextFonts fonts, ILog log)
    {
        _device = device;
        _sceneDrawer = new SceneDrawer(device);
        _fonts = fonts;
        _sprites = new SpriteBatch(device);
        _worldTexts = new WorldTextDrawer(_fonts);
        _ui = new UiRenderer(device, _fonts, log);
    }

    /// <summary>The game's typeface, for whatever else the window writes over the game.</summary>
    internal TextFonts Fonts => _fonts;

    /// <summary>The layers drawn, one bit per layer (all by default); objects on other layers are left out.</summary>
    public uint LayerMask { get; set; } = uint.MaxValue;

    /// <summary>Reads the scene as it stands at the engine's draw step.</summary>
    public void Draw(Scene scene)
    {
        SceneRecorder.Record(scene, _scene, LayerMask);
        _uiRecording.Record(scene);
    }

    /// <summary>Draws the latest recording into the bound target (a target of the view's size).</summary>
    public void Render()
    {
        var background = new Color(XnaMath.ToXna(_scene.Background));
        _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, background, 1f, 0);
        _sceneDrawer.Draw(_scene);
        _worldTexts.Draw(_sprites, _scene);
        _ui.Draw(_sprites, _uiRecording.Items);
    }

    /// <summary>
    /// Draws a made-up frame through every path of the renderer into <paramref name="target"/>
    /// (one like the frames' own), and rasterises the font's glyphs, so the first frames that
    /// need them find the driver's shaders and the glyphs ready (see <see cref="RenderWarmUp"/>).
    /// </summary>
    public void WarmUp(RenderTarget2D target)
    {
        _device.SetRenderTarget(target);
        RenderWarmUp.Fill(_scene, target.Width, target.Height);
        _uiRecording.Items.Clear();
        Render();
        _sprites.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        _fonts.Prerasterise(_sprites, RenderWarmUp.Characters);
        _sprites.End();
        _device.SetRenderTarget(null);
        _scene.Clear();
    }

    public void Dispose()
    {
        _ui.Dispose();
        _sprites.Dispose();
        _sceneDrawer.Dispose();
    }
}
