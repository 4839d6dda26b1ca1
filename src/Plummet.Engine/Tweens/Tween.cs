using System.Numerics;
using Plummet.Engine.Rendering;

namespace Plummet.Engine.Tweens;

/// <summary>
/// A handle to one launched tween, returned by the launch methods of <see cref="TweenEngine"/>
/// and by each setting, so settings chain:
/// <c>tweens.Scale(t, Vector3.One * 1.1f, 0.075f).SetLoops(2, LoopType.Yoyo).SetId("Pulse");</c>.
/// <para>
/// Settings are meant for the moment of launch; the tween first moves in the next tween step of
/// the frame. The handle is a small value and costs nothing to keep or drop. Its rule: it is good
/// until its tween ends (completes, is killed or loses its target). After that the tween's object
/// goes back to the pool and may carry another launch, but this handle no longer reaches it:
/// every setting and kill through a stale handle does nothing and <see cref="IsActive"/> reads
/// false. <c>default(Tween)</c> is such a stale handle.
/// </para>
/// </summary>
public readonly struct Tween
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tween(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    /// <summary>True while the tween runs (its delay included) and its target is not destroyed.</summary>
    public bool IsActive => Live is { IsOwnerDestroyed: false };

    /// <summary>The identifier given with <see cref="SetId"/>, or null (also for a stale handle).</summary>
    public string? Id => Live?.Id;

    private TweenCore? Live => _core is not null && _core.Generation == _generation && _core.IsRunning ? _core : null;

    /// <summary>Seconds to wait before the motion starts (once, not per loop). The start value is read when it ends.</summary>
    public Tween SetDelay(float seconds)
    {
        Live?.SetDelay(seconds);
        return this;
    }

    /// <summary>The curve of each loop; <see cref="Ease.Unset"/> plays as <see cref="Easing.DefaultEase"/>.</summary>
    public Tween SetEase(Ease ease)
    {
        Live?.SetEase(ease);
        return this;
    }

    /// <summary>
    /// How many times the motion plays: −1 (any negative number) loops without end; 0 plays once,
    /// like 1. A yoyo counts each way as a loop, so 2 goes out and back.
    /// </summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        Live?.SetLoops(count, type);
        return this;
    }

    /// <summary>
    /// "From" mode: the tween starts at the value it was launched with and ends at the value the
    /// target holds now; the target shows the start at once, through any delay. For added
    /// rotations the turn is applied at once and undone by the end.
    /// </summary>
    public Tween From()
    {
        TweenCore? core = CheckFromAllowed();
        core?.FlipToFrom();
        return this;
    }

    /// <summary>"From" mode with an explicit start for a float tween; it ends at the value it was launched with.</summary>
    public Tween From(float start) => StartFrom(TweenKind.Float, new Vector4(start, 0f, 0f, 0f));

    /// <summary>"From" mode with an explicit start for a 2D tween; it ends at the value it was launched with.</summary>
    public Tween From(Vector2 start) => StartFrom(TweenKind.Vector2, new Vector4(start, 0f, 0f));

    /// <summary>
    /// "From" mode with an explicit start for a 3D tween (for a rotation, Euler angles in degrees);
    /// it ends at the value it was launched with.
    /// </summary>
    public Tween From(Vector3 start) => StartFrom(TweenKind.Vector3, new Vector4(start, 0f));

    /// <summary>"From" mode with an explicit start for a 4D tween; it ends at the value it was launched with.</summary>
    public Tween From(Vector4 start) => StartFrom(TweenKind.Vector4, start);

    /// <summary>"From" mode with an explicit start for a colour tween; it ends at the colour it was launched with.</summary>
    public Tween From(Rgba start) => StartFrom(TweenKind.Colour, start.ToVector4());

    /// <summary>The identifier that <see cref="TweenEngine.Kill(string, bool)"/> finds the tween by; several tweens may share one.</summary>
    public Tween SetId(string? id)
    {
        Live?.Id = id;
        return this;
    }

    /// <summary>
    /// Runs once when the tween reaches its end, or when it is killed with completion. It replaces
    /// an earlier callback. It may launch and kill tweens, this one's identifier included.
    /// </summary>
    public Tween OnComplete(Action? callback)
    {
        Live?.Completed = callback;
        return this;
    }

    /// <summary>With <paramref name="ignoreTimeScale"/> the tween runs on real frame time, so it keeps going while the game is paused.</summary>
    public Tween SetUpdate(bool ignoreTimeScale)
    {
        Live?.IgnoresTimeScale = ignoreTimeScale;
        return this;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to the end of its last
    /// loop (an endless one to the end of the loop under way) and runs its callback, before this
    /// call returns. A tween whose target was destroyed just stops.
    /// </summary>
    public void Kill(bool complete = false)
    {
        TweenCore? core = Live;
        core?.Engine.Kill(core, complete);
    }

    private Tween StartFrom(TweenKind kind, Vector4 start)
    {
        TweenCore? core = CheckFromAllowed();
        if (core is not null)
        {
            if (!core.Accepts(kind))
            {
                throw new ArgumentException("The start value is not of the type this tween animates.", nameof(start));
            }
            core.StartFrom(start);
        }
        return this;
    }

    private TweenCore? CheckFromAllowed()
    {
        TweenCore? core = Live;
        if (core is null || core.IsOwnerDestroyed)
        {
            return null;
        }
        return core.IsResolved
            ? throw new InvalidOperationException("A tween takes its \"from\" start at launch, before it has started or been given one.")
            : core;
    }
}
