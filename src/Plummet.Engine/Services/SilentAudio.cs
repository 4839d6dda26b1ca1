namespace Plummet.Engine.Services;

/// <summary>Audio for a machine that has none (a test, the headless simulator): every play does nothing.</summary>
public sealed class SilentAudio : IAudio
{
    public static readonly SilentAudio Instance = new();

    public void Play(SoundKind kind, float volume, float pitch)
    {
    }
}
