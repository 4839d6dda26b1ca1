using Microsoft.Xna.Framework.Audio;
using Plummet.Engine.Services;

namespace Plummet.Desktop.Audio;

/// <summary>
/// The game's sounds through MonoGame: every <see cref="SoundKind"/> is made by
/// <see cref="SoundSynth"/> when the audio opens and kept as a sound effect with a few voices of
/// its own, shared by <see cref="VoicePool"/>. A machine with no sound device (a server, a
/// virtual screen, CI) plays silently: the first failure, on opening or on any play, is logged
/// once and every later play is dropped. Nothing here throws into the frame.
/// </summary>
internal sealed class MonoGameAudio : IAudio, IDisposable
{
    private readonly ILog _log;
    private readonly List<SoundEffect> _effects = [];
    private readonly List<SoundEffectInstance> _instances = [];
    private VoicePool? _pool;
    private bool _silent;

    public MonoGameAudio(ILog log)
    {
        _log = log;
    }

    /// <summary>True once the sounds are made and the device took them.</summary>
    public bool IsOpen => _pool is not null && !_silent;

    /// <summary>Makes the sounds and hands them to the sound device, or goes silent when there is none.</summary>
    public void Open()
    {
        if (_pool is not null || _silent)
        {
            return;
        }

        Exception? failure = null;

        // The first sound opens the device; on a machine without one, the sound library's own
        // layers would print their complaints around the game's one line.
        using (NativeStderrSilence.Begin())
        {
            try
            {
                OpenVoices();
            }
            catch (Exception error) when (IsAudioFailure(error))
            {
                failure = error;
            }
        }

        if (failure is not null)
        {
            GoSilent(failure);
        }
    }

    private void OpenVoices()
    {
        SoundKind[] kinds = Enum.GetValues<SoundKind>();
        var voices = new IVoice[kinds.Length][];
        foreach (SoundKind kind in kinds)
        {
            var effect = new SoundEffect(SoundSynth.ToPcm16(SoundSynth.Make(kind)), SoundSynth.SampleRate, AudioChannels.Mono);
            _effects.Add(effect);
            var own = new IVoice[VoicesOf(kind)];
            for (int i = 0; i < own.Length; i++)
            {
                SoundEffectInstance instance = effect.CreateInstance();
                _instances.Add(instance);
                own[i] = new EffectVoice(instance);
            }

            voices[(int)kind] = own;
        }

        _pool = new VoicePool(voices);
    }

    public void Play(SoundKind kind, float volume, float pitch)
    {
        if (_silent || _pool is null || !(volume > 0f))
        {
            return;
        }

        try
        {
            _pool.Play(kind, Math.Clamp(volume, 0f, 1f), Math.Clamp(pitch, -1f, 1f));
        }
        catch (Exception error) when (IsAudioFailure(error))
        {
            GoSilent(error);
        }
    }

    public void Dispose()
    {
        try
        {
            _pool?.StopAll();
        }
        catch (Exception error) when (IsAudioFailure(error))
        {
            // Closing down: a device that went away has nothing left to stop.
        }

        foreach (SoundEffectInstance instance in _instances)
        {
            instance.Dispose();
        }

        foreach (SoundEffect effect in _effects)
        {
            effect.Dispose();
        }

        _instances.Clear();
        _effects.Clear();
        _pool = null;
    }

    // Sounds that come in bursts get more voices; the long one-off ones need only one.
    private static int VoicesOf(SoundKind kind) => kind switch
    {
        SoundKind.Tock => 4,
        SoundKind.Bounce or SoundKind.Pop or SoundKind.Thud => 3,
        SoundKind.Chime or SoundKind.Fanfare or SoundKind.Fail or SoundKind.Whoosh => 1,
        _ => 2,
    };

    // What a missing or broken sound device looks like from MonoGame and its OpenAL library.
    private static bool IsAudioFailure(Exception error) => error is NoAudioHardwareException
        or InstancePlayLimitException
        or DllNotFoundException
        or EntryPointNotFoundException
        or TypeInitializationException
        or InvalidOperationException
        or ObjectDisposedException
        or ArgumentException;

    private void GoSilent(Exception error)
    {
        _silent = true;
        _log.Warning($"No sound: the sound device could not be used ({error.GetType().Name}: {error.Message}); the game plays silently.");
    }

    /// <summary>A MonoGame sound effect instance as one voice.</summary>
    private sealed class EffectVoice(SoundEffectInstance instance) : IVoice
    {
        public bool IsPlaying => instance.State == SoundState.Playing;

        public void Play(float volume, float pitch)
        {
            if (instance.State != SoundState.Stopped)
            {
                instance.Stop();
            }

            instance.Volume = volume;
            instance.Pitch = pitch;
            instance.Play();
        }

        public void Stop() => instance.Stop();
    }
}
