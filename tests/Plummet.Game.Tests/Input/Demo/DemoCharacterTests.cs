/*
 * Plays scripted pointer input into the demo scene and checks how the character turns, runs, shows
 * its two hand images and logs taps. Input is queued by frame number before the frames are run, so
 * MoveAt(2, ...) takes effect in the host's second frame. The constructor loads the scene anew for
 * each test case, so frame counts and the animator's change count start afresh.
 */
using System.Numerics;
using Plummet.Engine.Hosting;
using Plummet.Engine.Rendering;
using Plummet.Engine.Services;
using Plummet.Engine.Ui;
using Plummet.Game.Input.Demo;

namespace Plummet.Game.Tests.Input.Demo;

public sealed class DemoCharacterTests
{
    private static readonly Vector2 Centre = new(540, 960);

    private readonly GameHost _host = new();
    private readonly DemoCharacter _character;

    public DemoCharacterTests()
    {
        _host.Load("input-demo", InputDemoScene.Build);
        _character = _host.Scene.Find("Character")!.GetComponent<DemoCharacter>()!;
        _character.speedRot = 1000f; // turns at once
    }

    private Animator Animator => _character.animator!;

    private bool HandsShown => _character.refInputHand!.Enabled && _character.currentInputHand!.Enabled;

    private Vector3 Position => _character.Transform.Position;

    [Theory]
    [InlineData(0f)]
    [InlineData(300f)]
    public void APressWithoutMotionNeitherShowsTheHandsNorRuns(float hoverBefore)
    {
        // A mouse may have moved unpressed before the click: that is no drag.
        _host.Input.MoveAt(1, Centre - new Vector2(hoverBefore, 0f)).MoveAt(2, Centre).PressAt(3, Centre);

        _host.RunFrames(7);

        Assert.False(_character.refInputHand!.Enabled || _character.currentInputHand!.Enabled);
        // Counts writes to the animator, so even a run switched on and off again within these
        // frames would fail here.
        Assert.Equal(0, Animator.ChangeCount);
        Assert.Equal(Vector3.Zero, Position);
    }

    [Theory]
    [InlineData(300f, 0f, 1f, 0f)]
    [InlineData(0f, -300f, 0f, -1f)]
    public void TheCharacterFacesAndRunsAlongTheDragWithScreenYAsWorldZ(float dx, float dy, float x, float z)
    {
        _host.Input.PressAt(1, Centre).MoveAt(2, Centre + new Vector2(dx, dy));

        _host.RunFrames(10);

        var expected = new Vector3(x, 0f, z);
        Assert.True(Vector3.Distance(expected, _character.Transform.Forward) < 1e-4f, $"faces {_character.Transform.Forward}");
        // Only the direction is compared, as the distance depends on speed and frame time. A
        // character that stayed at zero fails too: normalising a zero vector gives NaN, which is
        // not below the limit.
        Assert.True(Vector3.Distance(expected, Vector3.Normalize(Position)) < 1e-4f, $"went to {Position}");
        Assert.True(Animator.GetBool("Running"));
    }

    [Theory]
    [InlineData(100f, 1f)]
    [InlineData(5f, 0.1f)]
    public void TheCharacterRunsItsSpeedButNeverMoreThanOneUnitInAFrame(float speedMove, float expected)
    {
        // At 0.02 seconds a frame, speed 100 would cover 2 units and is held to 1, while speed 5
        // covers 0.1 and is left alone.
        _host.FrameTime = 0.02;
        _character.speedMove = speedMove;
        _host.Input.PressAt(1, Centre).MoveAt(2, Centre + new Vector2(0, 300));
        _host.RunFrame();
        // Taken after the press but before the drag, so the difference is the motion of the second
        // frame alone.
        Vector3 before = Position;

        _host.RunFrame();

        Assert.Equal(expected, Vector3.Distance(before, Position), 5);
    }

    [Fact]
    public void AReleaseHidesTheHandsWhileADragBackToThePressOnlyStopsTheRun()
    {
        _host.Input.PressAt(1, Centre).MoveAt(2, Centre + new Vector2(100, 0)).MoveAt(4, Centre).ReleaseAt(6);

        _host.RunFrames(2);
        Assert.True(HandsShown);
        Assert.True(Animator.GetBool("Running"));
        // The hands are placed through their parents: the first stays at the press, which is the
        // zero of this measure, and the second sits at the drag's offset from it.
        Assert.Equal(Vector2.Zero, _character.refInputHand!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(new Vector2(100, 0), _character.currentInputHand!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition);

        // These frames reach the fourth, where the pointer is back at the press but still down.
        _host.RunFrames(2);
        Assert.False(Animator.GetBool("Running"));
        Assert.True(HandsShown);

        _host.RunFrames(2);
        Assert.False(_character.refInputHand.Enabled || _character.currentInputHand.Enabled);
        // One change starts the run and one stops it; the release adds none because the character
        // already stands still.
        Assert.Equal(2, Animator.ChangeCount); // written only when the state changed
    }

    /// <summary>
    /// A press held for two frames is a tap, one held for 29 is not.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(30, 0)]
    public void ATapWritesTapToTheLog(int releaseFrame, int taps)
    {
        _host.Input.PressAt(1, Centre).ReleaseAt(releaseFrame);

        _host.RunFrames(releaseFrame + 1);

        Assert.Equal(taps, _host.Log.Entries.Count(e => e is { Level: LogLevel.Info, Message: "Tap" }));
    }
}
