using Plummet.Engine.Services;

namespace Plummet.Desktop.Audio;

/// <summary>
/// The voices of every sound kind and the rule for sharing them: a kind plays on one of its own
/// voices that is free, or else takes back its oldest one (a fresh bounce matters more than the
/// tail of the last); and no more than <see cref="MaxPlaying"/> voices sound at once, so a
/// burst of events stays a sound rather than a roar. A play over the limit is dropped.
/// </summary>
internal sealed class VoicePool
{
    /// <summary>Voices sounding together at most.</summary>
    public const int MaxPlaying = 10;

    private readonly IVoice[][] _voices;
    private readonly long[][] _startedAt;
    private long _plays;

    /// <param name="voices">Voices of each kind, indexed by <see cref="SoundKind"/>; a kind may have none.</param>
    public VoicePool(IVoice[][] voices)
    {
        _voices = voices;
        _startedAt = new long[voices.Length][];
        for (int i = 0; i < voices.Length; i++)
        {
            _startedAt[i] = new long[voices[i].Length];
        }
    }

    /// <summary>Plays <paramref name="kind"/>; false when it was dropped.</summary>
    public bool Play(SoundKind kind, float volume, float pitch)
    {
        int index = (int)kind;
        if ((uint)index >= (uint)_voices.Length || _voices[index].Length == 0)
        {
            return false;
        }

        IVoice[] own = _voices[index];
        long[] started = _startedAt[index];
        int chosen = -1;
        int oldest = 0;
        for (int i = 0; i < own.Length; i++)
        {
            if (!own[i].IsPlaying)
            {
                chosen = i;
                break;
            }

            if (started[i] < started[oldest])
            {
                oldest = i;
            }
        }

        // Taking back one of its own voices keeps the count the same; a free one adds to it.
        if (chosen < 0)
        {
            chosen = oldest;
        }
        else if (PlayingCount() >= MaxPlaying)
        {
            return false;
        }

        started[chosen] = ++_plays;
        own[chosen].Play(volume, pitch);
        return true;
    }

    public void StopAll()
    {
        foreach (IVoice[] own in _voices)
        {
            foreach (IVoice voice in own)
            {
                voice.Stop();
            }
        }
    }

    private int PlayingCount()
    {
        int count = 0;
        foreach (IVoice[] own in _voices)
        {
            foreach (IVoice voice in own)
            {
                if (voice.IsPlaying)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
