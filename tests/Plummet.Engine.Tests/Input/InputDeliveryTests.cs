/*
 * Checks how an update hands phase changes to callbacks: what a callback can read, and what
 * happens when it unsubscribes or calls Update itself. Three tests go through InputRig, whose Step
 * advances the clock, runs one update and returns the logged phases. The allocation test drives an
 * InputSystem directly, since the rig's log builds a string for each delivery.
 */
using System.Numerics;
using Plummet.Engine.Input;

namespace Plummet.Engine.Tests.Input;

public class InputDeliveryTests
{
    [Fact]
    public void ACallbackReadsThisUpdatesValueOfAnotherAction()
    {
        // A touch lands somewhere new: press and position arrive in one update, and the press handler
        // must see the new position, not the last one.
        var rig = new InputRig();
        // Gives Direction an earlier value, so a stale read in the handler would yield (10, 10)
        // and fail.
        rig.Pointer.MoveTo(new Vector2(10, 10));
        rig.Step();
        Vector2 atPress = default;
        double time = 0;
        rig["MainInputDown"].Started += context =>
        {
            atPress = rig["Direction"].ReadValue<Vector2>();
            time = context.Time;
        };

        rig.Press(new Vector2(540, 960));

        Assert.Equal(new Vector2(540, 960), atPress);
        Assert.Equal(rig.System.Time, time);
    }

    [Fact]
    public void UnsubscribingInsideACallbackIsSafe()
    {
        var rig = new InputRig();
        InputAction press = rig["MainInputDown"];
        int calls = 0;
        void Once(InputAction.CallbackContext context)
        {
            calls++;
            press.Started -= Once;
        }

        press.Started += Once;
        for (int i = 0; i < 2; i++)
        {
            // The rig's own recorder stays subscribed, so Started is logged on both passes even
            // though Once has removed itself.
            Assert.Contains("MainInputDown Started", rig.Press());
            rig.Pointer.SetPressed(false);
            rig.Step();
        }

        Assert.Equal(1, calls);
    }

    [Fact]
    public void UpdateFromInsideACallbackIsRefused()
    {
        var rig = new InputRig();
        rig["MainInputDown"].Started += _ => rig.System.Update(99);

        // The nested call's exception passes out through the outer update to the caller; the
        // release below then shows that updates still work.
        Assert.Throws<InvalidOperationException>(() => rig.Press());
        rig.Pointer.SetPressed(false);
        Assert.Contains("MainInputDown Canceled", rig.Step());
    }

    [Fact]
    public void SteadyStateDeliveryAllocatesNothing()
    {
        var system = new InputSystem();
        var asset = InputActionAsset.FromJson(PlayerAssetJson.Text, system);
        var sink = new Sink();
        foreach (InputAction action in asset)
        {
            action.Started += sink.Read;
            action.Performed += sink.Read;
            action.Canceled += sink.Read;
        }

        asset.Enable();
        system.Gamepad.SetConnected(true);
        double time = 0;
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Pressed for 5 frames in 20, about 0.083 s at 60 Hz, so presses start and end
                // repeatedly in both runs.
                system.Pointer.SetPressed(i % 20 < 5);
                system.Pointer.MoveTo(new Vector2(i % 7, i % 3));
                system.Gamepad.SetLeftStick(new Vector2(i % 2, 0));
                time += 1.0 / 60;
                system.Update(time);
            }
        }

        // Warm-up: one-time allocations on first use fall before the measurement.
        Run(100);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against a hollow pass, as zero bytes would prove nothing if no callbacks ran.
        Assert.True(sink.Calls > 200);
        Assert.Equal(0, allocated);
    }

    private sealed class Sink
    {
        public int Calls { get; private set; }

        public Vector2 Last { get; private set; }

        /// <summary>
        /// Reads all three value types, so each conversion falls under the allocation check.
        /// </summary>
        public void Read(InputAction.CallbackContext context)
        {
            Calls++;
            Last = context.ReadValue<Vector2>() + new Vector2(context.ReadValue<float>(), context.ReadValue<bool>() ? 1 : 0);
        }
    }
}
