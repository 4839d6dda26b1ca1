namespace Plummet.Engine.Services;

/// <summary>Haptics for a machine that has none: every play does nothing.</summary>
public sealed class SilentHaptics : IHaptics
{
    public static readonly SilentHaptics Instance = new();

    public void Play(HapticKind kind, HapticOptions options)
    {
    }
}
