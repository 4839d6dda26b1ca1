/*
 * Checks what killing a tween, by handle or by id, does to its value, its completion callback and
 * its handle, with and without completion. It also covers callbacks that kill or launch tweens,
 * destroyed targets and reuse of pooled tweens. The tests share the TweenRig helper: they launch
 * tweens on its Value or Box, advance its Host by frames of 0.25 s, so that a 1 s tween takes
 * four, and read the callbacks' entries in Log.
 */
using System.Numerics;
using Plummet.Engine.Scenes;
using Plummet.Engine.Tweens;

namespace Plummet.Engine.Tests.Tweens;

public sealed class TweenKillTests
{
    [Theory]
    // type, loops, where a kill with completion lands (start 0, end 1)
    [InlineData(LoopType.Restart, 3, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1f)]
    [InlineData(LoopType.Incremental, 3, 3f)]
    public void KillWithCompletionLandsWhereTheLastLoopEndsAndCallsBackOnce(LoopType type, int loops, float expected)
    {
        var rig = new TweenRig();
        Tween tween = rig.TweenValue(1f, 1f).SetLoops(loops, type).SetId("T");
        rig.Host.RunFrames(2);

        tween.Kill(complete: true);
        // The kill comes 0.5 s in, within the first loop, yet the value lands where the last loop
        // would end: a yoyo of 2 loops is back at 0, and an incremental one of 3 loops has gone 3
        // * 1 = 3.
        Assert.Equal(expected, rig.Value);
        Assert.Equal(new[] { "done" }, rig.Log);

        // A finished tween can be killed again, by handle or id, without effect: no second
        // callback, and a count of 0.
        tween.Kill(complete: true);
        Assert.Equal(0, rig.Tweens.Kill("T", complete: true));
        rig.Host.RunFrames(8);
        Assert.Single(rig.Log);
        Assert.Equal(expected, rig.Value);
    }

    [Theory]
    // frames run before the kill (0.25 s each), where the kill lands
    [InlineData(2, 1f)]   // going out: the end
    [InlineData(6, 0f)]   // coming back: the start
    public void KillingAnEndlessYoyoWithCompletionEndsTheLegUnderWay(int frames, float expected)
    {
        var rig = new TweenRig();
        rig.TweenValue(1f, 1f).SetLoops(-1, LoopType.Yoyo).SetId("Fade");
        // An endless tween has no last loop, so the current leg decides. Six frames are 1.5 s,
        // halfway through the second leg, which heads back to 0.
        rig.Host.RunFrames(frames);
        Assert.Equal(1, rig.Tweens.Kill("Fade", complete: true));
        Assert.Equal(expected, rig.Value);
        Assert.Single(rig.Log);
    }

    [Fact]
    public void KillWithoutCompletionLeavesTheValueWhereItWas()
    {
        var rig = new TweenRig();
        rig.TweenValue(1f, 1f).SetId("T");
        rig.Host.RunFrames(2);
        Assert.Equal(1, rig.Tweens.Kill("T"));
        Assert.Equal(0.5f, rig.Value, 5);
        // Runs past the tween's full second to show that it neither moves on nor reports
        // completion later.
        rig.Host.RunFrames(4);
        Assert.Equal(0.5f, rig.Value, 5);
        Assert.Empty(rig.Log);
    }

    [Fact]
    public void KillWithCompletionDuringTheDelayStartsFromTheCurrentValue()
    {
        var rig = new TweenRig { Value = 4f };
        Tween tween = rig.TweenValue(1f, 1f).SetDelay(5f).SetLoops(2, LoopType.Incremental);
        tween.Kill(complete: true);
        // The start is read at the kill, as the delay had not run out: 4. A loop to 1 adds -3, and
        // the second incremental loop adds the same again: 4, 1, -2.
        Assert.Equal(-2f, rig.Value, 5);
        Assert.Single(rig.Log);
    }

    [Fact]
    public void KillByIdReachesEveryTweenWithThatIdAndNoOther()
    {
        var rig = new TweenRig();
        float other = 0f;
        rig.TweenValue(1f, 1f, "a1").SetId("A");
        rig.Tweens.Scale(rig.Box.Transform, Vector3.Zero, 1f).SetId("A").OnComplete(() => rig.Log.Add("a2"));
        Tween b = rig.Tweens.To(() => other, v => other = v, 1f, 1f).SetId("B").OnComplete(() => rig.Log.Add("b"));
        rig.Host.RunFrame();

        Assert.Equal(2, rig.Tweens.Kill("A", complete: true));
        // The callbacks run in the order in which the tweens were launched.
        Assert.Equal(new[] { "a1", "a2" }, rig.Log);
        Assert.Equal(Vector3.Zero, rig.Box.Transform.LocalScale);
        Assert.True(b.IsActive);
        Assert.Equal(0, rig.Tweens.Kill("a"));
    }

