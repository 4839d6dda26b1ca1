using System.Runtime.ExceptionServices;
using Plummet.Engine.Loop;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Tweens;

/// <summary>
/// Runs the tweens of one game: one engine per <see cref="GameRuntime"/> (its <c>Tweens</c>),
/// advanced once per frame after the routines, and kept across scene loads. Tweens play in
/// launch order; tweens of the same target run side by side, each writing in turn.
/// <para>
/// Rules the game can lean on:
/// a tween of a target (an <see cref="EngineObject"/>) that gets destroyed stops quietly, without
/// its callback, even when it is killed with completion afterwards;
/// completion callbacks run inside the tween step, or inside the kill call that completes them,
/// and may launch and kill tweens freely: a tween launched by a callback first moves in the next
/// frame, and a kill reaches only the tweens that were running when it was asked;
/// advancing allocates nothing, and finished tweens are pooled (see <see cref="Tween"/> for what
/// that means for handles).
/// </para>
/// <para>
/// A callback or value setter that throws is reported like a failing component hook (logged, and
/// rethrown in the test host); its tween stops and the others go on.
/// </para>
/// </summary>
public sealed partial class TweenEngine
{
    private readonly List<TweenCore> _tweens = new();
    private readonly Stack<TweenCore> _pool = new();
    private readonly GameRuntime? _runtime;
    private int _ended;
    private bool _advancing;

    /// <summary>An engine outside any runtime (tests, benchmarks): errors in callbacks reach the caller.</summary>
    internal TweenEngine()
    {
    }

    internal TweenEngine(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>Tweens running, delays included.</summary>
    public int ActiveCount { get; private set; }

    /// <summary>
    /// Kills every running tween with this identifier, in launch order, and returns how many.
    /// With <paramref name="complete"/> each jumps to its end and runs its callback within this
    /// call (see <see cref="Tween.Kill"/>).
    /// </summary>
    public int Kill(string id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            TweenCore core = _tweens[i];
            if (core.IsRunning && string.Equals(core.Id, id, StringComparison.Ordinal))
            {
                killed++;
                Kill(core, complete);
            }
        }
        return killed;
    }

    /// <summary>Frame step 6: every tween moves on by the frame's scaled time, or its real time if it ignores the time scale.</summary>
    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (_advancing)
        {
            throw new InvalidOperationException("The tweens are already being advanced.");
        }
        _advancing = true;
        try
        {
            // Tweens launched by callbacks below join the list after this count and wait for the next frame.
            int count = _tweens.Count;
            for (int i = 0; i < count; i++)
            {
                TweenCore core = _tweens[i];
                if (!core.IsRunning)
                {
                    continue;
                }
                if (core.IsOwnerDestroyed)
                {
                    Retire(core);
                    continue;
                }
                bool finished;
                try
                {
                    finished = core.Step(core.IgnoresTimeScale ? unscaledDeltaTime : deltaTime);
                }
                catch (Exception ex)
                {
                    Retire(core);
                    Report(core.Owner, "tween update", ex);
                    continue;
                }
                if (finished)
                {
                    Finish(core);
                }
            }
        }
        finally
        {
            _advancing = false;
            ReturnEndedToPool();
        }
    }

    internal void Kill(TweenCore core, bool complete)
    {
        if (!complete || core.IsOwnerDestroyed)
        {
            Retire(core);
            return;
        }
        try
        {
            core.JumpToEnd();
        }
        catch (Exception ex)
        {
            Retire(core);
            Report(core.Owner, "tween update", ex);
            return;
        }
        Finish(core);
    }

    private Tween Launch(TweenCore core)
    {
        _tweens.Add(core);
        ActiveCount++;
        return new Tween(core);
    }

    private TweenCore Rent(EngineObject? owner, float duration)
    {
        TweenCore core = _pool.Count > 0 ? _pool.Pop() : new TweenCore(this);
        core.Start(owner, duration);
        return core;
    }

    // The tween has ended (the handle goes stale first, so the callback can launch or kill anything).
    private void Finish(TweenCore core)
    {
        Action? callback = core.Completed;
        EngineObject? owner = core.Owner;
        Retire(core);
        if (callback is null)
        {
            return;
        }
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Report(owner, "tween completion", ex);
        }
    }

    private void Retire(TweenCore core)
    {
        core.End();
        ActiveCount--;
        _ended++;
    }

    // Only here do ended tweens leave the list, so no walk over it ever sees it shrink.
    private void ReturnEndedToPool()
    {
        if (_ended == 0)
        {
            return;
        }
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            TweenCore core = _tweens[i];
            if (core.IsRunning)
            {
                _tweens[kept++] = core;
            }
            else
            {
                core.Release();
                _pool.Push(core);
            }
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
        _ended = 0;
    }

    private void Report(EngineObject? owner, string what, Exception error)
    {
        if (_runtime is null)
        {
            ExceptionDispatchInfo.Capture(error).Throw();
        }
        _runtime.ReportHookError(owner as Component, what, error);
    }
}
