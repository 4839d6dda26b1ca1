using System.Numerics;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Tweens;

/// <summary>
/// The state of one tween, pooled by its <see cref="TweenEngine"/>. Each launch takes a fresh
/// generation; a <see cref="Tween"/> handle remembers the generation it was given, so once the
/// tween ends (and its object is reused) the old handle no longer reaches it.
/// <para>
/// Timing: the delay runs once, then the loops play back to back. A tween in "to" mode reads its
/// start value when its delay is over, so changes made meanwhile are where it starts from.
/// </para>
/// </summary>
internal sealed partial class TweenCore
{
    internal TweenCore(TweenEngine engine)
    {
        Engine = engine;
    }

    internal TweenEngine Engine { get; }

    /// <summary>Changes every time the tween ends, so no handle outlives its launch.</summary>
    internal int Generation { get; private set; }

    internal bool IsRunning { get; private set; }

    internal string? Id { get; set; }

    internal Action? Completed { get; set; }

    internal bool IgnoresTimeScale { get; set; }

    /// <summary>The object whose destruction stops the tween quietly; null for none.</summary>
    internal EngineObject? Owner { get; private set; }

    internal bool IsOwnerDestroyed => Owner is not null && Owner.IsDestroyed;

    private float _duration;
    private float _delay;
    private Ease _ease;
    private int _loops;
    private LoopType _loopType;
    private double _elapsed;
    private bool _resolved;

    internal void SetDelay(float seconds) => _delay = CheckTime(seconds, nameof(seconds));

    internal void SetEase(Ease ease) => _ease = ease;

    /// <summary>A negative count loops without end; 0 plays once, like 1.</summary>
    internal void SetLoops(int count, LoopType type)
    {
        _loops = count < 0 ? -1 : Math.Max(1, count);
        _loopType = type;
    }

    /// <summary>Frame step: moves the tween on. True when it just reached the end of its last loop.</summary>
    internal bool Step(float deltaTime)
    {
        _elapsed += deltaTime;
        if (_elapsed < _delay)
        {
            return false;
        }
        if (!_resolved)
        {
            Resolve();
        }
        double playing = _elapsed - _delay;
        if (_loops > 0 && (_duration <= 0f || playing >= _duration * (double)_loops))
        {
            Apply(EndProgress(_loops - 1));
            return true;
        }
        if (_duration <= 0f)
        {
            // Endless and instant: it rests where its first loop ends.
            Apply(EndProgress(0));
            return false;
        }
        long loop = (long)Math.Floor(playing / _duration);
        float t = (float)((playing - (loop * (double)_duration)) / _duration);
        Apply(Progress(loop, t));
        return false;
    }

    /// <summary>
    /// Jumps to where the tween ends: the end of its last loop, or for an endless tween the end
    /// of the loop under way. A tween still in its delay reads its start value first.
    /// </summary>
    internal void JumpToEnd()
    {
        if (!_resolved)
        {
            Resolve();
        }
        long loop = _loops > 0 ? _loops - 1 : CurrentLoop();
        Apply(EndProgress(loop));
    }

    internal void Start(EngineObject? owner, float duration)
    {
        Owner = owner;
        _duration = CheckTime(duration, nameof(duration));
        _delay = 0f;
        _ease = Ease.Unset;
        _loops = 1;
        _loopType = LoopType.Restart;
        _elapsed = 0;
        _resolved = false;
        _reversed = false;
        Id = null;
        Completed = null;
        IgnoresTimeScale = false;
        IsRunning = true;
    }

    /// <summary>The tween ends (completed, killed or orphaned): every handle to it goes stale.</summary>
    internal void End()
    {
        IsRunning = false;
        Generation++;
    }

    /// <summary>Drops every reference before the object waits in the pool.</summary>
    internal void Release()
    {
        Owner = null;
        Id = null;
        Completed = null;
        _transform = null;
        _getter = null;
        _setter = null;
    }

    private long CurrentLoop()
    {
        double playing = _elapsed - _delay;
        return _duration > 0f && playing > 0 ? (long)Math.Floor(playing / _duration) : 0;
    }

    /// <summary>The way travelled at time fraction t of a loop, in units of the change (start 0, end 1).</summary>
    private float Progress(long loop, float t) => _loopType switch
    {
        LoopType.Yoyo => (loop & 1) == 0 ? Easing.Evaluate(_ease, t) : Easing.Evaluate(_ease, 1f - t),
        LoopType.Incremental => loop + Easing.Evaluate(_ease, t),
        _ => Easing.Evaluate(_ease, t),
    };

    private float EndProgress(long loop) => _loopType switch
    {
        LoopType.Yoyo => (loop & 1) == 0 ? 1f : 0f,
        LoopType.Incremental => loop + 1f,
        _ => 1f,
    };

    private static float CheckTime(float seconds, string name) =>
        seconds >= 0f && float.IsFinite(seconds)
            ? seconds
            : throw new ArgumentOutOfRangeException(name, seconds, "Tween times are finite and not negative.");
}