    [Fact]
    public void ACallbackThatKillsItsOwnIdCompletesTheOthersOnceEach()
    {
        var rig = new TweenRig();
        float b = 0f;
        float c = 0f;
        rig.Tweens.To(() => rig.Value, v => rig.Value = v, 1f, 1f).SetId("X").OnComplete(() =>
        {
            rig.Log.Add("a");
            rig.Log.Add($"killed {rig.Tweens.Kill("X", complete: true)}");
        });
        // Longer than the first, so the kill is what completes them.
        rig.Tweens.To(() => b, v => b = v, 1f, 2f).SetId("X").OnComplete(() => rig.Log.Add("b"));
        rig.Tweens.To(() => c, v => c = v, 1f, 3f).SetId("X").OnComplete(() => rig.Log.Add("c"));

        rig.Host.RunFrames(4);
        // The other two callbacks run inside Kill, so they are logged before its count. The tween
        // whose callback is running has already completed, so it is neither counted nor called
        // back again.
        Assert.Equal(new[] { "a", "b", "c", "killed 2" }, rig.Log);
        Assert.Equal((1f, 1f, 1f), (rig.Value, b, c));
        // Twelve more frames go past the 2 s and 3 s the other tweens were to last, so a second
        // completion would show up here.
        rig.Host.RunFrames(12);
        Assert.Equal(4, rig.Log.Count);
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Fact]
    public void ATweenLaunchedByACallbackFirstMovesInTheNextFrame()
    {
        var rig = new TweenRig();
        float next = 0f;
        Tween second = default;
        rig.TweenValue(1f, 1f).OnComplete(() =>
            second = rig.Tweens.To(() => next, v => next = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => rig.Log.Add("second")));

        // The fourth frame completes the first tween, whose callback launches the second. The new
        // tween must sit out the rest of that step, or it would already stand at 0.25.
        rig.Host.RunFrames(4);
        Assert.True(second.IsActive);
        Assert.Equal(0f, next);
        rig.Host.RunFrame();
        Assert.Equal(0.25f, next, 5);
        rig.Host.RunFrames(3);
        Assert.Equal(new[] { "second" }, rig.Log);
    }

    [Fact]
    public void KillingASelfRelaunchingTweenCompletesOneLinkAndLeavesTheNext()
    {
        var rig = new TweenRig();
        int links = 0;
        void Launch() => rig.Tweens.To(() => rig.Value, v => rig.Value = v, 1f, 1f).SetId("Chain").OnComplete(() =>
        {
            links++;
            Launch();
        });
        Launch();

        // Completing the tween runs its callback, which launches another with the same id. Kill
        // has to leave tweens launched while it runs alone; otherwise each completion would give
        // it one more to kill, without end.
        Assert.Equal(1, rig.Tweens.Kill("Chain", complete: true));
        Assert.Equal(1, links);
        Assert.Equal(1, rig.Tweens.ActiveCount);
        rig.Host.RunFrames(4);
        // The second link goes from 1 to 1 but still takes its full second, so it completes on the
        // fourth frame.
        Assert.Equal(2, links);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATweenOfADestroyedTargetStopsQuietly(bool killWithCompletionAfterwards)
    {
        var rig = new TweenRig();
        Tween move = rig.Tweens.Move(rig.Box.Transform, new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear).SetId("Gone")
            .OnComplete(() => rig.Log.Add("move"));
        var holder = rig.Box.AddComponent<Holder>();
        // One tween targets the transform and this one a component, so both kinds of target have
        // to be recognised as destroyed.
        rig.Tweens.To(holder, static o => ((Holder)o).Level, static (o, v) => ((Holder)o).Level = v, 1f, 1f).SetId("Gone")
            .OnComplete(() => rig.Log.Add("value"));
        rig.Host.RunFrame();

        rig.Box.Destroy();
        rig.Host.RunFrame(); // the tweens move once more; destruction takes effect at the end of the frame
        Assert.False(move.IsActive);
        if (killWithCompletionAfterwards)
        {
            rig.Tweens.Kill("Gone", complete: true);
        }
        rig.Host.RunFrames(8);
        // A destroyed target means the tween is dropped, not completed, so no callback runs, even
        // when a kill asks for completion.
        Assert.Empty(rig.Log);
        Assert.Equal(0, rig.Tweens.ActiveCount);
        // Two frames of movement, half of the way to 4; nothing writes to the transform after the
        // destruction.
        Assert.Equal(new Vector3(2f, 0f, 0f), rig.Box.Transform.LocalPosition);
        // Launching on a destroyed target gives an inactive handle instead of throwing.
        Assert.False(rig.Tweens.Move(rig.Box.Transform, Vector3.One, 1f).IsActive);
    }

    [Fact]
    public void AStaleHandleDoesNotReachTheTweenThatReusesItsObject()
    {
        var rig = new TweenRig();
        Tween first = rig.TweenValue(1f, 0.25f, "first");
        rig.Host.RunFrames(2); // completes, then returns to the pool at the end of the tween step
        Tween second = rig.TweenValue(0f, 1f, "second").SetId("Second");

        // The first tween's object is back in the pool and may now serve the second, so a handle
        // must know which launch it belongs to. Calls through the old one, including the chained
        // setters, have to do nothing.
        first.Kill(complete: true);
        first.SetId("Hijacked").SetLoops(-1);
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        Assert.Equal("Second", second.Id);
        rig.Host.RunFrames(4);
        // Had SetLoops(-1) reached the second tween, it would run without end and "second" would
        // be missing here.
        Assert.Equal(new[] { "first", "second" }, rig.Log);
    }

    [Fact]
    public void TweensOfTheSameTargetRunSideBySide()
    {
        var rig = new TweenRig();
        Transform box = rig.Box.Transform;
        rig.Tweens.Move(box, new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Tween scale = rig.Tweens.Scale(box, new Vector3(3f, 3f, 3f), 1f).SetEase(Ease.Linear);
        rig.Host.RunFrames(2);
        scale.Kill();
        rig.Host.RunFrames(2);
        Assert.Equal(new Vector3(4f, 0f, 0f), box.Position);
        // The scale was killed halfway from 1 to 3 and stays at 2, while the move on the same
        // transform ran on to its end.
        TweenRig.Near(new Vector3(2f, 2f, 2f), box.LocalScale);
    }

    private sealed class Holder : Component
    {
        public float Level { get; set; }
    }
}
