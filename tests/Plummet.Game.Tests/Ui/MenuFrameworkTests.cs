/*
 * Covers the rules the menus share: which menus count as the end of a run, how focus is handed
 * over, how the keyboard moves between controls, and that a single menu manager survives. Most
 * tests use the small rig scene, while the focus ring is checked in the full game scene. Input is
 * simulated by setting a field on the event system's Navigation and running one frame. Showing a
 * menu hands over the focus only in the following frame, so tests run a frame before reading the
 * selection.
 */
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Engine.Ui;
using Plummet.Game.Flow;
using Plummet.Game.Tests.Flow;
using Plummet.Game.Ui;
using Plummet.Game.Util;

namespace Plummet.Game.Tests.Ui;

public sealed class MenuFrameworkTests
{
    /// <summary>
    /// The game menu has no say: with it showing, the result is true beside a win or lose menu and
    /// false on its own.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(true, false, true, true)]
    [InlineData(false, true, true, true)]
    [InlineData(false, false, true, false)]
    public void EndHoldsWhileTheWinOrTheLoseMenuShows(bool win, bool lose, bool game, bool end)
    {
        RigScene rig = RigScene.Create();
        MenuManager menus = rig.Menus;
        menus.winMenu.SceneObject.SetActive(win);
        menus.loseMenu.SceneObject.SetActive(lose);
        menus.gameMenu.SceneObject.SetActive(game);

        Assert.Equal(end, menus.End);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEndMenuTakesThePlaceOfTheGameMenu(bool win)
    {
        RigScene rig = RigScene.Create();
        MenuManager menus = rig.Menus;
        // Shown first, so that finding it inactive later proves ShowEndMenu closed it.
        menus.gameMenu.ShowMenu();

        menus.ShowEndMenu(win);

        Assert.False(menus.gameMenu.SceneObject.ActiveSelf);
        Assert.Equal(win, menus.winMenu.SceneObject.ActiveSelf);
        Assert.Equal(!win, menus.loseMenu.SceneObject.ActiveSelf);
        Assert.True(menus.End);
    }

    [Fact]
    public void TheFocusedControlAndOnlyItIsRingedAllRound()
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        // Gives the opening menu time to hand its focus to the play button, which the next
        // assertions take as the starting point.
        f.Host.RunFrames(40);
        EventSystem events = EventSystem.Of(f.Host.Scene)!;
        Button play = f.Menus.mainMenu.playBtn;
        Button settings = f.Menus.mainMenu.settingsBtn;
        Assert.Same(play.SceneObject, events.SelectedObject);
        AssertRinged(play, true);
        AssertRinged(settings, false);

        // One frame must both move the selection and switch the rings.
        events.Navigation.Move = MoveDirection.Down;
        f.Host.RunFrame();

        AssertRinged(play, false);
        AssertRinged(settings, true);
    }

