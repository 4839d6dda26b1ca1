namespace Plummet.Engine.Services;

/// <summary>One sound asked for.</summary>
public readonly record struct SoundPlay(SoundKind Kind, float Volume, float Pitch);

/// <summary>Audio that keeps every play, so tests can ask what the player would have heard.</summary>
public sealed class RecordingAudio : IAudio
{
    private readonly List<SoundPlay> _plays = [];

    /// <summary>The plays so far, oldest first.</summary>
    public IReadOnlyList<SoundPlay> Plays => _plays;

    public void Play(SoundKind kind, float volume, float pitch) => _plays.Add(new SoundPlay(kind, volume, pitch));

    /// <summary>How many plays were of this kind.</summary>
    public int Count(SoundKind kind)
    {
        int count = 0;
        foreach (SoundPlay play in _plays)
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
