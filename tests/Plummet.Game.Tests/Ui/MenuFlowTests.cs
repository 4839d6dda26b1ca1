/*
 * Follows the buttons that leave a finished run: continue after a win, continue after a loss, and
 * reload. Each test fills a preferences store before the scene starts, brings the game to the
 * wanted state, clicks or submits, then compares the stored values, the level objects and the
 * visible menus. Write events are subscribed to only after the setup, so the recorded list holds
 * just what the button caused. Won is the shared path to an open win menu.
 */
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Engine.Ui;
using Plummet.Game.Flow;
using Plummet.Game.Tests.Flow;
using Plummet.Game.Ui;

namespace Plummet.Game.Tests.Ui;

public sealed class MenuFlowTests
{
    /// <summary>
    /// A gain of 0 is a case of its own: the bank is still written, as 100 + 0.
    /// </summary>
    [Theory]
    [InlineData(37)]
    [InlineData(0)]
    public void NextAfterAWinStoresTheNextLevelAndTheBankedGainBeforeTheNewLevelIsBuilt(int gain)
    {
        var preferences = new RecordingPreferences();
        preferences.SetInt(GameManager.LevelKey, 4);
        preferences.SetInt(GameManager.BankKey, 100);
        GameSceneFixture game = Won(preferences);
        // Replaces whatever the run earned, so the sum is known: 100 + 37 = 137.
        game.Game.actualGain = gain;

        SceneObject oldLevel = game.Game.trash.GetChild(0).SceneObject;
        var writes = new List<(string Key, int Value, bool LevelStillStanding)>();
        // Notes at the moment of each write whether the old level is still unmarked for
        // destruction; checking after the click could not show the order.
        preferences.IntWritten += (key, value) => writes.Add((key, value, !oldLevel.IsDestroyPending));

        game.Menus.winMenu.continueBtn.Click();

        // Pins the order too: level 4 becomes 5 first, then the bank, both before the old level is
        // given up.
        Assert.Equal([(GameManager.LevelKey, 5, true), (GameManager.BankKey, 100 + gain, true)], writes);
        Assert.True(oldLevel.IsDestroyPending);
        Assert.Equal(5, game.Game.level);
        Assert.Equal("Level 5", game.Menus.mainMenu.levelText.Text);
        Assert.True(game.Menus.mainMenu.SceneObject.ActiveSelf);
        Assert.False(game.Menus.winMenu.SceneObject.ActiveSelf);
        Assert.False(game.Menus.End);
    }

    [Fact]
    public void NextAfterALossRetriesTheSameLevelWithANewLayoutAndTheSameBank()
    {
        var preferences = new RecordingPreferences();
        preferences.SetInt(GameManager.LevelKey, 3);
        preferences.SetInt(GameManager.BankKey, 250);
        GameSceneFixture game = new GameSceneFixture(preferences: preferences).Start();
        game.Game.StartGame();
        game.Host.RunFrames(5);
        game.Game.GameLosed();
        Assert.True(game.Menus.End);
        SceneObject oldLevel = game.Game.trash.GetChild(0).SceneObject;
        string oldLayout = Layout(game);
        var writes = new List<string>();
        // Subscribed after the loss, so an empty list proves that the click itself stores no
        // integer.
        preferences.IntWritten += (key, _) => writes.Add(key);

        game.Menus.loseMenu.continueBtn.Click();

        Assert.Empty(writes);
        Assert.Equal(3, game.Game.level);
        Assert.Equal(250, game.Game.bank);
        Assert.True(oldLevel.IsDestroyPending);
        Assert.True(game.Game.trash.ChildCount > 1);
        Assert.False(game.Menus.loseMenu.SceneObject.ActiveSelf);
        Assert.True(game.Menus.mainMenu.SceneObject.ActiveSelf);
        Assert.Equal("Level 3", game.Menus.mainMenu.levelText.Text);
        Assert.NotEqual(oldLayout, Layout(game));
    }

    // What the level holds, block by block: the kind and the place of every object the build left.
    private static string Layout(GameSceneFixture game)
    {
        // Builds one string such as "tag@position;" per cell, in child order, so two layouts are
        // equal only if kinds, places and order agree.
        var text = new System.Text.StringBuilder();
        Engine.Scenes.Transform trash = game.Game.trash;
        for (int i = 0; i < trash.ChildCount; i++)
        {
            SceneObject line = trash.GetChild(i).SceneObject;
            // Lines marked for destruction can still be children right after the click, before a
            // frame has run. Counting them would mix the old level into the new layout.
            if (line.IsDestroyPending)
            {
                continue;
            }
            for (int j = 0; j < line.Transform.ChildCount; j++)
            {
                Engine.Scenes.Transform cell = line.Transform.GetChild(j);
                text.Append(cell.SceneObject.Tag).Append('@').Append(cell.Position.ToString()).Append(';');
            }
        }
        return text.ToString();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheReloadButtonRebuildsTheSceneFromTheStoredValuesWithANewStartReport(bool afterAWin)
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt(GameManager.LevelKey, 7);
        preferences.SetInt(GameManager.BankKey, 1500);
        GameSceneFixture game = afterAWin ? Won(preferences) : new GameSceneFixture(preferences: preferences).Start();
        // Kept to show that the reload replaces the manager. The later comparison with null relies
        // on the engine's own equality, which treats a destroyed object as null, as this variable
        // is never reassigned.
        GameManager before = game.Game;

        // Pressed as a player does, from the keyboard, so the load waits for the end of the frame.
        EventSystem events = EventSystem.Of(game.Host.Scene)!;
        events.SetSelected(game.Menus.reloadBtn.SceneObject);
        events.Navigation.Submit = true;
        game.Host.RunFrame();
        game.Host.RunFrame();

        Assert.True(before == null);
        Assert.NotSame(before, game.Game);
        // Still 7 in the case after a win: winning alone does not advance the stored level, only
        // the continue button does.
        Assert.Equal(7, game.Game.level);
        Assert.Equal(1500, game.Game.bank);
        Assert.False(game.Menus.End);
        Assert.True(game.Menus.mainMenu.SceneObject.ActiveSelf);
        var starts = new List<AnalyticsReport>();
        foreach (AnalyticsReport report in game.Host.Analytics.Reports)
        {
            if (report.Kind == AnalyticsReportKind.GameStarted)
            {
                starts.Add(report);
            }
        }

        // One report from the first start and one from the reload; the host and its analytics
        // outlive the scene.
        Assert.Equal(2, starts.Count);
        Assert.All(starts, report => Assert.Equal("7", report.Level));
    }

    private static GameSceneFixture Won(IPreferences preferences)
    {
        // Returns with the win menu open. The menu is waited for, up to 600 frames, whereas the
        // loss test finds the end state right after GameLosed.
        GameSceneFixture game = new GameSceneFixture(preferences: preferences).Start();
        game.Game.StartGame();
        game.Host.RunFrames(5);
        game.Game.GameWinned();
        Assert.True(game.Host.RunUntil(() => game.Menus.winMenu.SceneObject.ActiveSelf, 600));
        return game;
    }
}
