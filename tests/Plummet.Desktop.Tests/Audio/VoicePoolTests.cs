/*
 * Checks how VoicePool shares out its voices, using fakes that record the last Play and stay busy
 * until a test frees them. Voices builds the jagged array the pool takes, one row per SoundKind
 * indexed by the enum's value. The tests keep hold of that array, so they can read a voice's state
 * or end its sound behind the pool's back.
 */
using Plummet.Desktop.Audio;
using Plummet.Engine.Services;

namespace Plummet.Desktop.Tests.Audio;

public sealed class VoicePoolTests
{
    [Fact]
    public void AKindWithEveryVoiceBusyTakesBackItsOldest()
    {
        FakeVoice[][] voices = Voices(bounce: 2, pop: 0);
        var pool = new VoicePool(voices);

        pool.Play(SoundKind.Bounce, 0.1f, 0f);
        pool.Play(SoundKind.Bounce, 0.2f, 0f);
        pool.Play(SoundKind.Bounce, 0.3f, 0f);

        // Volumes 0.1 and 0.2 fill voices 0 and 1, then 0.3 takes back voice 0, the one started
        // first, which leaves 0.3 and 0.2.
        Assert.Equal(new[] { 0.3f, 0.2f }, new[] { voices[(int)SoundKind.Bounce][0].Volume, voices[(int)SoundKind.Bounce][1].Volume });
        Assert.False(pool.Play(SoundKind.Pop, 1f, 0f));
    }

    [Fact]
    public void NoMoreThanTheLimitSoundAtOnceAndAFreedVoicePlaysAgain()
    {
        FakeVoice[][] voices = Voices(bounce: VoicePool.MaxPlaying, pop: 1);
        var pool = new VoicePool(voices);
        for (int i = 0; i < VoicePool.MaxPlaying; i++)
        {
            Assert.True(pool.Play(SoundKind.Bounce, 1f, 0f));
        }

        // The Pop voice is idle, so only the limit across kinds can refuse it.
        Assert.False(pool.Play(SoundKind.Pop, 1f, 0.5f));

        // A sound that ends by itself looks like this to the pool: IsPlaying turns false without a
        // call to Stop.
        voices[(int)SoundKind.Bounce][3].IsPlaying = false;
        Assert.True(pool.Play(SoundKind.Pop, 1f, 0.5f));
        Assert.Equal(0.5f, voices[(int)SoundKind.Pop][0].Pitch);
    }

    private static FakeVoice[][] Voices(int bounce, int pop)
    {
        var voices = new FakeVoice[Enum.GetValues<SoundKind>().Length][];
        for (int i = 0; i < voices.Length; i++)
        {
            int count = i == (int)SoundKind.Bounce ? bounce : i == (int)SoundKind.Pop ? pop : 0;
            voices[i] = new FakeVoice[count];
            for (int j = 0; j < count; j++)
            {
                voices[i][j] = new FakeVoice();
            }
        }

        return voices;
    }

    private sealed class FakeVoice : IVoice
    {
        public bool IsPlaying { get; set; }

        public float Volume { get; private set; }

        public float Pitch { get; private set; }

        public void Play(float volume, float pitch)
        {
            IsPlaying = true;
            Volume = volume;
            Pitch = pitch;
        }

        public void Stop() => IsPlaying = false;
    }
}
