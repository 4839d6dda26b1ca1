/*
 * Checks the demo's buttons and its scene by clicking them and reading the result from the tween
 * engine and the card's position. The first test builds a demo around the rig's element and uses
 * tween identifiers to see which category a click started. The second loads the finished scene and
 * follows the card through show, hide and show again, each step starting from the state the last
 * one left.
 */
using System.Numerics;
using Plummet.Engine.Hosting;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;
using Plummet.Game.UiTween;
using Plummet.Game.UiTween.Demo;
using static Plummet.Game.Tests.UiTween.UiTweenRig;

namespace Plummet.Game.Tests.UiTween;

public sealed class TweenDemoTests
{
    [Theory]
    [InlineData(0, 1, 0, 0)]
    [InlineData(1, 0, 1, 0)]
    [InlineData(2, 0, 0, 1)]
    [InlineData(3, 0, 0, 0)]
    public void TheFirstThreeButtonsPlayShowHideAndIdleAndAFourthDoesNothing(int clicked, int shows, int hides, int idles)
    {
        var rig = new UiTweenRig();
        MagicUIElement element = rig.Element;
        // All four categories get a tween, so a zero count below means that category was not
        // started, not that it had nothing to play.
        element.showTweens = [Move(rig.Target, Vector2.Zero, Vector2.One)];
        element.hideTweens = [Move(rig.Other, Vector2.Zero, Vector2.One)];
        element.idleTweens = [Move(rig.Target, Vector2.Zero, Vector2.One)];
        element.eventTweens = [Move(rig.Other, Vector2.Zero, Vector2.One)];
        rig.Enable();
        var buttons = new Button[4];
        for (int i = 0; i < buttons.Length; i++)
        {
            buttons[i] = rig.Host.Scene.CreateObject($"Button {i}").AddComponent<Button>();
        }

        var demo = rig.Host.Scene.CreateObject("Demo").AddComponent<MagicUiDemo>();
        demo.SceneButtons = buttons;
        demo.DemoUiElement = element;
        rig.Host.RunFrame();

        buttons[clicked].Click();

        // Kill returns how many tweens it ended under an identifier, made here of the category,
        // the element's ID (42, the default of Enable) and the index in its list.
        Assert.Equal(shows, rig.Tweens.Kill("Show_42_0"));
        Assert.Equal(hides, rig.Tweens.Kill("Hide_42_0"));
        Assert.Equal(idles, rig.Tweens.Kill("Idle_42_0"));
        Assert.Equal(0, rig.Tweens.Kill("Event_42_0"));
    }

    [Fact]
    public void TheDemoSceneShowsTheCardAtStartAndItsButtonsHideAndShowItAgain()
    {
        var host = new GameHost { FrameTime = 0.1 };
        host.Load("tween-demo", TweenDemoScene.Build);
        RectTransform card = host.Scene.Find("Card")!.GetComponent<RectTransform>()!;
        Button[] buttons = host.Scene.Find("Demo")!.GetComponent<MagicUiDemo>()!.SceneButtons;
        TextLabel title = host.Scene.Find("Title")!.GetComponent<TextLabel>()!;
        Assert.Equal(new Vector2(0, -1500), card.AnchoredPosition);

        // Ten frames of 0.1 make one second, enough for the card to travel from -1500 to 80.
        host.RunFrames(10);
        Assert.Equal(new Vector2(0, 80), card.AnchoredPosition);
        Assert.Equal(2, host.Runtime.Tweens.ActiveCount); // the two idle tweens the show chained
        Assert.Equal(["Show", "Hide", "Idle"], buttons.Select(b => b.SceneObject.GetComponentInChildren<TextLabel>()!.Text));

        // Index 1 is Hide, as the label check above shows. The count of zero afterwards proves
        // that hiding also ends the two idle tweens.
        buttons[1].Click();
        host.RunFrames(10);
        Assert.Equal(new Vector2(0, -1500), card.AnchoredPosition);
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);

        buttons[0].Click();
        host.RunFrames(10);
        Assert.Equal(new Vector2(0, 80), card.AnchoredPosition);
        Assert.Equal(1f, title.Alpha);
    }
}
