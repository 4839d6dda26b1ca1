/*
 * Runs an InputManager in a host with scripted pointer and gamepad input and checks its drag
 * values and its two static events. The constructor subscribes the counters, Start builds the
 * scene, and each test then queues input by frame number and runs frames up to the moment it wants
 * to inspect. Handlers belong to the runtime that is current when they subscribe, so _host has to
 * exist before the constructor's body runs, which its field initialiser ensures.
 */
using System.Numerics;
using Plummet.Engine.Hosting;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;
using Plummet.Game.Input;

namespace Plummet.Game.Tests.Input;

public sealed class InputManagerTests
{
    private readonly GameHost _host = new();
    private int _taps;
    private int _releases;

    public InputManagerTests()
    {
        InputManager.tapEvent += () => _taps++;
        InputManager.releaseMainInputEvent += () => _releases++;
    }

    [Fact]
    public void APressSetsTheReferenceAndCurrentPointAndStartsANewDrag()
    {
        InputManager input = Start();

        // An unpressed pointer (a mouse) moving already updates the drag against the old reference.
        _host.Input.MoveAt(1, new Vector2(300, 400)).PressAt(3, new Vector2(300, 400));
        // Stops one frame before the press. The reference is still zero, so the drag equals the
        // pointer's position.
        _host.RunFrames(2);
        Assert.False(input.mainInputDown);
        Assert.Equal(new Vector2(300, 400), input.directionFromInput);

        _host.RunFrame();

        // The press does not carry the hover: a click that does not move is no drag.
        Assert.True(input.mainInputDown);
        Assert.Equal(new Vector2(300, 400), input.refInput);
        Assert.Equal(new Vector2(300, 400), input.currentInput);
        Assert.Equal(Vector2.Zero, input.directionFromInput);
        Assert.Equal(0f, input.directionMagnitude);
    }

    [Fact]
    public void ADragGivesTheVectorFromThePressAndItsLength()
    {
        InputManager input = Start();
        _host.Input.Drag(1, new Vector2(100, 200), new Vector2(160, 120), frames: 3);

        // After four frames the pointer is at the end of the drag and still down, so no release
        // may be counted.
        _host.RunFrames(4);

        Assert.True(input.mainInputDown);
        Assert.Equal(new Vector2(100, 200), input.refInput);
        Assert.Equal(new Vector2(160, 120), input.currentInput);
        Assert.Equal(new Vector2(60, -80), input.directionFromInput);
        // The square root of 60² + 80² is 100.
        Assert.Equal(100f, input.directionMagnitude, 0.001f);
        Assert.Equal(0, _releases);
    }

    [Fact]
    public void AReleaseClearsTheDragKeepsTheReferenceAndFrameMotionAndIsAnnounced()
    {
        InputManager input = Start();

        // The stick feeds Delta too and holds it steady across the release, so nothing but the
        // release itself could clear directionFrame there.
        _host.Input.PressAt(1, new Vector2(100, 200)).GamepadStickAt(2, new Vector2(0.5f, 0)).ReleaseAt(3);
        // Stops just before the release, to show that the stick's value was there to be lost.
        _host.RunFrames(2);
        Assert.Equal(new Vector2(0.5f, 0), input.directionFrame);

        _host.RunFrame();

        Assert.False(input.mainInputDown);
        Assert.Equal(Vector2.Zero, input.currentInput);
        Assert.Equal(Vector2.Zero, input.directionFromInput);
        Assert.Equal(0f, input.directionMagnitude);
        Assert.Equal(new Vector2(100, 200), input.refInput);
        Assert.Equal(new Vector2(0.5f, 0), input.directionFrame);
        Assert.Equal(1, _releases);
    }

    [Fact]
    public void FrameMotionIsTheLatestUpdatesAndClearsWhenThePointerStops()
    {
        InputManager input = Start();
        _host.Input.MoveAt(1, new Vector2(100, 200)).MoveAt(2, new Vector2(130, 160));

        _host.RunFrames(2);
        // The difference of the last two positions: 130 - 100 and 160 - 200. The larger jump of
        // the first frame is not added to it.
        Assert.Equal(new Vector2(30, -40), input.directionFrame);

        // No input is queued for this frame: the motion falls to zero while the position stays.
        _host.RunFrame();

        Assert.Equal(Vector2.Zero, input.directionFrame);
        Assert.Equal(new Vector2(130, 160), input.currentInput);
    }

    [Fact]
    public void WithScreenSizeOnEveryValueIsAFractionOfTheScreen()
    {
        InputManager input = Start(addScreenSize: true);
        _host.Input.PressAt(1, new Vector2(540, 960)).MoveAt(2, new Vector2(810, 1440));

        _host.RunFrame();

        // The screen is 1080 x 1920, so 540 and 960 are each one half.
        Assert.Equal(new Vector2(0.5f, 0.5f), input.refInput);
        Assert.Equal(new Vector2(0.5f, 0.5f), input.currentInput);

        _host.RunFrame();

        // The pointer went from 0.5 to 0.75 on both axes (810 / 1080 and 1440 / 1920). With a
        // single move since the press, frame motion and drag are the same.
        Assert.Equal(new Vector2(0.25f, 0.25f), input.directionFrame);
        Assert.Equal(new Vector2(0.25f, 0.25f), input.directionFromInput);
    }

