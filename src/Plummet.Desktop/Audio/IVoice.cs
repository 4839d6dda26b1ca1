namespace Plummet.Desktop.Audio;

/// <summary>One channel that plays one made sound: a sound card's voice, or a stand-in in tests.</summary>
internal interface IVoice
{
    bool IsPlaying { get; }

    /// <summary>Starts the sound from its beginning (stopping it first if it plays).</summary>
    void Play(float volume, float pitch);

    void Stop();
}
