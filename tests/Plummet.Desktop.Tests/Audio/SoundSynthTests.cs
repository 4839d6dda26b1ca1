/*
 * Checks the synthesised sounds as raw samples, with no audio device. One theory runs over the
 * values of SoundKind and tests the waveform itself; another loads the game's tuning and compares
 * cues through PlayedLoudness, so changing a cue's kind or volume can fail it. The last test
 * covers the conversion to 16-bit bytes.
 */
using Plummet.Desktop.Audio;
using Plummet.Engine.Services;
using Plummet.Game.Audio;
using Plummet.Game.Tuning;

namespace Plummet.Desktop.Tests.Audio;

public sealed class SoundSynthTests
{
    public static TheoryData<SoundKind> Kinds => new(Enum.GetValues<SoundKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EverySoundIsShortSoftEdgedBelowFullScaleAndTheSameEachTime(SoundKind kind)
    {
        float[] samples = SoundSynth.Make(kind);

        float seconds = samples.Length / (float)SoundSynth.SampleRate;
        Assert.InRange(seconds, 0.03f, 1.5f);
        float peak = 0f;
        foreach (float sample in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        Assert.InRange(peak, 0.3f, 0.9f);

        // Starting or stopping away from zero is heard as a click.
        Assert.True(MathF.Abs(samples[0]) < 1e-3f && MathF.Abs(samples[^1]) < 1e-3f, $"{kind} starts at {samples[0]} and ends at {samples[^1]}");
        // Compares sample by sample, so noise in a sound has to come out identical on each call.
        Assert.Equal(samples, SoundSynth.Make(kind));
    }

    // Fever coming on is rare and changes the play: as shipped, it must be heard over the
    // moments that come by the dozen in a run, loudness judged over its loudest tenth of a second.
    [Theory]
    [InlineData(GameSound.Bounce)]
    [InlineData(GameSound.PickUp)]
    [InlineData(GameSound.BallLost)]
    [InlineData(GameSound.Glass)]
    [InlineData(GameSound.KillerHit)]
    [InlineData(GameSound.VaseBall)]
    public void TheFeverStartIsLouderThanTheFrequentSoundsAsShipped(GameSound frequent)
    {
        SoundTuning cues = GameAssets.Load().Get<SoundTuning>();

        float fever = PlayedLoudness(cues.CueOf(GameSound.FeverStart));
        float other = PlayedLoudness(cues.CueOf(frequent));

        Assert.True(fever > other * 1.2f, $"fever start {fever} against {frequent} {other}");
    }

    [Fact]
    public void PcmIsLittleEndianSixteenBitClampedAtFullScale()
    {
        byte[] pcm = SoundSynth.ToPcm16([0f, 1f, -1f, 2f, 0.5f]);

        short[] values = new short[5];
        for (int i = 0; i < values.Length; i++)
        {
            // The cast restores the sign: bytes 01 and 80 (hex) join to 32769, which wraps to
            // -32767.
            values[i] = (short)(pcm[2 * i] | (pcm[(2 * i) + 1] << 8));
        }

        // Full scale is 32767 both ways, so -1 never gives short.MinValue; 0.5 gives 16383.5,
        // rounded to 16384.
        Assert.Equal(new short[] { 0, short.MaxValue, -short.MaxValue, short.MaxValue, 16384 }, values);
    }

    private static float PlayedLoudness(SoundTuning.Cue cue)
    {
        float[] samples = SoundSynth.Make(cue.kind);
        int window = SoundSynth.SampleRate / 10;
        double loudest = 0;
        for (int start = 0; start < samples.Length; start += window / 4)
        {
            double sum = 0;
            int end = Math.Min(samples.Length, start + window);
            for (int i = start; i < end; i++)
            {
                sum += samples[i] * samples[i];
            }

            // Divides by the full window even when fewer samples remain, so a sound shorter than a
            // tenth of a second counts as padded with silence.
            loudest = Math.Max(loudest, sum / window);
        }

        // Volume scales amplitude, so it multiplies after the root.
        return (float)Math.Sqrt(loudest) * cue.volume;
    }
}
