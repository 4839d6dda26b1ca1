/*
 * Pins down the order and timing of Started, Performed and Canceled for button, tap and value
 * actions, and the values read from them. Each test sets pointer or gamepad state, calls Step, and
 * compares the exact list of phases that one update delivered. Step's argument is the time since
 * the previous update, which is how the tap tests control the length of a hold.
 */
using System.Numerics;
using Plummet.Engine.Input;

namespace Plummet.Engine.Tests.Input;

public class InputPhaseTests
{
    [Fact]
    public void OnePressDrivesPressAndTapAndAShortReleasePerformsTheTap()
    {
        var rig = new InputRig();

        Assert.Equal(["MainInputDown Started", "MainInputDown Performed", "TapButton Started"], rig.Press());

        rig.Pointer.SetPressed(false);
        // The release is seen 0.125 s after the press, inside the tap time, so the tap performs.
        Assert.Equal(["MainInputDown Canceled", "TapButton Performed"], rig.Step(0.125));
        Assert.Empty(rig.Step());
    }

    [Fact]
    public void AHoldPastTheTapTimeCancelsTheTapWhileStillHeld()
    {
        var rig = new InputRig();
        rig.Press();

        Assert.Empty(rig.Step(0.125));
        // Now 0.25 s after the press: the update alone ends the tap, with no device change. The
        // later release therefore cancels only MainInputDown.
        Assert.Equal(["TapButton Canceled"], rig.Step(0.125));

        rig.Pointer.SetPressed(false);
        Assert.Equal(["MainInputDown Canceled"], rig.Step());
    }

    [Fact]
    public void AReleaseFirstSeenAfterTheTapTimeCancelsTheTap()
    {
        var rig = new InputRig();
        rig.Press();

        rig.Pointer.SetPressed(false);
        // Elapsed time at the update that sees the release decides, so 0.25 s is too long whenever
        // the button was let go.
        Assert.Equal(["MainInputDown Canceled", "TapButton Canceled"], rig.Step(0.25));
    }

    [Fact]
    public void GamepadDrivesTheSameActionsOnlyWhileConnected()
    {
        var rig = new InputRig();
        GamepadDevice pad = rig.System.Gamepad;

        pad.SetButtonSouth(true);
        Assert.Empty(rig.Step());

        pad.SetConnected(true);
        // The button is not set again: its state was kept while disconnected and counts as a press
        // on connecting.
        Assert.Equal(["MainInputDown Started", "MainInputDown Performed", "TapButton Started"], rig.Step());

        pad.SetConnected(false);
        // Disconnecting acts as a release, and one frame after the press is still short enough for
        // a tap.
        Assert.Equal(["MainInputDown Canceled", "TapButton Performed"], rig.Step());
    }

    [Fact]
    public void APressLastsWhileAnyBoundButtonIsDown()
    {
        var rig = new InputRig();
        rig.System.Gamepad.SetConnected(true);
        rig.Press();

        rig.System.Gamepad.SetButtonSouth(true);
        rig.Pointer.SetPressed(false);
        // Pointer release and gamepad press fall in the same update, so the action never sees all
        // its buttons up.
        Assert.Empty(rig.Step());

        rig.System.Gamepad.SetButtonSouth(false);
        Assert.Equal(["MainInputDown Canceled", "TapButton Performed"], rig.Step());
    }

    [Fact]
    public void MotionPerformsDeltaAndItsEndCancelsIt()
    {
        var rig = new InputRig();
        var seen = new List<Vector2>();
        rig["Delta"].Performed += context => seen.Add(context.ReadValue<Vector2>());

        rig.Pointer.MoveTo(new Vector2(10, 0));
        rig.Pointer.MoveTo(new Vector2(13, 4));
        Assert.Equal(["Direction Started", "Direction Performed", "Delta Started", "Delta Performed"], rig.Step());
        // Moves within one update add up: (10, 0) then (3, 4) gives (13, 4), delivered as a single
        // Performed.
        Assert.Equal(new Vector2(13, 4), rig.Pointer.Delta);

        rig.Pointer.MoveTo(new Vector2(13, 10));
        Assert.Equal(["Direction Performed", "Delta Performed"], rig.Step());

        // No move since the last update means a zero delta, which cancels Delta; Direction keeps
        // its position and stays silent.
        Assert.Equal(["Delta Canceled"], rig.Step());
        Assert.Equal(Vector2.Zero, rig["Delta"].ReadVector2());
        Assert.Equal([new Vector2(13, 4), new Vector2(0, 6)], seen);
    }

    [Fact]
    public void PositionChangesPerformDirectionAndAStillPointerIsSilent()
    {
        var rig = new InputRig();
        rig.Pointer.MoveTo(new Vector2(100, 200));
        rig.Step();
        // The first step delivers the move and this one ends its delta, leaving nothing for the
        // third.
        rig.Step();

        Assert.Empty(rig.Step());

        rig.Pointer.MoveTo(new Vector2(160, 120));
        rig.Pointer.SetDelta(Vector2.Zero);
        Assert.Equal(["Direction Performed"], rig.Step());
        Assert.Equal(new Vector2(160, 120), rig["Direction"].ReadValue<Vector2>());
    }

    [Fact]
    public void AValueFollowsTheControlThatChangedLast()
    {
        var rig = new InputRig();
        rig.System.Gamepad.SetConnected(true);
        InputAction direction = rig["Direction"];
        rig.Pointer.MoveTo(new Vector2(100, 200));
        rig.Step();

        rig.System.Gamepad.SetLeftStick(new Vector2(0, 1));
        rig.Step();
        // The stick wins although (0, 1) is far shorter than (100, 200), so recency decides and
        // not magnitude.
        Assert.Equal(new Vector2(0, 1), direction.ReadVector2());

        rig.Pointer.MoveTo(new Vector2(110, 200));
        rig.Step();
        Assert.Equal(new Vector2(110, 200), direction.ReadVector2());
    }

    /// <summary>
    /// A pressed button reads as 1, true and (1, 0), a released one as 0, false and (0, 0); int is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, true)]
    [InlineData(false, 0f, false)]
    public void ButtonsReadAsFloatBoolAndVector(bool pressed, float expectedFloat, bool expectedBool)
    {
        var rig = new InputRig();
        rig.Pointer.SetPressed(pressed);
        rig.Step();
        InputAction press = rig["MainInputDown"];

        Assert.Equal(expectedFloat, press.ReadValue<float>());
        Assert.Equal(expectedBool, press.ReadValue<bool>());
        Assert.Equal(new Vector2(expectedFloat, 0), press.ReadValue<Vector2>());
        Assert.Throws<NotSupportedException>(() => press.ReadValue<int>());
    }
}
