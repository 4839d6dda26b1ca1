/*
 * Checks when a tween's value moves and when it completes, across loops, yoyo, delays, time scale
 * and from mode. Each test builds its own TweenRig, whose frames last 0.25 s, so a tween of one
 * second takes four frames. The usual path is to start a linear tween of Value from 0 to 1, chain
 * its settings before the first frame, run a number of frames and read Value or Log between them.
 */
using Plummet.Engine.Rendering;
using Plummet.Engine.Tweens;

namespace Plummet.Engine.Tests.Tweens;

public sealed class TweenTimingTests
{
    [Theory]
    // type, loops, value after 1.25 s, final value, frames (of 0.25 s) to complete
    [InlineData(LoopType.Restart, 2, 0.25f, 1f, 8)]
    [InlineData(LoopType.Yoyo, 2, 0.75f, 0f, 8)]
    [InlineData(LoopType.Yoyo, 3, 0.75f, 1f, 12)]
    [InlineData(LoopType.Incremental, 3, 1.25f, 3f, 12)]
    [InlineData(LoopType.Restart, 0, 1f, 1f, 4)]
    [InlineData(LoopType.Restart, 1, 1f, 1f, 4)]
    public void LoopsPlayInTurnAndEndWhereTheLastOneEnds(LoopType type, int loops, float at125, float final, int frames)
    {
        // Two rigs are used so that the value at 1.25 s and the frame of completion are each
        // counted from a fresh start.
        var early = new TweenRig();
        early.TweenValue(1f, 1f).SetLoops(loops, type);
        early.Host.RunFrames(5);
        // Five frames are 1.25 s, a quarter into the second loop: Restart gives 0.25, Yoyo 1 -
        // 0.25 = 0.75 and Incremental 1 + 0.25 = 1.25. With 0 or 1 loops the tween ended a frame
        // earlier and the value rests at 1.
        Assert.Equal(at125, early.Value, 5);

        var rig = new TweenRig();
        Tween tween = rig.TweenValue(1f, 1f).SetLoops(loops, type);
        // Stopping one frame short pins completion to the exact frame: a tween that finishes early
        // fails here, one that finishes late fails after the next frame.
        rig.Host.RunFrames(frames - 1);
        Assert.True(tween.IsActive);
        Assert.Empty(rig.Log);
        rig.Host.RunFrame();
        // Compared without a precision, because the last frame must land exactly on the end value.
        Assert.Equal(final, rig.Value);
        Assert.Equal(new[] { "done" }, rig.Log);
        Assert.False(tween.IsActive);
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Fact]
    public void YoyoComesBackOnTheCurvePlayedBackwards()
    {
        var rig = new TweenRig();
        rig.TweenValue(1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        rig.Host.RunFrame();
        Assert.Equal(0.0625f, rig.Value, 5);
        // Seven frames in all are 1.75 s. InQuad at 0.25 is 0.25 * 0.25 = 0.0625; easing the way
        // back afresh would give 1 - 0.75 * 0.75 = 0.4375 instead.
        rig.Host.RunFrames(6); // 0.25 s before the end of the way back: where the way out was at 0.75 s
        Assert.Equal(0.0625f, rig.Value, 5);
    }

    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    [InlineData(LoopType.Incremental)]
    public void AnEndlessLoopNeverCompletesByItself(LoopType type)
    {
        var rig = new TweenRig();
        Tween tween = rig.TweenValue(1f, 1f).SetLoops(-1, type);
        // 400 frames of 0.25 s are 100 s, which ends on a loop boundary after an even number of
        // loops, so Yoyo is back at 0 just as Restart is.
        rig.Host.RunFrames(4 * 100);
        Assert.True(tween.IsActive);
        Assert.Empty(rig.Log);
        // 100 loops done, the 101st just begun.
        Assert.Equal(type == LoopType.Incremental ? 100f : 0f, rig.Value, 3);
    }

    [Theory]
    [InlineData(2, 0.5f)]
    [InlineData(4, 0f)]
    [InlineData(6, 0.5f)]
    [InlineData(8, 1f)]
    [InlineData(402, 0.5f)]
    public void AnEndlessYoyoFadeGoesOutAndBackLeavingTheHueAlone(int frames, float alpha)
    {
        var rig = new TweenRig();
        var colour = new Rgba(0.2f, 0.4f, 0.6f);
        rig.Tweens.To(() => colour, c => colour = c, colour.WithAlpha(0f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // One way takes 4 frames and a full cycle 8, so 402 = 50 * 8 + 2 must give the same alpha
        // as 2 frames.
        rig.Host.RunFrames(frames);
        Assert.Equal(alpha, colour.A, 4);
        Assert.Equal((0.2f, 0.4f, 0.6f), (colour.R, colour.G, colour.B));
    }

    [Fact]
    public void DelayHoldsTheValueAndTheStartIsReadWhenItEnds()
    {
        var rig = new TweenRig();
        rig.TweenValue(1f, 1f).SetDelay(0.5f);
        rig.Host.RunFrame();
        Assert.Equal(0f, rig.Value);

        rig.Value = 10f; // set after the launch: the motion starts from here
        // This frame uses up the 0.5 s delay exactly, leaving no time for motion, so the value is
        // still the 10 just set.
        rig.Host.RunFrame();
        Assert.Equal(10f, rig.Value);
        rig.Host.RunFrame();
        // A quarter of the way from 10 to 1 is 10 - 9 * 0.25 = 7.75; a start read at launch would
        // give 0.25.
        Assert.Equal(7.75f, rig.Value, 5);
        rig.Host.RunFrames(3);
        Assert.Equal(1f, rig.Value);
        Assert.Single(rig.Log);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void OnlyATweenThatIgnoresTheTimeScaleRunsWhileTheGameIsPaused(bool ignoreTimeScale, float expected)
    {
        var rig = new TweenRig();
        rig.Host.Clock.TimeScale = 0f;
        rig.TweenValue(1f, 1f).SetUpdate(ignoreTimeScale);
        // Two frames are 0.5 s of unscaled time and no scaled time at all.
        rig.Host.RunFrames(2);
        Assert.Equal(expected, rig.Value, 5);
    }

    [Fact]
    public void AScaledTweenFollowsTheTimeScale()
    {
        var rig = new TweenRig();
        rig.Host.Clock.TimeScale = 0.5f;
        rig.TweenValue(1f, 1f);
        rig.Host.RunFrames(4);
        Assert.Equal(0.5f, rig.Value, 5);
    }

    [Fact]
    public void FromModeStartsAtTheGivenValueAtOnceAndEndsAtTheCurrentOne()
    {
        var rig = new TweenRig();
        rig.Box.Transform.LocalScale = new(2f, 2f, 2f);
        // From without a value makes the given zero the start and the current scale of 2 the end,
        // and writes the start before any frame has run.
        rig.Tweens.Scale(rig.Box.Transform, System.Numerics.Vector3.Zero, 1f).SetEase(Ease.Linear).SetDelay(0.5f).From();
        Assert.Equal(System.Numerics.Vector3.Zero, rig.Box.Transform.LocalScale);

        rig.Host.RunFrames(2); // the delay shows the start
        Assert.Equal(System.Numerics.Vector3.Zero, rig.Box.Transform.LocalScale);
        rig.Host.RunFrames(2);
        TweenRig.Near(new(1f, 1f, 1f), rig.Box.Transform.LocalScale);
        rig.Host.RunFrames(2);
        Assert.Equal(new(2f, 2f, 2f), rig.Box.Transform.LocalScale);
    }

    [Fact]
    public void FromAnExplicitValueEndsAtTheLaunchedEnd()
    {
        var rig = new TweenRig { Value = 7f };
        rig.TweenValue(1f, 1f).From(5f);
        Assert.Equal(5f, rig.Value);
        // Half way from 5 to 1 is 3. The 7 held before the call plays no part, neither as start
        // nor as end.
        rig.Host.RunFrames(2);
        Assert.Equal(3f, rig.Value, 5);
        rig.Host.RunFrames(2);
        Assert.Equal(1f, rig.Value);
    }

    [Fact]
    public void FromWithAValueOfTheWrongTypeIsRefused()
    {
        var rig = new TweenRig();
        Tween tween = rig.TweenValue(1f, 1f);
        // The tween runs on floats, so the Vector3 must be refused by the call itself, not in a
        // later frame.
        Assert.Throws<ArgumentException>(() => tween.From(System.Numerics.Vector3.One));
    }
}
