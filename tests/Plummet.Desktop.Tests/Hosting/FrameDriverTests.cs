using Plummet.Game.Ui;

namespace Plummet.Desktop.Tests.Hosting;

/// <summary>The window's own update, driven with the devices as a player leaves them.</summary>
public sealed class FrameDriverTests
{
    [Fact]
    public void Escape_pauses_a_run_behind_the_card_and_escape_again_resumes_it()
    {
        WindowRig rig = new WindowRig().Running();

        Press(rig, ref rig.Raw.CancelKey);
        Assert.True(rig.Game.Paused);
        Assert.True(MenuManager.instance!.pauseMenu.SceneObject.ActiveSelf);

        Press(rig, ref rig.Raw.CancelKey);
        Assert.False(rig.Game.Paused);
    }

    [Fact]
    public void Leaving_the_window_pauses_a_run_and_the_card_waits_for_the_player_back()
    {
        WindowRig rig = new WindowRig().Running();

        rig.Update(active: false);
        rig.Updates(30, active: false);
        rig.Updates(10);

        Assert.True(rig.Game.Paused);
        Assert.True(MenuManager.instance!.pauseMenu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void One_enter_press_on_the_settings_close_closes_them_and_presses_nothing_else()
    {
        WindowRig rig = new WindowRig();
        rig.Updates(40);
        MenuManager menus = MenuManager.instance!;
        Press(rig, ref rig.Raw.CancelKey);
        rig.Updates(30);
        Assert.True(menus.settingsMenu.SceneObject.ActiveSelf);

        // Down from the slider past the haptics and the reduce-motion switches to Close.
        Press(rig, ref rig.Raw.DownKey);
        Press(rig, ref rig.Raw.DownKey);
        Press(rig, ref rig.Raw.DownKey);

        // A press of a normal length: the settings close at once, the main menu's Play is
        // selected while Enter is still down, and must not be pressed by it.
        rig.Raw.PressKey = true;
        rig.Updates(4);
        rig.Raw.PressKey = false;
        rig.Updates(30);

        Assert.False(menus.settingsMenu.SceneObject.ActiveSelf);
        Assert.True(menus.mainMenu.SceneObject.ActiveSelf);
        Assert.False(rig.Player.canControl);
    }

    private static void Press(WindowRig rig, ref bool key)
    {
        key = true;
        rig.Updates(3);
        key = false;
        rig.Update();
    }
}
