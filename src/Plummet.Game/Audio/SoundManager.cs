using Plummet.Engine.Scenes;
using Plummet.Game.Flow;

namespace Plummet.Game.Audio;

/// <summary>
/// The one way the game makes a sound: each moment of play plays its cue from sound.json at the
/// cue's volume times the player's sound power. At a sound power of 0 nothing is played at all,
/// so a muted game asks the backend for nothing. The same moment sounds at most once per
/// <see cref="SoundTuning.sameSoundGap"/> of real time; a request inside the gap is dropped.
/// Pitches never come from the random source: a seeded run replays the same level whatever the
/// sound does.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>The singleton of the runtime this thread drives (see <see cref="Singleton"/>).</summary>
    public static SoundManager? instance => Singleton.Get<SoundManager>();

    /// <summary>The cues; set by the scene builder before the object enters the scene.</summary>
    public SoundTuning tuning = null!;

    // Real time of each moment's last play, indexed by GameSound; -inf before the first.
    private float[] _lastPlayed = [];

    /// <summary>
    /// Plays <paramref name="sound"/> at <paramref name="pitch"/> octaves from its cue (−1 to 1),
    /// louder or softer by <paramref name="loudness"/> (0 to 1, times the cue's volume).
    /// </summary>
    public void Play(GameSound sound, float pitch = 0f, float loudness = 1f)
    {
        int index = (int)sound;
        if ((uint)index >= (uint)_lastPlayed.Length)
        {
            return;
        }

        float power = GameManager.instance?.soundPower ?? 1f;
        SoundTuning.Cue cue = tuning.CueOf(sound);
        float volume = Math.Clamp(cue.volume * loudness * power, 0f, 1f);
        if (!(volume > 0f))
        {
            return;
        }

        float now = Time.UnscaledTime;
        if (now - _lastPlayed[index] < tuning.sameSoundGap)
        {
            return;
        }

        _lastPlayed[index] = now;
        Runtime.Audio.Play(cue.kind, volume, Math.Clamp(pitch, -1f, 1f));
    }

    /// <summary>Plays <paramref name="sound"/> through the scene's sound object, when there is one.</summary>
    public static void PlayIfAny(GameSound sound, float pitch = 0f, float loudness = 1f) => instance?.Play(sound, pitch, loudness);

    protected override void OnCreated()
    {
        if (!Singleton.Register(this))
        {
            return;
        }

        _lastPlayed = new float[Enum.GetValues<GameSound>().Length];
        Array.Fill(_lastPlayed, float.NegativeInfinity);
    }
}
