using System.Numerics;
using Plummet.Engine.Scenes;
using Plummet.Game.Flow;
using EngineCamera = Plummet.Engine.Rendering.Camera;

namespace Plummet.Game.Hud;

/// <summary>
/// Makes hard hits felt: shakes of the view and the hit-stop, a beat in which game time nearly
/// stands still. Both are for the eye only. A shake moves the picture through the camera's draw
/// offset, never the camera the game reads. The hit-stop dips the clock's time scale, which slows
/// the physics too, so it plays only where frames are drawn: a run nobody watches (the headless
/// simulator, the tests) keeps an even pace and replays a seed exactly. The player's "reduce
/// motion" switch, kept in the preferences, turns both off.
/// </summary>
public sealed class MotionFeel : Component
{
    /// <summary>The preference key of the switch; only a stored 1 means reduced (no shakes, no hit-stop).</summary>
    public const string ReduceMotionKey = "ReduceMotion";

    /// <summary>The singleton of the runtime this thread drives (see <see cref="Singleton"/>).</summary>
    public static MotionFeel? instance => Singleton.Get<MotionFeel>();

    /// <summary>The shakes and the hit-stop; set by the scene builder before the object enters the scene.</summary>
    public HudTuning tuning = null!;

    /// <summary>The camera whose picture shakes.</summary>
    public EngineCamera? view;

    private bool _reduceMotion;
    private HudTuning.ShakeTuning _shake;
    private float _shakeLeft;
    private float _stopLeft;
    private float _scaleBeforeStop = 1f;

    /// <summary>True while no shake or hit-stop plays; the setting is stored at once.</summary>
    public bool ReduceMotion
    {
        get => _reduceMotion;
        set
        {
            _reduceMotion = value;
            Runtime.Preferences.SetInt(ReduceMotionKey, value ? 1 : 0);

            // A hit-stop under way is a tenth of a second: it ends by itself.
            if (value)
            {
                _shakeLeft = 0f;
            }
        }
    }

    /// <summary>True while a hit-stop holds game time back.</summary>
    public bool Stopping => _stopLeft > 0f;

    /// <summary>Shakes the view; a weaker shake than the one under way is lost in it.</summary>
    public void Shake(HudTuning.ShakeTuning shake)
    {
        if (_reduceMotion || shake.Amplitude <= 0f || shake.Seconds <= 0f)
        {
            return;
        }

        if (_shakeLeft > 0f && CurrentStrength() >= shake.Amplitude)
        {
            return;
        }

        _shake = shake;
        _shakeLeft = shake.Seconds;
    }

    /// <summary>Holds game time back for the hit-stop's beat, when frames are drawn and motion is not reduced.</summary>
    public void HitStop()
    {
        HudTuning.HitStopTuning stop = tuning.HitStop;
        if (_reduceMotion || Runtime.Renderer is null || stop.Seconds <= 0f)
        {
            return;
        }

        if (!Stopping)
        {
            _scaleBeforeStop = Time.TimeScale;
        }

        Time.TimeScale = MathF.Min(_scaleBeforeStop, stop.TimeScale);
        _stopLeft = stop.Seconds;
    }

    /// <summary>A killer took a ball: a small shake.</summary>
    public static void KillerHitIfAny() => instance?.Shake(instance.tuning.Shake.KillerHit);

    /// <summary>The ball landed on a weakener: the hit-stop and a hard shake.</summary>
    public static void WeakenerHitIfAny()
    {
        if (instance is { } feel)
        {
            feel.HitStop();
            feel.Shake(feel.tuning.Shake.Weakener);
        }
    }

    /// <summary>The fever smashed a block: the hardest shake.</summary>
    public static void FeverSmashIfAny() => instance?.Shake(instance.tuning.Shake.FeverSmash);

    protected override void OnCreated()
    {
        if (!Singleton.Register(this))
        {
            return;
        }

        _reduceMotion = Runtime.Preferences.GetInt(ReduceMotionKey, 0) == 1;
    }

    // Real time drives both: a shake plays through the hit-stop, and the stop ends on time
    // however slow the game runs meanwhile. A pause holds the stop where it is; the pause gives
    // the dipped scale back on resume, and the stop then ends as it would have.
    protected override void OnAfterFrame()
    {
        float real = Time.UnscaledDeltaTime;
        if (Stopping && GameManager.instance is not { Paused: true })
        {
            _stopLeft -= real;
            if (_stopLeft <= 0f)
            {
                EndStop();
            }
        }

        if (_shakeLeft > 0f)
        {
            _shakeLeft = MathF.Max(0f, _shakeLeft - real);
        }

        if (view != null)
        {
            view.DrawOffset = ShakeOffset();
        }
    }

    // The clock outlives the scene: a reload in mid-stop must not leave the next scene slowed.
    protected override void OnDisabled()
    {
        _shakeLeft = 0f;
        if (view != null)
        {
            view.DrawOffset = Vector3.Zero;
        }
        if (Stopping)
        {
            EndStop();
        }
    }

    private Vector3 ShakeOffset()
    {
        if (_shakeLeft <= 0f)
        {
            return Vector3.Zero;
        }

        // Two sines at unrelated rates trace a jitter that never repeats within a shake; no
        // draw from the random source, which the level's layout depends on.
        float phase = MathF.Tau * tuning.Shake.SwingsPerSecond * Time.UnscaledTime;
        float strength = CurrentStrength();
        return new Vector3(strength * MathF.Sin(phase), strength * 0.7f * MathF.Sin((phase * 1.37f) + 1.9f), 0f);
    }

    // Dies away with the square of the time left, so a shake starts hard and settles softly.
    private float CurrentStrength()
    {
        float left = _shakeLeft / _shake.Seconds;
        return _shake.Amplitude * left * left;
    }

    private void EndStop()
    {
        _stopLeft = 0f;
        Time.TimeScale = _scaleBeforeStop;
    }
}
