/*
 * Checks the component that owns the four tween lists: the identifiers it gives, what it launches
 * on enabling, what its kills and its destruction complete, and its editing helpers. Enabling
 * writes an identifier made of category, element number and list index into each description. The
 * tweens run under that identifier, and a kill finds them by it and completes them, end effects
 * and chained launches included. Tests often stop a move halfway, so that a completed tween, an
 * untouched one and a relaunched one leave the target in different places.
 */
using System.Numerics;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Engine.Ui;
using Plummet.Game.UiTween;
using static Plummet.Game.Tests.UiTween.UiTweenRig;
using static Plummet.Game.UiTween.MagicDatas;
using static Plummet.Game.UiTween.MagicUIElement;

namespace Plummet.Game.Tests.UiTween;

public sealed class MagicUIElementTests
{
    /// <summary>
    /// A new rig for each test, and with it a new host, tween set and log.
    /// </summary>
    private readonly UiTweenRig _rig = new();

    [Theory]
    [InlineData(42, Categorie.Hide, 1, "Hide_42_1")]
    [InlineData(42, Categorie.Idle, 2, "Idle_42_2")]
    [InlineData(7, Categorie.Show, 0, "Show_7_0")]
    [InlineData(-3, Categorie.Event, 1, "Event_-3_1")]
    public void InitialisationGivesEachDescriptionItsOwnerAndIdentifier(int elementId, Categorie cat, int index, string expected)
    {
        // The test reads the results back through `list`, which works because the element writes
        // into the array it was given.
        var list = new TweenInfos[3];
        MagicUIElement element = _rig.Element;
        switch (cat)
        {
            case Categorie.Show: element.showTweens = list; break;
            case Categorie.Hide: element.hideTweens = list; break;
            case Categorie.Idle: element.idleTweens = list; break;
            default: element.eventTweens = list; break;
        }

        // The number is passed in to make the expected text predictable; a negative one keeps its
        // sign, as in `Event_-3_1`.
        _rig.Enable(elementId);

        Assert.Equal(expected, list[index].ID);
        Assert.Same(element, list[index].Manager);
        Assert.True(element.isInit);
    }

    [Fact]
    public void KillSpecificTweenCompletesExactlyTheTweensOfOneDescription()
    {
        MagicUIElement element = _rig.Element;
        element.hideTweens =
        [
            Move(_rig.Target, Vector2.Zero, new Vector2(100, 0)),
            Move(_rig.Other, Vector2.Zero, new Vector2(0, 100)) with { endEffect = effect.Unactive },
        ];
        _rig.Enable();
        element.HideAll();
        _rig.Host.RunFrames(5);

        // Both moves are halfway at this point, so a kill that reached too far would take Target
        // from 50 to 100.
        element.KillSpecificTween(Categorie.Hide, 1);
        element.KillSpecificTween(Categorie.Hide, 2); // no such description, so no such tween

        Assert.Equal(new Vector2(0, 100), _rig.Other.AnchoredPosition);
        Assert.False(_rig.Other.SceneObject.ActiveSelf); // its completion step ran
        Assert.Equal(50f, _rig.Target.AnchoredPosition.X, 3);
        Assert.Equal(1, _rig.Tweens.ActiveCount);
        // One tween found under this identifier proves that the survivor is Hide 0 and not a
        // remnant of Hide 1.
        Assert.Equal(1, _rig.Tweens.Kill("Hide_42_0"));
    }

    [Fact]
    public void CopiesOfAnElementHaveIdentifiersOfTheirOwn()
    {
        MagicUIElement element = _rig.Element;
        element.showTweens = [Move(_rig.Target, Vector2.Zero, new Vector2(100, 0))];
        // The copy is made before either object is switched on, so both still have their
        // identifiers to receive. They are switched on directly and not through the rig's Enable,
        // which would set the element's number.
        SceneObject copyObject = _rig.Host.Scene.Spawn(_rig.ElementObject, _rig.ElementObject.Transform.Parent);
        MagicUIElement copy = copyObject.GetComponent<MagicUIElement>()!;
        copyObject.SetActive(true);
        _rig.ElementObject.SetActive(true);

        // Kills go by identifier, so with equal numbers one element would complete the tweens of
        // the other.
        Assert.NotEqual(element.ID, copy.ID);
        Assert.Equal($"Show_{element.ID}_0", element.showTweens[0].ID);
        Assert.Equal($"Show_{copy.ID}_0", copy.showTweens[0].ID);
    }

    [Fact]
    public void EachRuntimeNumbersItsElementsFromOneWhateverRanBeforeIt()
    {
        // A run's tween identifiers, and so its log, must not depend on what the process ran earlier.
        var later = new UiTweenRig();

        // Both rigs exist side by side and both elements still read 1, so the numbering belongs to
        // the runtime and not to the process.
        Assert.Equal(1, _rig.Element.ID);
        Assert.Equal(1, later.Element.ID);
    }

