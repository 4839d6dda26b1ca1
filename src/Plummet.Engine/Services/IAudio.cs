namespace Plummet.Engine.Services;

/// <summary>Plays short sound effects on whatever the machine has: a sound card, or nothing at all.</summary>
public interface IAudio
{
    /// <summary>
    /// Plays <paramref name="kind"/> once at <paramref name="volume"/> (0 silent to 1 full) and
    /// <paramref name="pitch"/> (octaves from the sound as made, −1 to 1). Never throws: a backend
    /// that cannot play drops the sound. Called from the frame, so it must not allocate.
    /// </summary>
    void Play(SoundKind kind, float volume, float pitch);
}