    /// <summary>
    /// Two frames between press and release make a tap, 29 do not; the release is counted in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(30, 0)]
    public void AShortPressIsATapAndEveryPressEndsInARelease(int releaseFrame, int expectedTaps)
    {
        Start();
        _host.Input.PressAt(1, new Vector2(500, 500)).ReleaseAt(releaseFrame);

        _host.RunFrames(releaseFrame + 1);

        Assert.Equal(expectedTaps, _taps);
        Assert.Equal(1, _releases);
    }

    /// <summary>
    /// The point (100, 100) lies clear of the image, while (540, 960) is its centre, so there the
    /// tap is withheld.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 1)]
    [InlineData(540f, 960f, 0)]
    public void ATapOverTheInterfaceIsNotATapButStillARelease(float x, float y, int expectedTaps)
    {
        Start(scene =>
        {
            scene.CreateObject("Events").AddComponent<EventSystem>();

            // A 100 x 100 image in the middle of the 1080 x 1920 screen.
            SceneObject canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            SceneObject panel = scene.CreateObject("Panel", canvas.Transform);
            panel.AddComponent<RectTransform>();
            panel.AddComponent<Image>();
        });
        _host.Input.PressAt(1, new Vector2(x, y)).ReleaseAt(3);

        _host.RunFrames(4);

        Assert.Equal(expectedTaps, _taps);
        Assert.Equal(1, _releases);
    }

    [Fact]
    public void ASecondManagerDestroysItselfAndSubscribesNothing()
    {
        InputManager first = null!;
        InputManager second = null!;
        _host.Load("input", scene =>
        {
            // Creation order decides: the manager added first becomes the instance, and the second
            // finds it taken.
            first = scene.CreateObject("Input").AddComponent<InputManager>();
            second = scene.CreateObject("Input 2").AddComponent<InputManager>();
        });
        _host.Input.PressAt(1, new Vector2(500, 500)).ReleaseAt(3);

        _host.RunFrames(4);

        Assert.Same(first, InputManager.instance);
        // The second manager gave way before it created any controls, so it had nothing to
        // subscribe with.
        Assert.Null(second.controls);
        // Written with == because Assert.Null looks only at the reference and would pass over an
        // equality operator of the type.
        Assert.True(second.SceneObject == null);
        // A second live manager would have raised each event once more and made these counts 2.
        Assert.Equal(1, _taps);
        Assert.Equal(1, _releases);
    }

    [Fact]
    public void ADisabledManagerHearsNothing()
    {
        InputManager input = Start();
        // Switched off after loading, so the controls exist already and it is their action map
        // that must be disabled.
        input.Enabled = false;
        _host.Input.PressAt(1, new Vector2(500, 500)).ReleaseAt(3);

        _host.RunFrames(4);

        Assert.False(input.controls!.Player.enabled);
        Assert.Equal(Vector2.Zero, input.refInput);
        Assert.Equal(0, _taps + _releases);
    }

    [Fact]
    public void AHandlerHearsOnlyTheRuntimeThatWasCurrentWhenItSubscribed()
    {
        Start();
        // Creating the host makes it the current runtime, so the handler below belongs to it and
        // not to _host.
        var other = new GameHost();
        int otherReleases = 0;
        InputManager.releaseMainInputEvent += () => otherReleases++;
        other.Load("input", scene => scene.CreateObject("Input").AddComponent<InputManager>());
        _host.Input.PressAt(1, new Vector2(100, 200)).ReleaseAt(2);
        // The second host gets two releases against one in the first, so a handler that heard both
        // hosts would count 3.
        other.Input.PressAt(1, new Vector2(100, 200)).ReleaseAt(2).PressAt(3, new Vector2(100, 200)).ReleaseAt(4);

        _host.RunFrames(4);
        other.RunFrames(4);

        Assert.Equal(1, _releases);
        Assert.Equal(2, otherReleases);
    }

    private InputManager Start(bool addScreenSize = false) => Start(_ => { }, addScreenSize);

    /// <summary>
    /// Loads a scene with one manager and returns it. Load runs the callback before it returns, so
    /// input is set by then.
    /// </summary>
    private InputManager Start(Action<Scene> addToScene, bool addScreenSize = false)
    {
        InputManager input = null!;
        _host.Load("input", scene =>
        {
            // The object is built outside the scene so that addScreenSize is already set when
            // scene.Add brings the manager in.
            var root = new SceneObject("Input");
            input = root.AddComponent<InputManager>();
            input.addScreenSize = addScreenSize;
            scene.Add(root);
            addToScene(scene);
        });
        return input;
    }
}