    [Fact]
    public void KillingACategoryOutsideTheFourMatchesNothingNotTheShowList()
    {
        MagicUIElement element = _rig.Element;
        element.showTweens = [Move(_rig.Target, Vector2.Zero, new Vector2(100, 0))];
        _rig.Enable();
        element.ShowAll();
        _rig.Host.RunFrames(5);

        // C# lets a cast produce an enum value with no name. Show 0 has the same index and is
        // running, so falling back to the show list would complete it at 100.
        element.KillSpecificTween((Categorie)7, 0);

        Assert.Equal(1, _rig.Tweens.ActiveCount);
        Assert.Equal(50f, _rig.Target.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// Without `killItselfAtStart` the tween of the first enabling runs on beside the new one,
    /// which makes two, and its chain has not fired. With it the old tween completes first, its
    /// chain switches the marker off, and only the new tween is left.
    /// </summary>
    [Theory]
    [InlineData(false, 2, true)]
    [InlineData(true, 1, false)]
    public void EveryEnablingLaunchesAgainAndKillItselfCompletesTheEarlierTweenFirst(bool killItself, int running, bool markerStillOn)
    {
        MagicUIElement element = _rig.Element;
        element.showTweens =
        [
            Chain(Move(_rig.Target, Vector2.Zero, new Vector2(100, 0)) with { LaunchAtStart = true, killItselfAtStart = killItself }, Categorie.Event, 0),
        ];
        element.eventTweens = [_rig.MarkerOff()];
        _rig.Enable();
        _rig.Host.RunFrames(5);

        _rig.Reenable();

        Assert.Equal(running, _rig.Tweens.ActiveCount);
        Assert.Equal(markerStillOn, _rig.Marker.ActiveSelf);
        // A completed old tween would leave the target at 100, so a zero here also shows that the
        // kill comes before the new start values are set.
        Assert.Equal(Vector2.Zero, _rig.Target.AnchoredPosition); // the new launch's start value
    }

    [Fact]
    public void ShowAllCompletesTheRunningShowTweensWithTheirChainsThenLaunchesThemAgain()
    {
        MagicUIElement element = _rig.Element;
        element.showTweens =
        [
            Chain(Move(_rig.Target, Vector2.Zero, new Vector2(100, 0)) with { LaunchAtStart = true }, Categorie.Event, 0),
            Move(_rig.Other, new Vector2(0, 10), new Vector2(0, 90)) with { Unactive = true },
        ];
        element.eventTweens = [_rig.MarkerOff()];
        _rig.Enable();
        _rig.Host.RunFrames(5);

        // The move is at 50 here. The marker going off proves that the old tween was completed,
        // and not just dropped, before the relaunch.
        element.ShowAll();

        Assert.False(_rig.Marker.ActiveSelf);
        Assert.Equal(Vector2.Zero, _rig.Target.AnchoredPosition);
        Assert.Equal(Vector2.Zero, _rig.Other.AnchoredPosition); // switched off: never launched
        Assert.Equal(1, _rig.Tweens.ActiveCount);
        // Ten frames are the full second of the move, counted from the relaunch and not from the
        // first start.
        _rig.Host.RunFrames(10);
        Assert.Equal(new Vector2(100, 0), _rig.Target.AnchoredPosition);
    }

    [Fact]
    public void DestructionCompletesAndKillsTheTweensOfEveryCategory()
    {
        MagicUIElement element = _rig.Element;
        element.showTweens = [Move(_rig.Target, Vector2.Zero, new Vector2(100, 0)) with { LaunchAtStart = true }];
        element.eventTweens = [Move(_rig.Other, Vector2.Zero, new Vector2(0, 100)) with { LaunchAtStart = true, endEffect = effect.Unactive }];
        _rig.Enable();
        _rig.Host.RunFrames(3);

        // The moves are at 30 of 100 when the element goes. Ending at 100, with the end effect
        // done, shows that they were completed rather than stopped.
        _rig.ElementObject.Destroy();
        _rig.Host.RunFrame();

        Assert.Equal(0, _rig.Tweens.ActiveCount);
        Assert.Equal(new Vector2(100, 0), _rig.Target.AnchoredPosition);
        Assert.False(_rig.Other.SceneObject.ActiveSelf);
    }

    [Fact]
    public void DestructionCompletesTheTweensOfItsOwnChildrenWithTheirChains()
    {
        MagicUIElement element = _rig.Element;
        // The moved object is a child of the element and is destroyed with it, so its tween has to
        // be completed while the child can still be used.
        RectTransform child = _rig.Host.Scene.CreateObject("Child", _rig.ElementObject.Transform).AddComponent<RectTransform>();
        element.showTweens = [Chain(Move(child, Vector2.Zero, new Vector2(100, 0)) with { LaunchAtStart = true }, Categorie.Event, 0)];
        element.eventTweens = [_rig.MarkerOff()];
        _rig.Enable();
        _rig.Host.RunFrames(3);
        // Guards the last check: the marker is still on, so only the destruction can have switched
        // it off.
        Assert.True(_rig.Marker.ActiveSelf);

        _rig.ElementObject.Destroy();
        _rig.Host.RunFrames(3);

        // The child's move completed as the element went, and so launched its chain.
        Assert.False(_rig.Marker.ActiveSelf);
    }

    /// <summary>
    /// A show move is aligned by its end, a hide or idle move by its start, and both ends shift
    /// together so that the path keeps its length. The show ends 10 to the right of the placed
    /// object, so both ends go 10 left. The idle starts 40 above it, so its end drops from 60 to
    /// 20.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AnEditAlignsMovesWithThePlacedObject(bool automatic, int exclamations)
    {
        var placed = new Vector2(2, 3);
        _rig.Target.AnchoredPosition = placed;
        MagicUIElement element = _rig.Element;
        element.AutomaticChangeTween = automatic;
        element.showTweens = [Move(_rig.Target, placed + new Vector2(10, -300), placed + new Vector2(10, 0))];
        // The start is off by 0.000005, too little to count as a difference, so the hide move
        // stays as written in both rows.
        element.hideTweens = [Move(_rig.Target, placed + new Vector2(5e-6f, 0), placed + new Vector2(0, 500))];
        element.idleTweens = [Move(_rig.Target, placed + new Vector2(0, 40), placed + new Vector2(0, 60))];

        _rig.EditTuning();

        TweenInfos show = element.showTweens[0], hide = element.hideTweens[0], idle = element.idleTweens[0];
        if (automatic)
        {
            Assert.Equal(new Vector3(placed, 0), show.moveEnd);
            Assert.Equal(new Vector3(placed + new Vector2(0, -300), 0), show.moveStart);
            Assert.Equal(new Vector3(placed, 0), idle.moveStart);
            Assert.Equal(new Vector3(placed + new Vector2(0, 20), 0), idle.moveEnd);
        }

        Assert.Equal(new Vector3(placed + new Vector2(5e-6f, 0), 0), hide.moveStart); // within the tolerance: untouched
        Assert.Equal(new Vector3(placed + new Vector2(0, 500), 0), hide.moveEnd);
        // Two descriptions are moved in the automatic row, yet the edit logs a single mark.
        Assert.Equal(exclamations, _rig.Host.Log.Entries.Count(e => e is { Level: LogLevel.Info, Message: "!" }));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SetTweenDataCapturesIntoTheChosenDescriptionOnlyFromItsOwnTargets(bool start)
    {
        MagicUIElement element = _rig.Element;
        var untouched = Move(_rig.Target, new Vector2(1, 2), new Vector2(3, 4));
        // The description under test comes second, so a capture that ignored `targetTweenId` would
        // land in the first one and be seen at the end.
        element.idleTweens =
        [
            untouched,
            new TweenInfos { TargetRectTransform = _rig.Other, targetImage = _rig.Image, TargetText = _rig.Text, TargetTextMesh = _rig.Label },
        ];
        element.CategorieTarget = Categorie.Idle;
        element.targetTweenId = 1;
        _rig.Other.AnchoredPosition = new Vector2(-40, 70);
        _rig.Other.Transform.LocalScale = new Vector3(2, 3, 1);
        _rig.Other.Transform.EulerAnglesDegrees = new Vector3(0, 0, 30);
        // The three alphas differ so that the result tells which target was read last. The label's
        // 0.7 wins over the image's 0.2 and the text's 0.5.
        _rig.Image.Alpha = 0.2f;
        _rig.Text.Alpha = 0.5f;
        _rig.Label.Alpha = 0.7f;

        element.SetTweenData(start);

        TweenInfos captured = element.idleTweens[1];
        Assert.Equal(new Vector3(-40, 70, 0), start ? captured.moveStart : captured.moveEnd);
        Assert.Equal(new Vector3(2, 3, 1), start ? captured.scaleStart : captured.scaleEnd);
        Assert.Equal(30f, (start ? captured.rotationStart : captured.rotationEnd).Z, 3);
        Assert.Equal(0.7f, start ? captured.FadeStart : captured.FadeEnd); // the last fade target set wins
        // The side that was not asked for keeps its default of zero.
        Assert.Equal(Vector3.Zero, start ? captured.moveEnd : captured.moveStart);
        Assert.Equal(untouched, element.idleTweens[0]);
    }

    [Fact]
    public void SetTweenDataOutsideTheFourCategoriesOrTheListChangesNothing()
    {
        MagicUIElement element = _rig.Element;
        TweenInfos original = Move(_rig.Target, new Vector2(1, 2), new Vector2(3, 4));
        element.showTweens = [original];

        // Two requests that match nothing: first a category with no list, then index 1 in a list
        // of one, where 0 is the only valid index.
        element.CategorieTarget = (Categorie)9;
        element.SetTweenData(true);
        element.CategorieTarget = Categorie.Show;
        element.targetTweenId = 1;
        element.SetTweenData(false);

        // The comparison is by value over the whole description, so a change to any one of its
        // fields would fail it.
        Assert.Equal(original, element.showTweens[0]);
    }
}
