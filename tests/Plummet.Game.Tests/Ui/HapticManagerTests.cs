/*
 * Checks when a haptic request reaches the host and what it plays there. Each test gets a fresh
 * host and the manager from Start, sends requests through Haptic, and reads the plays the host
 * recorded. Time moves only when a test runs frames, so requests made with no frame between them
 * fall inside the same cool-down.
 */
using Plummet.Engine.Hosting;
using Plummet.Engine.Services;
using Plummet.Game.Ui;

namespace Plummet.Game.Tests.Ui;

public sealed class HapticManagerTests
{
    [Fact]
    public void TwoRequestsInOneFramePlayOnce()
    {
        (GameHost host, HapticManager haptics) = Start();
        haptics.Haptic(HapticForce.Light);
        haptics.Haptic(HapticForce.Heavy);

        // The first request wins: the heavy one is dropped, neither queued nor allowed to replace
        // the light one.
        HapticPlay play = Assert.Single(host.Haptics.Plays);
        Assert.Equal(HapticKind.LightImpact, play.Kind);
    }

    /// <summary>
    /// The cases put the cool-down above 5/60 s (about 0.083) and at most 0.1 s. Six frames of 1/60
    /// s, two of 0.05 and one of 0.1 all add up to 0.1 and let the second request play, while four
    /// of 0.02 reach only 0.08 and do not. Frame time counts, not the number of frames.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0, 6, true)]
    [InlineData(1.0 / 60.0, 5, false)]
    [InlineData(0.05, 2, true)]
    [InlineData(0.1, 1, true)]
    [InlineData(0.025, 4, true)]
    [InlineData(0.05, 1, false)]
    [InlineData(0.02, 4, false)]
    public void ARequestPlaysOnceTheCoolDownHasPassedInFrameTime(double frameTime, int frames, bool plays)
    {
        (GameHost host, HapticManager haptics) = Start();
        host.FrameTime = frameTime;
        haptics.Haptic(HapticForce.Medium);
        host.RunFrames(frames);

        haptics.Haptic(HapticForce.Medium);

        Assert.Equal(plays ? 2 : 1, host.Haptics.Count(HapticKind.MediumImpact));
    }

    [Fact]
    public void WithHapticsOffNothingPlaysAndTheCoolDownDoesNotStart()
    {
        (GameHost host, HapticManager haptics) = Start(stored: 0);
        haptics.Haptic(HapticForce.Heavy);

        Assert.Empty(host.Haptics.Plays);
        // Read before the switch is turned on, since a timer already running here would swallow
        // the next request.
        Assert.Equal(0f, haptics.vibrationTimer);

        // Switched on in the same frame, the very next request plays: the dropped one cost nothing.
        haptics.HapticActived = true;
        haptics.Haptic(HapticForce.Heavy);
        Assert.Single(host.Haptics.Plays);
    }

    /// <summary>
    /// No stored value counts as on, but a stored value other than 1 counts as off, even 2 or -1.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void OnlyAStoredOneMeansOn(int? stored, bool on)
    {
        (_, HapticManager haptics) = Start(stored);

        Assert.Equal(on, haptics.hapticActived);
    }

    [Theory]
    [InlineData(HapticForce.Selection, HapticKind.Selection)]
    [InlineData(HapticForce.Success, HapticKind.Success)]
    [InlineData(HapticForce.Warning, HapticKind.Warning)]
    [InlineData(HapticForce.Failure, HapticKind.Failure)]
    [InlineData(HapticForce.Light, HapticKind.LightImpact)]
    [InlineData(HapticForce.Medium, HapticKind.MediumImpact)]
    [InlineData(HapticForce.Heavy, HapticKind.HeavyImpact)]
    public void EachKindPlaysItsOwnFeelOnEveryGamepadWithoutAPlainVibration(HapticForce force, HapticKind kind)
    {
        (GameHost host, HapticManager haptics) = Start();
        haptics.Haptic(force);

        HapticPlay play = Assert.Single(host.Haptics.Plays);
        Assert.Equal(kind, play.Kind);
        Assert.False(play.Options.FallBackToVibration);
        Assert.True(play.Options.RumbleGamepads);
        Assert.Equal(HapticOptions.AllGamepads, play.Options.GamepadIndex);
    }

    [Fact]
    public void AnUnknownKindPlaysNothingButStillCostsACoolDown()
    {
        (GameHost host, HapticManager haptics) = Start();
        haptics.Haptic((HapticForce)42);
        // A valid request, dropped only because the unknown one before it started the timer.
        haptics.Haptic(HapticForce.Light);

        Assert.Empty(host.Haptics.Plays);
        Assert.True(haptics.vibrationTimer > 0f);
    }

    [Fact]
    public void ASecondManagerLeavesTheFirstInPlace()
    {
        (GameHost host, HapticManager first) = Start();
        HapticManager second = host.Scene.CreateObject("Haptics2").AddComponent<HapticManager>();
        host.RunFrame();

        Assert.Same(first, HapticManager.instance);
        // Uses == rather than Assert.Null, which would look only at the reference.
        Assert.True(second == null);
    }

    private static (GameHost Host, HapticManager Haptics) Start(int? stored = null)
    {
        var host = new GameHost();
        if (stored is int value)
        {
            // Must be stored before the load below creates the manager; null leaves the key unset.
            host.Preferences.SetInt(HapticManager.HapticKey, value);
        }

        host.Load("haptics", scene => scene.CreateObject("Haptics").AddComponent<HapticManager>());
        return (host, HapticManager.instance!);
    }
}
