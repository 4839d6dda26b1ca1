/*
 * Checks how one tween description turns into running tweens: its delay, loops, rotation, fades,
 * start and end effects, and its lists of descriptions to kill or launch. Each test fills the
 * lists of the rig's element, enables it through the rig, and launches by category or by
 * LaunchAtStart. It then runs frames and reads the targets and the number of active tweens. The
 * lists have to be filled before the enabling, which prepares the descriptions and starts those
 * marked for it. A frame is a tenth of a second, so a one-second move over 100 units covers 10 a
 * frame.
 */
using System.Numerics;
using Plummet.Engine.Services;
using Plummet.Engine.Tweens;
using Plummet.Game.UiTween;
using static Plummet.Game.Tests.UiTween.UiTweenRig;
using static Plummet.Game.UiTween.MagicDatas;
using static Plummet.Game.UiTween.MagicUIElement;

namespace Plummet.Game.Tests.UiTween;

public sealed class MagicDatasTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each data row, so no tween, log
    /// entry or moved target carries over.
    /// </summary>
    private readonly UiTweenRig _rig = new();

    // Hide 0 runs on Other and is the kill target of the descriptions under test, placed at Show 0.
    private MagicUIElement StartWithRunningHide(TweenInfos underTest, params TweenInfos[] events)
    {
        MagicUIElement element = _rig.Element;
        // The `with` replaces any kill lists the given description had, so a caller can't choose
        // another kill target through it.
        element.showTweens = [underTest with { killCategorieTarget = [Categorie.Hide], killCategorieID = [0] }];
        element.hideTweens = [Move(_rig.Other, Vector2.Zero, new Vector2(0, 100)) with { LaunchAtStart = true }];
        element.eventTweens = events;
        _rig.Enable();
        // Five frames leave Hide 0 halfway, with Other at (0, 50). A later (0, 50) therefore means
        // it was left alone, and (0, 100) that a kill completed it.
        _rig.Host.RunFrames(5);
        return element;
    }

    /// <summary>
    /// The late check falls on frame 21: 2.1 s less the 0.3 s delay is 1.8 s of one-second loops.
    /// Restart is then at 80 on its second way out, and Yoyo at 100 - 80 = 20 on its way back. For
    /// the same reason they end at opposite sides, 100 and 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 80f, 100f)]
    [InlineData(LoopType.Yoyo, 20f, 0f)]
    public void TheDescriptionsDelayLoopsAndLoopTypeReachItsTween(LoopType loopType, float lateInSecondLoop, float atTheEnd)
    {
        MagicUIElement element = _rig.Element;
        element.showTweens = [Move(_rig.Target, Vector2.Zero, new Vector2(100, 0)) with { startDelay = 0.3f, loopNumber = 2, loopType = loopType }];
        _rig.Enable();
        element.LaunchSpecificTween(Categorie.Show, 0);

        // Frames of a tenth of a second: the delay holds it at the start for three of them.
        _rig.Host.RunFrames(3);
        // The last argument is a number of decimal places; adding up tenths of a second in floats
        // does not give exact positions.
        Assert.Equal(0f, _rig.Target.AnchoredPosition.X, 1);
        _rig.Host.RunFrames(5);
        Assert.Equal(50f, _rig.Target.AnchoredPosition.X, 1);

        // Eight tenths into the second loop: out again from the start, or most of the way back.
        _rig.Host.RunFrames(13);
        Assert.Equal(lateInSecondLoop, _rig.Target.AnchoredPosition.X, 1);

        // Two loops and no more.
        _rig.Host.RunFrames(10);
        Assert.Equal(atTheEnd, _rig.Target.AnchoredPosition.X, 1);
        Assert.Equal(0, _rig.Tweens.ActiveCount);
    }

    /// <summary>
    /// Each turn starts at 0 and is read at half its time. Fast to 300 goes 60 degrees backwards,
    /// so halfway is -30, which reads as 330. FastBeyond360 covers the full 540 and is at 270.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Fast, 120f, 60f)]
    [InlineData(RotateMode.Fast, 300f, 330f)]          // the short way round, backwards
    [InlineData(RotateMode.FastBeyond360, 540f, 270f)] // counted out, past a whole turn
    public void ARotateDescriptionTurnsItsTargetFromItsStartAngleByItsMode(RotateMode mode, float end, float halfway)
    {
        MagicUIElement element = _rig.Element;
        element.showTweens =
        [
            Move(_rig.Target, Vector2.Zero, Vector2.Zero) with
            {
                type = MagicType.Rotate,
                rotationStart = Vector3.Zero,
                rotationEnd = new Vector3(0f, 0f, end),
                rotationType = mode,
            },
        ];
        _rig.Enable();
        element.LaunchSpecificTween(Categorie.Show, 0);

        _rig.Host.RunFrames(5);

        // A float as last argument is a tolerance, half a degree, where an int would be a number
        // of decimal places.
        Assert.Equal(halfway, _rig.Target.Transform.EulerAnglesDegrees.Z, 0.5f);
    }

    [Fact]
    public void TheDeleteEffectDestroysTheTargetWhenTheTweenEnds()
    {
        MagicUIElement element = _rig.Element;
        element.showTweens = [Move(_rig.Other, Vector2.Zero, new Vector2(100, 0)) with { endEffect = effect.Delete }];
        _rig.Enable();
        element.LaunchSpecificTween(Categorie.Show, 0);

        _rig.Host.RunFrames(5);
        // Written with `==` so that an equality operator of the type itself takes part;
        // Assert.Null would look at the bare reference only. The seven frames that follow pass the
        // end of the move at frame ten.
        Assert.False(_rig.Other == null);
        _rig.Host.RunFrames(7);

        Assert.True(_rig.Other == null);
    }

    [Fact]
    public void EventAllKillsTheEventDescriptionsThenLaunchesEachOfThem()
    {
        MagicUIElement element = _rig.Element;
        element.eventTweens =
        [
            Move(_rig.Target, Vector2.Zero, new Vector2(100, 0)),
            Move(_rig.Other, Vector2.Zero, new Vector2(0, 100)),
        ];
        _rig.Enable();
        element.EventAll();
        _rig.Host.RunFrames(5);

        // This call comes while both moves are halfway. Without the kill, four tweens would be
        // active afterwards; without the relaunch, none.
        element.EventAll();

        // The first run was completed by the kill, then both started again from their starts.
        Assert.Equal(2, _rig.Tweens.ActiveCount);
        // No frame has run since the second call, so the launch itself must have put the start
        // values in place.
        Assert.Equal(Vector2.Zero, _rig.Target.AnchoredPosition);
        Assert.Equal(Vector2.Zero, _rig.Other.AnchoredPosition);
        _rig.Host.RunFrames(5);
        Assert.Equal(50f, _rig.Target.AnchoredPosition.X, 1);
    }

    [Fact]
    public void ASwitchedOffDescriptionDoesNothingAtAll()
    {
        MagicUIElement element = StartWithRunningHide(
            Move(_rig.Target, new Vector2(5, 5), new Vector2(9, 9)) with { Unactive = true, startEffect = effect.Unactive });

        // The description has a kill target, a start effect and start values of its own, so each
        // step that the switch has to hold back would leave a trace.
        element.LaunchSpecificTween(Categorie.Show, 0);

        Assert.Equal(new Vector2(0, 50), _rig.Other.AnchoredPosition); // not killed, so not completed either
        Assert.True(_rig.Target.SceneObject.ActiveSelf);
        // The one active tween is Hide 0, still running.
        Assert.Equal(1, _rig.Tweens.ActiveCount);
        _rig.Host.RunFrames(20);
        Assert.Equal(Vector2.Zero, _rig.Target.AnchoredPosition);
    }

    [Fact]
    public void ANoneDescriptionKillsAndAppliesItsStartEffectOnly()
    {
        MagicUIElement element = StartWithRunningHide(
            Chain(new TweenInfos { TargetRectTransform = _rig.Target, startEffect = effect.Unactive, endEffect = effect.Active }, Categorie.Event, 0),
            _rig.MarkerOff());

        element.LaunchSpecificTween(Categorie.Show, 0);

        Assert.Equal(new Vector2(0, 100), _rig.Other.AnchoredPosition); // completed by the kill
        Assert.Equal(0, _rig.Tweens.ActiveCount);
        Assert.False(_rig.Target.SceneObject.ActiveSelf);
        // Twenty frames are twice the length of a default move, long enough for a late effect to
        // show.
        _rig.Host.RunFrames(20);
        Assert.False(_rig.Target.SceneObject.ActiveSelf); // no end effect ever brings it back
        Assert.True(_rig.Marker.ActiveSelf); // and no chained launch
    }

    /// <summary>
    /// With an image and a label there are two fades, and each launches the chain when it
    /// completes. With neither there is no tween and so no launch, though the start effect and
    /// start values still apply.
    /// </summary>
    [Theory]
    [InlineData(true, true, 2)]
    [InlineData(false, false, 0)]
    public void AFadeRunsOneTweenPerTargetAndCompletesOncePerTween(bool image, bool label, int completions)
    {
        MagicUIElement element = _rig.Element;
        element.showTweens =
        [
            Chain(new TweenInfos
            {
                type = MagicType.Fade,
                TargetRectTransform = _rig.Target,
                targetImage = image ? _rig.Image : null,
                TargetTextMesh = label ? _rig.Label : null,
                moveStart = new Vector3(30, 40, 0),
                scaleStart = Vector3.One,
                FadeStart = 0f,
                FadeEnd = 1f,
                duration = 1f,
                loopNumber = 1,
                useTimescale = true,
                startEffect = effect.Unactive,
            }, Categorie.Event, 0),
        ];
        // The chained move lasts 100 s, so each copy launched is still running when the copies are
        // counted.
        element.eventTweens = [Move(_rig.Other, Vector2.Zero, new Vector2(0, 100), duration: 100f)];
        _rig.Enable();

        element.ShowAll();

        // The start effect switches the target off, and setting the start values switches it on
        // again, so the order of these two decides the result.
        Assert.True(_rig.Target.SceneObject.ActiveSelf); // the start effect, then the start values
        Assert.Equal(new Vector2(30, 40), _rig.Target.AnchoredPosition);
        // Without a target the image keeps its alpha of 1, as the description has no hold on it.
        Assert.Equal(image ? 0f : 1f, _rig.Image.Alpha);
        Assert.Equal(completions, _rig.Tweens.ActiveCount);
        _rig.Host.RunFrames(11);
        // Kill returns how many tweens it found under the identifier, here one for each fade that
        // completed. The 42 is the element number that the rig's Enable gives by default.
        Assert.Equal(completions, _rig.Tweens.Kill("Event_42_0"));
    }

    [Fact]
    public void AMoveAlsoSetsTheAlphaOfItsFadeTargetsAndLeavesIt()
    {
        MagicUIElement element = _rig.Element;
        element.showTweens = [Move(_rig.Target, Vector2.Zero, new Vector2(100, 0)) with { targetImage = _rig.Image, TargetText = _rig.Text, FadeStart = 0.3f, FadeEnd = 1f }];
        _rig.Enable();

        element.ShowAll();
        _rig.Host.RunFrames(11);

        // The alpha is set to FadeStart and stays there after the move has ended, so FadeEnd plays
        // no part in a move. The label is not among the targets and keeps its 1.
        Assert.Equal(0.3f, _rig.Image.Alpha);
        Assert.Equal(0.3f, _rig.Text.Alpha);
        Assert.Equal(1f, _rig.Label.Alpha);
        Assert.Equal(new Vector2(100, 0), _rig.Target.AnchoredPosition);
    }

    /// <summary>
    /// Setting the start values switches the target on whatever the effect did before, as in the
    /// first and third rows. With `noStartValues` the effect alone decides, and None leaves the
    /// state as it was.
    /// </summary>
    [Theory]
    [InlineData(effect.None, false, false, true)]
    [InlineData(effect.None, true, false, false)]
    [InlineData(effect.Unactive, false, true, true)]
    [InlineData(effect.Unactive, true, true, false)]
    [InlineData(effect.Active, true, false, true)]
    public void StartEffectsAndStartValuesDecideTheTargetsActiveState(effect startEffect, bool noStartValues, bool activeBefore, bool activeAfter)
    {
        MagicUIElement element = _rig.Element;
        element.showTweens =
        [
            new TweenInfos
            {
                type = MagicType.Scale,
                TargetRectTransform = _rig.Target,
                moveStart = new Vector3(30, 40, 0),
                rotationStart = new Vector3(0, 0, 90),
                scaleStart = new Vector3(0.5f),
                scaleEnd = new Vector3(2f),
                duration = 1f,
                loopNumber = 1,
                easeType = Ease.Linear,
                useTimescale = true,
                noStartValues = noStartValues,
                startEffect = startEffect,
            },
        ];
        _rig.Target.AnchoredPosition = new Vector2(7, 8);
        _rig.Target.Transform.LocalScale = Vector3.One;
        _rig.Target.SceneObject.SetActive(activeBefore);
        _rig.Enable();

        element.ShowAll();

        Assert.Equal(activeAfter, _rig.Target.SceneObject.ActiveSelf);
        // A scale description also sets the start position, not only the start scale, unless
        // `noStartValues` is given.
        Assert.Equal(noStartValues ? new Vector2(7, 8) : new Vector2(30, 40), _rig.Target.AnchoredPosition);
        Assert.Equal(noStartValues ? Vector3.One : new Vector3(0.5f), _rig.Target.Transform.LocalScale);
        _rig.Host.RunFrames(5);
        // From the start value, halfway is (0.5 + 2) / 2 = 1.25; from the target's own scale it is
        // (1 + 2) / 2 = 1.5. The tween runs on an inactive target too.
        Assert.Equal(noStartValues ? 1.5f : 1.25f, _rig.Target.Transform.LocalScale.X, 3); // halfway from where it started
    }

    [Fact]
    public void TwoDescriptionsThatLaunchEachOtherFormAnEndlessChain()
    {
        MagicUIElement element = _rig.Element;
        element.showTweens =
        [
            Chain(Move(_rig.Target, Vector2.Zero, new Vector2(100, 0), 0.95f) with { LaunchAtStart = true }, Categorie.Show, 1),
            Chain(Move(_rig.Target, new Vector2(100, 0), Vector2.Zero, 0.95f), Categorie.Show, 0),
        ];
        _rig.Enable();

        for (int link = 1; link <= 6; link++)
        {
            _rig.Host.RunFrames(10);
            Assert.Equal(link % 2 == 1 ? 100f : 0f, _rig.Target.AnchoredPosition.X);
            // One active tween, and not none, shows that the next link was launched in the same
            // frame in which the last one ended.
            Assert.Equal(1, _rig.Tweens.ActiveCount);
        }
    }

    [Theory]
    [InlineData(false, 50f)]
    [InlineData(true, 0f)]
    public void OnlyATweenThatFollowsTheTimeScaleStopsWhenTheGameIsPaused(bool useTimescale, float x)
    {
        MagicUIElement element = _rig.Element;
        element.showTweens = [Move(_rig.Target, Vector2.Zero, new Vector2(100, 0)) with { LaunchAtStart = true, useTimescale = useTimescale }];
        // Time is stopped before the element is enabled, so the tween has not moved by the time
        // the pause takes hold.
        _rig.Host.Clock.TimeScale = 0f;

        _rig.Enable();
        _rig.Host.RunFrames(5);

        Assert.Equal(x, _rig.Target.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// Categories and indices are paired by position, up to the shorter list: two and one give one
    /// kill, two and none give no launch. Each mismatch adds a warning, which makes two.
    /// </summary>
    [Fact]
    public void KillAndLaunchListsWithTooFewIndicesUseThePairsThereAreAndSayWhy()
    {
        MagicUIElement element = _rig.Element;
        element.showTweens =
        [
            Move(_rig.Target, Vector2.Zero, new Vector2(100, 0), 0.5f) with
            {
                killCategorieTarget = [Categorie.Hide, Categorie.Hide],
                killCategorieID = [0],
                launchCategorieTarget = [Categorie.Event, Categorie.Event],
                launchCategorieID = [],
            },
        ];
        element.hideTweens = [Move(_rig.Other, Vector2.Zero, new Vector2(0, 100)) with { LaunchAtStart = true }];
        element.eventTweens = [_rig.MarkerOff()];
        _rig.Enable();

        element.ShowAll();
        // The move takes 0.5 s, so the sixth frame is past the point where a chained launch would
        // have switched the marker off.
        _rig.Host.RunFrames(6);

        Assert.Equal(new Vector2(0, 100), _rig.Other.AnchoredPosition); // the one kill pair ran
        Assert.True(_rig.Marker.ActiveSelf); // no launch pair at all
        Assert.Equal(2, _rig.Host.Log.Count(LogLevel.Warning));
    }
}
