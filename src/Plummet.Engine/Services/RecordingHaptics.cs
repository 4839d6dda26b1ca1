namespace Plummet.Engine.Services;

/// <summary>One haptic asked for.</summary>
public readonly record struct HapticPlay(HapticKind Kind, HapticOptions Options);

/// <summary>Haptics that keep every play, so tests can ask what the player would have felt.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticPlay> _plays = [];

    /// <summary>The plays so far, oldest first.</summary>
    public IReadOnlyList<HapticPlay> Plays => _plays;

    public void Play(HapticKind kind, HapticOptions options) => _plays.Add(new HapticPlay(kind, options));

    /// <summary>How many plays were of this kind.</summary>
    public int Count(HapticKind kind)
    {
        int count = 0;
        foreach (HapticPlay play in _plays)
        {
            if (play.Kind == kind)
            {
                count++;
            }
        }

        return count;
    }

    public void Clear() => _plays.Clear();
}