    /// <summary>
    /// Finds the ring among the control's siblings by its Target, since it is not a child of the
    /// control. A control without a ring fails where its Image is read.
    /// </summary>
    private static void AssertRinged(Selectable control, bool ringed)
    {
        Transform parent = control.Transform.Parent!;
        SelectionRing ring = null!;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).SceneObject.GetComponent<SelectionRing>() is { } found && found.Target == control)
            {
                ring = found;
            }
        }

        Image shape = ring.SceneObject.GetComponent<Image>()!;
        // A ring is hidden by disabling its Image, not its object, so it can be found in either
        // state.
        Assert.Equal(ringed, shape.Enabled);
        if (ringed)
        {
            // The ring must reach strictly beyond the control on all four sides; an equal edge
            // fails.
            UiRect outer = ring.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            UiRect inner = control.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(outer.XMin < inner.XMin && outer.YMin < inner.YMin && outer.XMax > inner.XMax && outer.YMax > inner.YMax, $"{outer} around {inner}");
        }
    }

    [Theory]
    // The focus was elsewhere: the control's own select takes it, the clear drops it, the set gives it back.
    [InlineData(false, new[] { "select", "deselect", "select" })]
    // The control had it already: its own select changes nothing, and only the clear lets it be told again.
    [InlineData(true, new[] { "deselect", "select" })]
    public void AShownMenuClearsTheSelectionAndSelectsItsFirstControlAgainAFrameLater(bool hadTheFocus, string[] heard)
    {
        RigScene rig = RigScene.Create();
        WinMenu win = rig.Menus.winMenu;
        EventSystem events = EventSystem.Of(rig.Host.Scene)!;
        FocusProbe probe = rig.Host.Scene.CreateObject("Probe", win.Transform).AddComponent<FocusProbe>();
        // Puts the probe in the place of the menu's own first control, so its log shows each step
        // of the handover.
        win.firstNavSelected = probe;
        events.SetSelected(hadTheFocus ? probe.SceneObject : rig.Menus.reloadBtn.SceneObject);
        // Drops the "select" that the setup itself causes when the probe starts with the focus.
        probe.Heard.Clear();

        win.ShowMenu();
        // ShowMenu alone tells the control nothing; the whole sequence comes in the next frame.
        Assert.Empty(probe.Heard);
        rig.Host.RunFrame();

        Assert.Equal(heard, probe.Heard);
        Assert.Same(probe.SceneObject, events.SelectedObject);
    }

    [Fact]
    public void AMenuHiddenBeforeItsFocusTurnHandsNothingOver()
    {
        RigScene rig = RigScene.Create();
        EventSystem events = EventSystem.Of(rig.Host.Scene)!;
        LoseMenu lose = rig.Menus.loseMenu;

        lose.ShowMenu();
        lose.HideMenu();
        // Two frames go past the one in which the handover would have come, so a turn that hiding
        // failed to cancel would show up here.
        rig.Host.RunFrames(2);

        Assert.Null(events.SelectedObject);
    }

    [Fact]
    public void AMenuWithoutAFocusControlLeavesTheFocusAlone()
    {
        RigScene rig = RigScene.Create();
        EventSystem events = EventSystem.Of(rig.Host.Scene)!;
        events.SetSelected(rig.Menus.reloadBtn.SceneObject);

        // The game menu has no first control, so showing it must neither clear nor move the
        // selection made above.
        rig.Menus.gameMenu.ShowMenu();
        rig.Host.RunFrames(2);

        Assert.Same(rig.Menus.reloadBtn.SceneObject, events.SelectedObject);
    }

    [Fact]
    public void TheKeyboardReachesTheSettingsFromTheMainMenuAndItsSliderAndButtons()
    {
        RigScene rig = RigScene.Create();
        MenuManager menus = rig.Menus;
        menus.mainMenu.ShowMenu();
        // Without this frame the play button would not have the focus yet.
        rig.Host.RunFrame();
        EventSystem events = EventSystem.Of(rig.Host.Scene)!;
        Assert.Same(menus.mainMenu.playBtn.SceneObject, events.SelectedObject);

        Press(rig, events, MoveDirection.Down);
        Assert.Same(menus.mainMenu.settingsBtn.SceneObject, events.SelectedObject);
        Submit(rig, events);
        Assert.True(menus.settingsMenu.SceneObject.ActiveSelf);

        // The settings take the focus to the slider, which steps with left and right.
        rig.Host.RunFrame();
        Assert.Same(menus.settingsMenu.soundSld.SceneObject, events.SelectedObject);
        Press(rig, events, MoveDirection.Left);
        // One step to the left in a fresh rig must land on 0.9 and reach the game's sound power
        // within the same frame.
        Assert.Equal(0.9f, rig.Game.soundPower, 1e-5f);

        // Left and right change the slider's value while down leaves it, so the walk goes slider,
        // haptics, motion, quit.
        Press(rig, events, MoveDirection.Down);
        Assert.Same(menus.settingsMenu.hapticBtn.SceneObject, events.SelectedObject);
        Press(rig, events, MoveDirection.Down);
        Assert.Same(menus.settingsMenu.motionBtn!.SceneObject, events.SelectedObject);
        Press(rig, events, MoveDirection.Down);
        Assert.Same(menus.settingsMenu.quitBtn.SceneObject, events.SelectedObject);
        Submit(rig, events);
        Assert.True(menus.mainMenu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheBankShowsTheStoredBankInTheBigNumberFormat()
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt(GameManager.BankKey, 1234567);
        RigScene rig = RigScene.Create(preferences);

        // 1234567 is below 2^24, so the float passed to the formatter holds it exactly.
        Assert.Equal(NumberFormatting.BigNumberToString(1234567f), rig.Menus.bank.Text);
    }

    [Fact]
    public void ASecondMenuManagerLeavesTheFirstInPlace()
    {
        RigScene rig = RigScene.Create();
        MenuManager first = rig.Menus;
        var extra = rig.Host.Scene.CreateObject("ExtraMenus");
        extra.AddComponent<MenuManager>();
        rig.Host.RunFrame();

        Assert.Same(first, MenuManager.instance);
        // The whole extra object goes, not just its component. The variable still holds a
        // reference, so this too relies on the engine's equality for destroyed objects.
        Assert.True(extra == null);
    }

    /// <summary>
    /// A direction lasts for one frame: three calls with Down move three controls, not more.
    /// </summary>
    private static void Press(RigScene rig, EventSystem events, MoveDirection direction)
    {
        events.Navigation.Move = direction;
        rig.Host.RunFrame();
    }

    private static void Submit(RigScene rig, EventSystem events)
    {
        events.Navigation.Submit = true;
        rig.Host.RunFrame();
    }

    /// <summary>A control that writes down what the event system tells it, in order.</summary>
    private sealed class FocusProbe : Selectable
    {
        /// <summary>
        /// Tests clear this after their setup and then compare it as an exact sequence.
        /// </summary>
        public List<string> Heard { get; } = new();

        protected override void OnSelect() => Heard.Add("select");

        protected override void OnDeselect() => Heard.Add("deselect");
    }
}
