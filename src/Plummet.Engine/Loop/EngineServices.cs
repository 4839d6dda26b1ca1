using Plummet.Engine.Services;

namespace Plummet.Engine.Loop;

/// <summary>The outside services a runtime uses: swapped for in-memory and recording ones in tests.</summary>
public sealed record EngineServices(IPreferences Preferences, IRandomSource Random, ILog Log, ITimeSource TimeSource)
{
    /// <summary>Haptic feedback; silent unless a backend supplies the real thing.</summary>
    public IHaptics Haptics { get; init; } = SilentHaptics.Instance;

    /// <summary>Sound effects; silent unless a backend supplies the real thing.</summary>
    public IAudio Audio { get; init; } = SilentAudio.Instance;

    /// <summary>Play reports; dropped unless a backend supplies a sink.</summary>
    public IAnalytics Analytics { get; init; } = NullAnalytics.Instance;

    /// <summary>In-memory preferences, a seeded random source, a recording log and hand-set time.</summary>
    public static EngineServices ForTests(int seed = 1) =>
        new(new MemoryPreferences(), new RandomSource(seed), new RecordingLog(), new ManualTimeSource());
}
