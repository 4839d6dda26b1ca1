/*
 * Drives GamepadHaptics with fake motors and a hand-moved clock, so rumble is checked with no pad
 * and no real waiting. A test connects slots on the fake, builds the haptics through Create, plays
 * a kind and reads the last levels set for a slot. Time passes only when a test adds to _now, and
 * the tests then call Update before they look for the end of a rumble.
 */
using Plummet.Desktop.Haptics;
using Plummet.Engine.Services;

namespace Plummet.Desktop.Tests.Haptics;

public sealed class GamepadHapticsTests
{
    private readonly FakeMotors _motors = new(slots: 4);
    /// <summary>
    /// In seconds. Create hands over a lambda that reads this field, so adding to it moves the time
    /// the haptics see.
    /// </summary>
    private double _now = 10.0;

    /// <summary>
    /// Taken from the enum itself, so a kind added to HapticKind is tested without an edit here.
    /// </summary>
    public static TheoryData<HapticKind> Kinds()
    {
        var data = new TheoryData<HapticKind>();
        foreach (HapticKind kind in Enum.GetValues<HapticKind>())
        {
            data.Add(kind);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_rumbles_a_connected_pad_and_stops_once_its_time_is_up(HapticKind kind)
    {
        _motors.Connect(1);
        GamepadHaptics haptics = Create();
        HapticPattern pattern = HapticPattern.Of(kind);

        haptics.Play(kind, new HapticOptions());

        Assert.Equal((pattern.LowMotor, pattern.HighMotor), _motors.Level[1]);
        // An untouched pad also reads (0, 0), so without this a silent pattern would pass the
        // comparisons around it.
        Assert.True(pattern.LowMotor + pattern.HighMotor > 0f);
        Assert.InRange(pattern.Seconds, 0.02f, 0.5f);

        // Half the pattern's time, then a whole one more: a 0.1 s pattern is looked at 0.05 s and
        // 0.15 s after its start, once on each side of its end.
        _now += pattern.Seconds * 0.5;
        haptics.Update();
        Assert.Equal((pattern.LowMotor, pattern.HighMotor), _motors.Level[1]);

        _now += pattern.Seconds;
        haptics.Update();
        Assert.Equal((0f, 0f), _motors.Level[1]);
    }

    [Fact]
    public void Heavier_kinds_rumble_harder_and_longer()
    {
        HapticPattern light = HapticPattern.Of(HapticKind.LightImpact);
        HapticPattern medium = HapticPattern.Of(HapticKind.MediumImpact);
        HapticPattern heavy = HapticPattern.Of(HapticKind.HeavyImpact);

        Assert.True(light.LowMotor < medium.LowMotor && medium.LowMotor < heavy.LowMotor);
        Assert.True(light.Seconds < medium.Seconds && medium.Seconds < heavy.Seconds);
    }

    [Fact]
    public void With_no_pad_connected_a_play_does_nothing()
    {
        GamepadHaptics haptics = Create();

        haptics.Play(HapticKind.HeavyImpact, new HapticOptions());
        _now += 1.0;
        haptics.Update();
        haptics.StopAll();

        // Calls counts a Set to zero as well, so even a needless stop from Update or StopAll would
        // fail here.
        Assert.Equal(0, _motors.Calls);
    }

    [Fact]
    public void Rumble_turned_off_in_the_options_leaves_the_pads_alone()
    {
        _motors.Connect(0);
        GamepadHaptics haptics = Create();

        haptics.Play(HapticKind.Failure, new HapticOptions { RumbleGamepads = false });

        Assert.Equal(0, _motors.Calls);
    }

    [Fact]
    public void A_chosen_pad_rumbles_alone_and_every_pad_rumbles_by_default()
    {
        _motors.Connect(0);
        _motors.Connect(2);
        GamepadHaptics haptics = Create();

        haptics.Play(HapticKind.Success, new HapticOptions { GamepadIndex = 2 });
        Assert.Equal((0f, 0f), _motors.Level[0]);
        Assert.NotEqual((0f, 0f), _motors.Level[2]);

        haptics.Play(HapticKind.Success, new HapticOptions());
        // Pad 0 was still at rest after the first play, so its rumble can only come from the
        // second, which names no pad.
        Assert.NotEqual((0f, 0f), _motors.Level[0]);
    }

    [Fact]
    public void An_intensity_sets_the_stronger_motor_and_keeps_the_balance()
    {
        _motors.Connect(0);
        GamepadHaptics haptics = Create();
        HapticPattern pattern = HapticPattern.Of(HapticKind.Warning);

        haptics.Play(HapticKind.Warning, new HapticOptions { Intensity = 1f });

        (float low, float high) = _motors.Level[0];
        Assert.Equal(1f, MathF.Max(low, high), 4);
        // Both motors must be scaled by one factor: levels of 0.4 and 0.8 would become 0.5 and 1,
        // with the ratio still 0.5.
        Assert.Equal(pattern.LowMotor / pattern.HighMotor, low / high, 4);
    }

    [Fact]
    public void A_later_play_replaces_the_one_running()
    {
        _motors.Connect(0);
        GamepadHaptics haptics = Create();
        haptics.Play(HapticKind.Failure, new HapticOptions());
        _now += 0.01;

        haptics.Play(HapticKind.Selection, new HapticOptions());
        // The clock now stands 11 ms plus Selection's time after the first play. A leftover end
        // time from Failure shows only while Failure lasts longer than that.
        _now += HapticPattern.Of(HapticKind.Selection).Seconds + 0.001;
        haptics.Update();

        Assert.Equal((0f, 0f), _motors.Level[0]);
    }

    private GamepadHaptics Create() => new(_motors, () => _now);

    private sealed class FakeMotors(int slots) : IRumbleMotors
    {
        private readonly bool[] _connected = new bool[slots];

        public (float Low, float High)[] Level { get; } = new (float, float)[slots];

        public int Calls { get; private set; }

        public int SlotCount => slots;

        public void Connect(int pad) => _connected[pad] = true;

        public bool IsConnected(int pad) => _connected[pad];

        public void Set(int pad, float lowMotor, float highMotor)
        {
            // Counts starts and stops alike, which lets a test prove that the motors were not
            // touched at all.
            Calls++;
            Level[pad] = (lowMotor, highMotor);
        }
    }
}
