/*
 * Checks what enabling, disabling and disposing do to delivery while device state goes on
 * changing. Each test sets the devices through InputRig and compares the phases logged by a Step,
 * or by the Disable or Dispose call itself. Log is cleared before those direct calls because only
 * Step clears it.
 */
using System.Numerics;
using Plummet.Engine.Input;

namespace Plummet.Engine.Tests.Input;

public class InputMapEnableTests
{
    [Fact]
    public void ANewMapDeliversNothingUntilEnabled()
    {
        var rig = new InputRig(enable: false);

        Assert.Empty(rig.Press(new Vector2(5, 5)));
        Assert.Equal(InputActionPhase.Disabled, rig["MainInputDown"].Phase);
        Assert.Equal(Vector2.Zero, rig["Direction"].ReadVector2());
    }

    [Fact]
    public void ReEnablingResumesFromTheDevicesWithoutReplaying()
    {
        var rig = new InputRig();
        rig.Player.Disable();
        // The devices move on while the map is off; the extra step lets the pointer's motion end
        // before enabling.
        rig.Press(new Vector2(40, 50));
        rig.Step();

        rig.Asset.Enable();
        // Read before any update has run, so enabling itself must pick up the current position.
        Assert.Equal(new Vector2(40, 50), rig["Direction"].ReadVector2());
        Assert.Empty(rig.Step());

        // The press held across the enable is not news; its release is not either.
        rig.Pointer.SetPressed(false);
        Assert.Empty(rig.Step());
        Assert.Equal(["MainInputDown Started", "MainInputDown Performed", "TapButton Started"], rig.Press());

        rig.Pointer.MoveTo(new Vector2(41, 50));
        // MoveTo also adds to the pointer's delta; zeroing it keeps the Delta action out of the
        // expected list.
        rig.Pointer.SetDelta(Vector2.Zero);
        Assert.Equal(["Direction Started", "Direction Performed"], rig.Step());
    }

    [Fact]
    public void DisablingMidPressCancelsWhatListenersSawStart()
    {
        var rig = new InputRig();
        rig.Press(new Vector2(5, 5));
        rig.Step();
        rig.Log.Clear();

        rig.Player.Disable();

        // Delta is absent because its motion already ended, and was cancelled, in the step before.
        Assert.Equal(["MainInputDown Canceled", "Direction Canceled", "TapButton Canceled"], rig.Log);
        rig.Pointer.SetPressed(false);
        Assert.Empty(rig.Step());
    }

    [Fact]
    public void DisablingFromACallbackDropsTheRestOfTheUpdate()
    {
        var rig = new InputRig();
        rig["MainInputDown"].Started += _ => rig.Player.Disable();

        // The rig's recorder subscribed first, so Started is logged before the handler disables
        // the map; Performed and the other actions never follow.
        Assert.Equal(["MainInputDown Started", "MainInputDown Canceled"], rig.Press(new Vector2(5, 5)));
        Assert.Empty(rig.Step());
    }

    [Fact]
    public void DisposeDisablesTheAssetForGood()
    {
        var rig = new InputRig();
        rig.Press();
        rig.Log.Clear();

        rig.Asset.Dispose();

        Assert.Equal(["MainInputDown Canceled", "TapButton Canceled"], rig.Log);
        Assert.Throws<ObjectDisposedException>(() => rig.Player.Enable());
    }
}
