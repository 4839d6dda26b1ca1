/*
 * Runs the game on a window rig and changes the pointer, the gamepad or the window size in the
 * middle of a run. Raw state set on the rig takes effect at the next update, after which the tests
 * read mainInputDown and the player's position. Releases are counted through InputManager's event,
 * so one that is lost or raised twice fails. The resize test holds the pointer down through
 * extreme view sizes and looks for NaN or infinity in the player, the camera and the canvases.
 */
using System.Numerics;
using Plummet.Desktop.Hosting;
using Plummet.Desktop.Tests.Hosting;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;
using Plummet.Game.Input;

namespace Plummet.Desktop.Tests.Input;

/// <summary>Devices and the window changing under a run: the game sees every release, and nothing goes wild.</summary>
public sealed class DeviceChangeTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so the game is already running when
    /// counting starts and releases raised while starting it are not counted.
    /// </summary>
    private readonly WindowRig _rig = new WindowRig().Running();
    private int _releases;

    public DeviceChangeTests()
    {
        InputManager.releaseMainInputEvent += CountRelease;
    }

    /// <summary>
    /// The event is static: left subscribed, this instance would be kept alive and go on counting
    /// the releases of later tests.
    /// </summary>
    public void Dispose() => InputManager.releaseMainInputEvent -= CountRelease;

    [Fact]
    public void A_press_dragged_out_of_the_window_and_let_go_there_is_released_in_the_game()
    {
        _rig.Raw.PointerDown = true;
        _rig.Updates(2);
        // The pointer leaves the view with the button still down, and the press must outlast that
        // before the release is tried.
        _rig.Raw.PointerPosition = new Vector2(-300f, 1400f);
        _rig.Updates(2);
        Assert.True(_rig.Input.mainInputDown);

        _rig.Raw.PointerDown = false;
        _rig.Update();

        Assert.False(_rig.Input.mainInputDown);
        Assert.Equal(1, _releases);
    }

    [Fact]
    public void A_gamepad_plugged_in_mid_run_steers_and_pulled_out_mid_steer_lets_go()
    {
        float x = _rig.Player.Transform.Position.X;
        _rig.Raw.GamepadConnected = true;
        _rig.Raw.GamepadStick = new Vector2(1f, 0f);
        _rig.Updates(10);
        Assert.True(_rig.Runtime.Input.Gamepad.Connected);
        Assert.True(_rig.Input.mainInputDown);
        Assert.True(_rig.Player.Transform.Position.X > x, "the stick did not steer");

        // Pulled out with the stick still tilted: the reader reports no pad and a centred stick.
        _rig.Raw.GamepadConnected = false;
        _rig.Raw.GamepadStick = Vector2.Zero;
        _rig.Update();
        // Read after the update that sees the pad go, so motion in that update is allowed. From
        // here on the position must not change at all, hence the exact comparison.
        float steeredTo = _rig.Player.Transform.Position.X;
        _rig.Updates(10);

        Assert.False(_rig.Runtime.Input.Gamepad.Connected);
        Assert.False(_rig.Input.mainInputDown);
        Assert.Equal(1, _releases);
        Assert.Equal(steeredTo, _rig.Player.Transform.Position.X);
    }

    [Fact]
    public void A_pad_pulled_out_with_its_button_down_releases_the_button()
    {
        _rig.Raw.GamepadConnected = true;
        _rig.Raw.GamepadSouth = true;
        _rig.Updates(3);
        Assert.True(_rig.Input.mainInputDown);

        // Pad and button go in the same frame, so the game never sees a connected pad with its
        // button up.
        _rig.Raw.GamepadConnected = false;
        _rig.Raw.GamepadSouth = false;
        _rig.Update();

        Assert.False(_rig.Runtime.Input.Gamepad.ButtonSouth);
        Assert.False(_rig.Input.mainInputDown);
        Assert.Equal(1, _releases);
    }

    /// <summary>
    /// A single pixel, a very wide window, a very tall one and an empty one, where a plain width
    /// over height would be 0 / 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(10000, 100)]
    [InlineData(100, 10000)]
    [InlineData(0, 0)]
    public void The_window_resized_to_an_extreme_mid_run_keeps_the_game_in_finite_numbers(int windowWidth, int windowHeight)
    {
        _rig.Raw.PointerDown = true;
        _rig.Updates(2);

        Letterbox view = Letterbox.Fit(windowWidth, windowHeight);
        // The clock and the raw input get the same size, so that the game's screen and the
        // pointer's view agree.
        _rig.Runtime.Clock.SetScreenSize(view.Width, view.Height);
        _rig.Raw.ViewWidth = view.Width;
        _rig.Raw.ViewHeight = view.Height;
        _rig.Raw.PointerPosition = view.ToScreen(windowWidth * 0.75f, windowHeight * 0.5f);
        _rig.Updates(30);

        Assert.True(float.IsFinite(_rig.Player.Transform.Position.X) && float.IsFinite(_rig.Player.Transform.Position.Y));
        Scene scene = _rig.Runtime.ActiveScene;
        Camera camera = _rig.Game.cameraController.cam;
        Assert.True(float.IsFinite(camera.Aspect) && camera.Aspect > 0f);
        Assert.True(IsFinite(camera.ViewProjectionMatrix));
        var canvases = new List<Canvas>();
        scene.FindComponents(canvases);
        // Without a canvas the loop below would pass with nothing checked.
        Assert.NotEmpty(canvases);
        foreach (Canvas canvas in canvases)
        {
            Assert.True(canvas.ScaleFactor > 0f && float.IsFinite(canvas.ScaleFactor));
            Assert.True(float.IsFinite(canvas.ScreenToCanvas(_rig.Runtime.Input.Pointer.Position).X));
        }

        // Back to an ordinary window, the game goes on.
        _rig.Runtime.Clock.SetScreenSize(540, 960);
        _rig.Raw.ViewWidth = 540;
        _rig.Raw.ViewHeight = 960;
        _rig.Raw.PointerDown = false;
        _rig.Updates(5);
        Assert.False(_rig.Input.mainInputDown);
    }

    /// <summary>
    /// One NaN or infinite entry among the sixteen is enough to fail.
    /// </summary>
    private static bool IsFinite(Matrix4x4 m) =>
        float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M13) && float.IsFinite(m.M14)
        && float.IsFinite(m.M21) && float.IsFinite(m.M22) && float.IsFinite(m.M23) && float.IsFinite(m.M24)
        && float.IsFinite(m.M31) && float.IsFinite(m.M32) && float.IsFinite(m.M33) && float.IsFinite(m.M34)
        && float.IsFinite(m.M41) && float.IsFinite(m.M42) && float.IsFinite(m.M43) && float.IsFinite(m.M44);

    private void CountRelease() => _releases++;
}
