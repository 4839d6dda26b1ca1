using Plummet.Engine.Services;

namespace Plummet.Desktop.Haptics;

/// <summary>
/// Haptics as gamepad rumble: each kind sets the pad's motors (see <see cref="HapticPattern.Of"/>)
/// and <see cref="Update"/> stops them once the pattern's time is up. A later play replaces the
/// one still running on that pad. With no pad connected, or with gamepad rumble turned off in the
/// options, a play does nothing.
/// </summary>
internal sealed class GamepadHaptics : IHaptics
{
    private readonly IRumbleMotors _motors;
    private readonly Func<double> _now;
    private readonly double[] _stopAt;

    /// <param name="motors">The pads.</param>
    /// <param name="now">Real time in seconds, never going back.</param>
    public GamepadHaptics(IRumbleMotors motors, Func<double> now)
    {
        _motors = motors;
        _now = now;
        _stopAt = new double[Math.Max(0, motors.SlotCount)];
        Array.Fill(_stopAt, double.NaN);
    }

    public void Play(HapticKind kind, HapticOptions options)
    {
        if (!options.RumbleGamepads)
        {
            return;
        }
        HapticPattern pattern = HapticPattern.Of(kind);
        if (options.Intensity is float intensity)
        {
            pattern = pattern.WithIntensity(intensity);
        }
        if (pattern.Seconds <= 0f)
        {
            return;
        }
        double stopAt = _now() + pattern.Seconds;
        if (options.GamepadIndex == HapticOptions.AllGamepads)
        {
            for (int pad = 0; pad < _stopAt.Length; pad++)
            {
                Start(pad, pattern, stopAt);
            }
        }
        else if (options.GamepadIndex >= 0 && options.GamepadIndex < _stopAt.Length)
        {
            Start(options.GamepadIndex, pattern, stopAt);
        }
    }

    /// <summary>Stops the rumbles whose time is up; call once a frame.</summary>
    public void Update()
    {
        double now = _now();
        for (int pad = 0; pad < _stopAt.Length; pad++)
        {
            if (now >= _stopAt[pad])
            {
                Stop(pad);
            }
        }
    }

    /// <summary>Stops every pad at once (the window is closing or lost the focus).</summary>
    public void StopAll()
    {
        for (int pad = 0; pad < _stopAt.Length; pad++)
        {
            if (!double.IsNaN(_stopAt[pad]))
            {
                Stop(pad);
            }
        }
    }

    private void Start(int pad, HapticPattern pattern, double stopAt)
    {
        if (!_motors.IsConnected(pad))
        {
            return;
        }
        _motors.Set(pad, pattern.LowMotor, pattern.HighMotor);
        _stopAt[pad] = stopAt;
    }

    private void Stop(int pad)
    {
        _stopAt[pad] = double.NaN;
        if (_motors.IsConnected(pad))
        {
            _motors.Set(pad, 0f, 0f);
        }
    }
}
