using Plummet.Engine.Scenes;
using Plummet.Engine.Services;

namespace Plummet.Game.Ui;

/// <summary>
/// The one way the game asks for haptic feedback: plays a kind only while the player has haptics
/// on, and at most once per cool-down; a request inside the cool-down is dropped, not queued, so a
/// burst of bounces reads as one tap rather than a buzz.
/// </summary>
public sealed class HapticManager : Component
{
    /// <summary>Seconds between two played haptics.</summary>
    public const float CoolDown = 0.1f;

    /// <summary>The preference key of the on/off switch; only a stored 1 means on.</summary>
    public const string HapticKey = "Haptic";

    /// <summary>
    /// What is left of the cool-down after frames adding up to it: six frames of 1/60 s leave a few
    /// billionths of a second in float arithmetic, which must not drop a request made on time.
    /// </summary>
    private const float RoundingSlack = 1e-5f;

    /// <summary>The singleton of the runtime this thread drives (see <see cref="Singleton"/>).</summary>
    public static HapticManager? instance => Singleton.Get<HapticManager>();

    /// <summary>Seconds left of the cool-down; may run slightly below 0.</summary>
    public float vibrationTimer;

    public bool hapticActived;

    /// <summary>The switch itself; writing it persists nothing (the settings menu stores the toggle).</summary>
    public bool HapticActived
    {
        get => hapticActived;
        set => hapticActived = value;
    }

    /// <summary>Plays a haptic of <paramref name="force"/> unless haptics are off or the cool-down runs.</summary>
    public void Haptic(HapticForce force)
    {
        if (!hapticActived || !CanVibrate())
        {
            return;
        }

        if (TryMap(force, out HapticKind kind))
        {
            // The usual options: no plain-vibration fallback, every connected gamepad rumbles.
            Runtime.Haptics.Play(kind, new HapticOptions());
        }

        // An unknown kind plays nothing but still costs a cool-down, like a played one.
        Vibrate();
    }

    /// <summary>Starts the cool-down without playing anything.</summary>
    public void Vibrate() => vibrationTimer = CoolDown;

    protected override void OnCreated()
    {
        if (!Singleton.Register(this))
        {
            return;
        }

        hapticActived = Runtime.Preferences.GetInt(HapticKey, 1) == 1;
    }

    protected override void OnFrame()
    {
        if (vibrationTimer > 0f)
        {
            vibrationTimer -= Time.DeltaTime;
        }
    }

    private bool CanVibrate() => vibrationTimer <= RoundingSlack;

    private static bool TryMap(HapticForce force, out HapticKind kind)
    {
        switch (force)
        {
            case HapticForce.Selection:
                kind = HapticKind.Selection;
                return true;
            case HapticForce.Success:
                kind = HapticKind.Success;
                return true;
            case HapticForce.Warning:
                kind = HapticKind.Warning;
                return true;
            case HapticForce.Failure:
                kind = HapticKind.Failure;
                return true;
            case HapticForce.Light:
                kind = HapticKind.LightImpact;
                return true;
            case HapticForce.Medium:
                kind = HapticKind.MediumImpact;
                return true;
            case HapticForce.Heavy:
                kind = HapticKind.HeavyImpact;
                return true;
            default:
                kind = default;
                return false;
        }
    }
}
