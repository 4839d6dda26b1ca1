using Plummet.Engine.Services;

namespace Plummet.Desktop.Haptics;

/// <summary>
/// One rumble: the strengths of a pad's two motors (the heavy low-frequency one and the light
/// high-frequency one, 0..1) and how long it lasts.
/// </summary>
internal readonly record struct HapticPattern(float LowMotor, float HighMotor, float Seconds)
{
    /// <summary>
    /// The rumble of each kind: selections and light impacts are short buzzes of the light motor;
    /// warnings, failures and heavy impacts lean on the heavy motor and last longer.
    /// </summary>
    public static HapticPattern Of(HapticKind kind) => kind switch
    {
        HapticKind.Selection => new(0.00f, 0.25f, 0.035f),
        HapticKind.Success => new(0.25f, 0.55f, 0.12f),
        HapticKind.Warning => new(0.50f, 0.30f, 0.18f),
        HapticKind.Failure => new(0.80f, 0.50f, 0.30f),
        HapticKind.LightImpact => new(0.15f, 0.35f, 0.05f),
        HapticKind.MediumImpact => new(0.45f, 0.50f, 0.08f),
        HapticKind.HeavyImpact => new(0.85f, 0.80f, 0.14f),
        _ => default,
    };

    /// <summary>The same rumble with its stronger motor at <paramref name="intensity"/> and the other in proportion.</summary>
    public HapticPattern WithIntensity(float intensity)
    {
        float peak = MathF.Max(LowMotor, HighMotor);
        if (peak <= 0f || !float.IsFinite(intensity))
        {
            return this;
        }
        float scale = Math.Clamp(intensity, 0f, 1f) / peak;
        return this with { LowMotor = LowMotor * scale, HighMotor = HighMotor * scale };
    }
}
