using Plummet.Engine.Services;

namespace Plummet.Desktop.Audio;

/// <summary>
/// Makes the game's sounds from nothing at start-up: each <see cref="SoundKind"/> is a few sine
/// partials or a little filtered noise under an envelope, short and soft-edged (every sound rises
/// from silence and dies back to it, so none clicks). The same kind always comes out the same:
/// the noise has a fixed seed. Mono, as floats in −1..1.
/// </summary>
internal static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>The samples of <paramref name="kind"/>, peaking at its own level (below full scale).</summary>
    public static float[] Make(SoundKind kind)
    {
        var voice = new Voice(kind);
        float[] samples = kind switch
        {
            SoundKind.Click => Click(voice),
            SoundKind.Bounce => Bounce(),
            SoundKind.Pop => Pop(),
            SoundKind.Shatter => Shatter(voice),
            SoundKind.Thud => Thud(voice),
            SoundKind.Boom => Boom(voice),
            SoundKind.Whoosh => Whoosh(voice),
            SoundKind.Blip => Blip(),
            SoundKind.Tock => Tock(),
            SoundKind.Chime => Chime(),
            SoundKind.Fanfare => Fanfare(),
            SoundKind.Fail => Fail(),
            SoundKind.Coin => Coin(),
            SoundKind.Tick => Tick(),
            SoundKind.Sparkle => Sparkle(),
            _ => new float[1],
        };
        FadeEdges(samples);
        Normalise(samples, PeakOf(kind));
        return samples;
    }

    /// <summary>Little-endian 16-bit PCM of <paramref name="samples"/>, as a sound card takes it.</summary>
    public static byte[] ToPcm16(float[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            short value = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            bytes[2 * i] = (byte)value;
            bytes[(2 * i) + 1] = (byte)(value >> 8);
        }

        return bytes;
    }

    // How loud each kind peaks: noisy sounds seem louder than pure tones at the same peak.
    private static float PeakOf(SoundKind kind) => kind switch
    {
        SoundKind.Click => 0.45f,
        SoundKind.Shatter => 0.5f,
        SoundKind.Blip => 0.5f,
        SoundKind.Boom => 0.8f,
        SoundKind.Thud => 0.85f,
        SoundKind.Tick => 0.4f,
        SoundKind.Coin => 0.55f,
        _ => 0.7f,
    };

    private static float[] Click(Voice noise)
    {
        float[] s = Buffer(0.04f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            s[i] = ((MathF.Sin(Tau * 1800f * t) * 0.8f) + (noise.Next() * 0.2f)) * MathF.Exp(-t / 0.006f);
        }

        return s;
    }

    // A rubbery knock: a low tone bending down, with a touch of its octave.
    private static float[] Bounce()
    {
        float[] s = Buffer(0.2f);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float f = 260f + (220f * MathF.Exp(-t / 0.03f));
            phase += Tau * f / SampleRate;
            s[i] = (MathF.Sin(phase) + (0.25f * MathF.Sin(2f * phase))) * Attack(t, 0.002f) * MathF.Exp(-t / 0.055f);
        }

        return s;
    }

    // A bubble: a tone sweeping up fast, dying as it rises.
    private static float[] Pop()
    {
        float[] s = Buffer(0.14f);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float f = 520f + (900f * (1f - MathF.Exp(-t / 0.025f)));
            phase += Tau * f / SampleRate;
            s[i] = MathF.Sin(phase) * Attack(t, 0.003f) * MathF.Exp(-t / 0.04f);
        }

        return s;
    }

    // A crash of high noise with glassy partials ringing on at their own rates.
    private static float[] Shatter(Voice noise)
    {
        float[] s = Buffer(0.45f);
        ReadOnlySpan<float> partials = [2637f, 3520f, 4699f, 5920f, 7040f];
        ReadOnlySpan<float> starts = [0f, 0.012f, 0.025f, 0.04f, 0.06f];
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float white = noise.Next();
            low += 0.35f * (white - low);
            float crash = (white - low) * MathF.Exp(-t / 0.05f) * 0.8f;
            float ring = 0f;
            for (int p = 0; p < partials.Length; p++)
            {
                float local = t - starts[p];
                if (local > 0f)
                {
                    ring += MathF.Sin(Tau * partials[p] * local) * Attack(local, 0.001f) * MathF.Exp(-local / (0.16f - (p * 0.02f))) * 0.3f;
                }
            }

            s[i] = (crash + ring) * Attack(t, 0.001f);
        }

        return s;
    }

    // A dull hit: a low tone dropping an octave under a soft knock of filtered noise.
    private static float[] Thud(Voice noise)
    {
        float[] s = Buffer(0.24f);
        float phase = 0f;
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float f = 70f + (90f * MathF.Exp(-t / 0.04f));
            phase += Tau * f / SampleRate;
            low += 0.08f * (noise.Next() - low);
            s[i] = ((MathF.Sin(phase) * MathF.Exp(-t / 0.07f)) + (low * 2.5f * MathF.Exp(-t / 0.015f))) * Attack(t, 0.002f);
        }

        return s;
    }

    // A blast: noise whose brightness falls away, over a low tone sinking under it.
    private static float[] Boom(Voice noise)
    {
        float[] s = Buffer(0.8f);
        float phase = 0f;
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float cutoff = 180f + (2800f * MathF.Exp(-t / 0.08f));
            low += OnePole(cutoff) * (noise.Next() - low);
            float f = 40f + (70f * MathF.Exp(-t / 0.12f));
            phase += Tau * f / SampleRate;
            s[i] = ((low * 1.6f) + (MathF.Sin(phase) * 0.7f)) * Attack(t, 0.003f) * MathF.Exp(-t / 0.22f);
        }

        return s;
    }

    // A power coming on: air rushing up through a rising band, and under it a bright fifth
    // sweeping up an octave that rings on a moment after the rush, so it carries over the play.
    private static float[] Whoosh(Voice noise)
    {
        const float rush = 0.45f;
        float[] s = Buffer(0.8f);
        float low = 0f;
        float band = 0f;
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float progress = MathF.Min(t / rush, 1f);
            float air = 0f;
            if (t < rush)
            {
                float centre = 300f + (2400f * progress * progress);
                float f = 2f * MathF.Sin(MathF.PI * centre / SampleRate);
                float high = noise.Next() - low - (0.5f * band);
                band += f * high;
                low += f * band;
                float swell = MathF.Sin(MathF.PI * progress);
                air = band * swell * swell;
            }

            // Up an octave over the rush, as a smooth curve, then held while it dies away.
            float pitch = 330f * MathF.Pow(2f, progress * progress * (3f - (2f * progress)));
            phase += Tau * pitch / SampleRate;
            float ring = t < rush ? progress : MathF.Exp(-(t - rush) / 0.12f);
            float tone = (MathF.Sin(phase) + (0.6f * MathF.Sin(1.5f * phase)) + (0.25f * MathF.Sin(2f * phase))) * ring;
            s[i] = (air * 0.6f) + (tone * 0.35f);
        }

        return s;
    }

    // A small loss: a soft square-ish note falling an octave.
    private static float[] Blip()
    {
        float[] s = Buffer(0.14f);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float f = 440f + (440f * MathF.Exp(-t / 0.03f));
            phase += Tau * f / SampleRate;
            s[i] = (MathF.Sin(phase) + (MathF.Sin(3f * phase) / 3f)) * Attack(t, 0.002f) * MathF.Exp(-t / 0.045f);
        }

        return s;
    }

    // A wood block: a mid tone and an inharmonic partial, both gone almost at once.
    private static float[] Tock()
    {
        float[] s = Buffer(0.12f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            s[i] = ((MathF.Sin(Tau * 740f * t) * MathF.Exp(-t / 0.028f)) + (0.5f * MathF.Sin(Tau * 1960f * t) * MathF.Exp(-t / 0.01f))) * Attack(t, 0.001f);
        }

        return s;
    }

    // A bell: the partials of a struck bar on C6, the high ones fading first.
    private static float[] Chime()
    {
        float[] s = Buffer(1.2f);
        ReadOnlySpan<float> ratios = [1f, 2f, 2.76f, 5.4f];
        ReadOnlySpan<float> levels = [1f, 0.5f, 0.35f, 0.15f];
        ReadOnlySpan<float> decays = [0.45f, 0.3f, 0.2f, 0.1f];
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float v = 0f;
            for (int p = 0; p < ratios.Length; p++)
            {
                v += MathF.Sin(Tau * 1046.5f * ratios[p] * t) * levels[p] * MathF.Exp(-t / decays[p]);
            }

            s[i] = v * Attack(t, 0.002f);
        }

        return s;
    }

    // A win: C, E, G and the C above, plucked in turn, the last one left to ring.
    private static float[] Fanfare()
    {
        float[] s = Buffer(1.3f);
        Pluck(s, 0f, 523.25f, 0.18f);
        Pluck(s, 0.11f, 659.25f, 0.18f);
        Pluck(s, 0.22f, 783.99f, 0.2f);
        Pluck(s, 0.33f, 1046.5f, 0.4f);
        Pluck(s, 0.33f, 783.99f, 0.35f, 0.4f);
        return s;
    }

    // A loss: two soft notes stepping down to a minor third.
    private static float[] Fail()
    {
        float[] s = Buffer(0.9f);
        Pluck(s, 0f, 392f, 0.2f);
        Pluck(s, 0.2f, 311.13f, 0.35f);
        return s;
    }

    // A coin: two bright inharmonic partials struck together, the higher one dying first, and a
    // second softer strike just after, as a coin lands and settles.
    private static float[] Coin()
    {
        float[] s = Buffer(0.35f);
        Strike(s, 0f, 1.0f);
        Strike(s, 0.045f, 0.45f);
        return s;
    }

    private static void Strike(float[] s, float start, float level)
    {
        int first = (int)(start * SampleRate);
        for (int i = first; i < s.Length; i++)
        {
            float t = T(i - first);
            float ring = (MathF.Sin(Tau * 2093f * t) * MathF.Exp(-t / 0.09f)) + (0.6f * MathF.Sin(Tau * 3135f * t) * MathF.Exp(-t / 0.05f));
            s[i] += ring * level * Attack(t, 0.001f);
        }
    }

    // A tick: a few milliseconds of a high tone, so a fast count reads as a soft rattle.
    private static float[] Tick()
    {
        float[] s = Buffer(0.03f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            s[i] = MathF.Sin(Tau * 2400f * t) * Attack(t, 0.0005f) * MathF.Exp(-t / 0.006f);
        }

        return s;
    }

    // A record: a quick run up G, C, E, G, C plucked bright, the top C held with its fifth below.
    private static float[] Sparkle()
    {
        float[] s = Buffer(1.1f);
        ReadOnlySpan<float> run = [783.99f, 1046.5f, 1318.5f, 1568f];
        for (int n = 0; n < run.Length; n++)
        {
            Pluck(s, n * 0.06f, run[n], 0.09f, 0.7f);
        }

        Pluck(s, 0.24f, 2093f, 0.45f);
        Pluck(s, 0.24f, 1568f, 0.35f, 0.35f);
        return s;
    }

    // A soft plucked note added into s: a sine with a little of its octave, under a quick decay.
    private static void Pluck(float[] s, float start, float frequency, float decay, float level = 1f)
    {
        int first = (int)(start * SampleRate);
        for (int i = first; i < s.Length; i++)
        {
            float t = T(i - first);
            float phase = Tau * frequency * t;
            s[i] += (MathF.Sin(phase) + (0.3f * MathF.Sin(2f * phase))) * level * 0.6f * Attack(t, 0.004f) * MathF.Exp(-t / decay);
        }
    }

    private const float Tau = MathF.Tau;

    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    private static float T(int sample) => (float)sample / SampleRate;

    private static float Attack(float t, float seconds) => t >= seconds ? 1f : t / seconds;

    private static float OnePole(float cutoff) => 1f - MathF.Exp(-Tau * cutoff / SampleRate);

    // The first and last few milliseconds ramp in and out, so no sound starts or stops on a step.
    private static void FadeEdges(float[] s)
    {
        int ramp = Math.Min(s.Length / 2, SampleRate / 200);
        for (int i = 0; i < ramp; i++)
        {
            float g = (float)i / ramp;
            s[i] *= g;
            s[s.Length - 1 - i] *= g;
        }
    }

    private static void Normalise(float[] s, float peak)
    {
        float max = 0f;
        foreach (float v in s)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        if (max <= 0f)
        {
            return;
        }

        float gain = peak / max;
        for (int i = 0; i < s.Length; i++)
        {
            s[i] *= gain;
        }
    }

    // Noise with a seed of its kind's own, the same at every start.
    private struct Voice(SoundKind kind)
    {
        private uint _state = 0x9E3779B9u ^ (uint)((int)kind + 1) * 0x85EBCA6Bu;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state / (float)uint.MaxValue * 2f) - 1f;
        }
    }
}
