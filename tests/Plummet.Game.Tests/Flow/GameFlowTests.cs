/*
 * Plays the game's flow headless, from the stored state through the main menu, a run, a loss or a
 * win and back to the menu. Tests that need a stored state fill a preferences store before
 * building the fixture, since the game manager reads level, bank and sound power while the scene
 * loads. Start then runs frame 1, which is why scripted input begins at frame 2 and each RunFrames
 * call must reach the last scripted frame. Outcomes are read from the manager, the menus, the
 * preferences and the host's analytics reports and log. The helpers at the end find screen points
 * on or off the interface and keep raw stored values.
 */
using System.Numerics;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Engine.Ui;
using Plummet.Game.Flow;
using Plummet.Game.Level;
using Plummet.Game.Util;

namespace Plummet.Game.Tests.Flow;

public sealed class GameFlowTests
{
    /// <summary>
    /// A null leaves the key unset, so the first row shows the defaults: level 1, bank 0 and sound
    /// power 1. The second row also pins the bank's short form, where 1500 reads "1,5K".
    /// </summary>
    [Theory]
    [InlineData(null, null, "Level 1", "0")]
    [InlineData(12, 1500, "Level 12", "1,5K")]
    public void TheFirstFrameBuildsTheLevelAndWaitsOnTheMainMenu(int? storedLevel, int? storedBank, string levelText, string bankText)
    {
        var preferences = new MemoryPreferences();
        if (storedLevel is int level)
        {
            preferences.SetInt(GameManager.LevelKey, level);
        }

        if (storedBank is int bank)
        {
            preferences.SetInt(GameManager.BankKey, bank);
        }

        GameSceneFixture f = new GameSceneFixture(preferences: preferences).Start();

        Assert.Equal(storedLevel ?? 1, f.Game.level);
        Assert.Equal(storedBank ?? 0, f.Game.bank);
        Assert.Equal(1f, f.Game.soundPower);
        Assert.Equal(levelText, f.Menus.mainMenu.levelText.Text);
        Assert.Equal(bankText, f.Menus.bank.Text);
        Assert.True(f.Menus.mainMenu.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector2(0f, -GameManager.PlayGravity), f.Host.Scene.Physics.Gravity);
        Assert.Equal(60, f.Host.Clock.TargetFrameRate);
        Assert.True(f.Game.trash.ChildCount > 0, "no level was built");

        // Reading the defaults writes nothing back.
        Assert.Equal(storedLevel is not null, preferences.HasKey(GameManager.LevelKey));
        Assert.False(preferences.HasKey(GameManager.SoundPowerKey));
        // Single fails on a second report as well as on none, so the first frame must send exactly
        // one.
        AnalyticsReport started = Assert.Single(f.Host.Analytics.Reports);
        Assert.Equal(new AnalyticsReport(AnalyticsReportKind.GameStarted, (storedLevel ?? 1).ToString()), started);
    }

    /// <summary>
    /// Level is held to at least 1, bank to at least 0 and sound power to between 0 and 1: 3
    /// becomes 1 and -0.5 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-5, -40, 3f, 1, 0, 1f)]
    [InlineData(0, int.MinValue, -0.5f, 1, 0, 0f)]
    public void StoredValuesOutOfRangeAreMendedForThePlayButNotWrittenBack(int storedLevel, int storedBank, float storedSound, int level, int bank, float sound)
    {
        var preferences = new RecordingPreferences();
        preferences.SetInt(GameManager.LevelKey, storedLevel);
        preferences.SetInt(GameManager.BankKey, storedBank);
        preferences.SetFloat(GameManager.SoundPowerKey, storedSound);
        // Counting starts after the three values are stored, so only writes made by the game
        // itself can raise it.
        int writes = 0;
        preferences.IntWritten += (_, _) => writes++;
        preferences.FloatWritten += (_, _) => writes++;

        GameSceneFixture f = new GameSceneFixture(preferences: preferences).Start();
        f.Host.RunFrames(3);

        Assert.Equal((level, bank, sound), (f.Game.level, f.Game.bank, f.Game.soundPower));
        Assert.Equal(0, writes);
        // The store still holds the bad number, for example -5, while the play runs on the mended
        // 1.
        Assert.Equal(storedLevel, preferences.GetInt(GameManager.LevelKey));
        Assert.Equal(storedSound, preferences.GetFloat(GameManager.SoundPowerKey));
    }

    /// <summary>
    /// The limit scales with the width: 5 % of 1080 is 54 and of 720 is 36. A drag of exactly the
    /// limit does not start the run, and the sign does not matter, so -60 starts it.
    /// </summary>
    [Theory]
    [InlineData(1080, 54f, false)] // exactly 5 % of the width
    [InlineData(1080, 55f, true)]
    [InlineData(1080, -60f, true)]
    [InlineData(720, 36f, false)]
    [InlineData(720, 36.5f, true)]
    public void OnlyADragLongerThanFivePercentOfTheScreenWidthStartsTheRun(int width, float drag, bool starts)
    {
        GameSceneFixture f = new GameSceneFixture(screenWidth: width).Start();
        (Vector2 from, Vector2 to) = FreeStretch(f, new Vector2(drag, 0f));

        // The first argument is the frame number. The press lands on frame 2 and the move on frame
        // 3, and the three frames run here are 2 to 4.
        f.Host.Input.PressAt(2, from).MoveAt(3, to);
        f.Host.RunFrames(3);

        Assert.Equal(!starts, f.Menus.mainMenu.SceneObject.ActiveSelf);
        Assert.Equal(starts, f.Menus.gameMenu.SceneObject.ActiveSelf);
        Assert.Equal(starts, f.Player.canControl);
    }

    /// <summary>
    /// At the default width of 1080 the limit is 54 pixels, so one row hovers further than that and
    /// the other less. Neither may count, because the distance is measured from the press and not
    /// from where the pointer was before it.
    /// </summary>
    [Theory]
    [InlineData(300f)]
    [InlineData(40f)]
    public void AClickThatDoesNotMoveDoesNotStartTheRunWhereverTheMouseCameFrom(float hover)
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        (Vector2 from, Vector2 to) = FreeStretch(f, new Vector2(hover, 0f));

        // A mouse moves over the window unpressed, then clicks where it stopped.
        f.Host.Input.MoveAt(2, from).MoveAt(3, to).PressAt(4, to).ReleaseAt(6);
        // Runs frames 2 to 7, one past the release on frame 6, so a start triggered by letting go
        // would show too.
        f.Host.RunFrames(6);

        Assert.True(f.Menus.mainMenu.SceneObject.ActiveSelf);
        Assert.False(f.Player.canControl);
    }

    [Fact]
    public void ADragDoesNotStartTheRunWhileThePointerIsOverTheInterfaceNow()
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        // Any point over the interface will do here, so the first one found on the grid is taken.
        Vector2 overUi = FirstPoint(f, over: true);
        (Vector2 from, Vector2 to) = FreeStretch(f, new Vector2(0f, 300f));

        // The press starts off the interface; only where the pointer is on each frame counts.
        f.Host.Input.PressAt(2, from).MoveAt(3, overUi);
        f.Host.RunFrames(3);
        Assert.True(f.Menus.mainMenu.SceneObject.ActiveSelf);

        // The same press is still held on frame 5, now 300 pixels above or below where it began
        // and off the interface. The run starts, so a frame spent over the interface holds the
        // start back without cancelling the press, and a vertical drag counts as well.
        f.Host.Input.MoveAt(5, to);
        f.Host.RunFrame();
        Assert.False(f.Menus.mainMenu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheLoseMenusNextRebuildsTheSameLevelWithTheBankUnchanged()
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt(GameManager.LevelKey, 4);
        preferences.SetInt(GameManager.BankKey, 120);
        GameSceneFixture f = new GameSceneFixture(preferences: preferences).Start();
        f.Game.StartGame();
        // Set by hand in place of a harmful contact. The finished report below carries it as its
        // score.
        f.Game.deathReason = 1f;

        f.Game.GameLosed();
        f.Host.RunFrame();

        Assert.True(f.Menus.loseMenu.SceneObject.ActiveSelf);
        Assert.False(f.Player.canControl);
        // The last report is the one for this loss. It names the level as text and is marked as
        // not completed.
        Assert.Equal(new AnalyticsReport(AnalyticsReportKind.GameFinished, "4", Completed: false, Score: 1f), f.Host.Analytics.Reports[^1]);

        // Whatever the world's gravity was left at, the rebuilt level plays under its own.
        f.Host.Scene.Physics.Gravity = new Vector2(0f, -GameManager.EndGravity);
        f.Menus.loseMenu.continueBtn.Click();
        f.Host.RunFrame();

        Assert.Equal(4, f.Game.level);
        Assert.Equal(120, f.Game.bank);
        // The store is checked along with the live fields, since a change saved by mistake would
        // only show at the next load.
        Assert.Equal(4, preferences.GetInt(GameManager.LevelKey));
        Assert.Equal(120, preferences.GetInt(GameManager.BankKey));
        Assert.True(f.Menus.mainMenu.SceneObject.ActiveSelf);
        Assert.False(f.Menus.loseMenu.SceneObject.ActiveSelf);
        Assert.Equal("Level 4", f.Menus.mainMenu.levelText.Text);
        Assert.Equal(new Vector2(0f, -GameManager.PlayGravity), f.Host.Scene.Physics.Gravity);
    }

    [Fact]
    public void ALossReportsTheCodeOfTheLastHarmfulContactThoughItCameInAnEarlierRun()
    {
        // The first loss sets code 1 by hand. Nothing in the test sets it again, so the second
        // report can only repeat what the restart left in place.
        GameSceneFixture f = new GameSceneFixture().Start();
        f.Game.StartGame();
        f.Game.deathReason = 1f;
        f.Game.GameLosed();
        f.Menus.loseMenu.continueBtn.Click();
        f.Host.RunFrame();

        // The retry starts with the killer's code, and a loss with no contact of its own (a
        // burner's, say) reports it.
        f.Game.StartGame();
        Assert.Equal(1f, f.Game.deathReason);
        f.Host.RunFrames(3);
        f.Game.GameLosed();

        // The game started report is filtered out, leaving one score per loss in the order they
        // were sent.
        Assert.Equal(new[] { 1f, 1f }, f.Host.Analytics.Reports.Where(r => r.Kind == AnalyticsReportKind.GameFinished).Select(r => r.Score));
    }

    [Fact]
    public void TheGameStartedReportGoesOncePerLoadOfTheScene()
    {
        // Two restarts inside one load add no report, so the count stays at 1. Only loading the
        // scene again brings it to 2.
        GameSceneFixture f = new GameSceneFixture().Start();
        f.Game.RestartForNewGame();
        f.Host.RunFrame();
        f.Game.RestartForNewGame();
        f.Host.RunFrames(2);
        Assert.Equal(1, CountStarts(f));

        // Set through the property and not the field. The manager made by the reload reports "3",
        // so the value outlives the manager it was set on.
        f.Game.Level = 3;
        f.Reload();
        f.Host.RunFrames(2);

        Assert.Equal(2, CountStarts(f));
        Assert.Equal("3", f.Host.Analytics.Reports[^1].Level);
    }

    [Fact]
    public void AReloadedSceneRegistersItsOwnSingletonsAndASecondOneInASceneGivesWay()
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        // Held in locals because the fixture looks up the current instance on each access and
        // would return the new objects after the reload.
        GameManager oldGame = f.Game;
        PrefAndConst oldRegistry = f.Registry;

        f.Reload();
        f.Host.RunFrame();

        Assert.False(EngineObject.IsAlive(oldRegistry));
        Assert.NotSame(oldRegistry, PrefAndConst.instance);
        Assert.True(EngineObject.IsAlive(PrefAndConst.instance));
        Assert.NotSame(oldGame, GameManager.instance);
        Assert.True(EngineObject.IsAlive(GameManager.instance));

        PrefAndConst firstRegistry = f.Registry;
        GameManager firstGame = f.Game;
        // Both duplicates join a scene that already has a living registry and manager. After one
        // frame the first pair must still be the registered one, and the duplicates' whole scene
        // objects must be gone.
        PrefAndConst secondRegistry = f.Host.Scene.CreateObject("Second registry").AddComponent<PrefAndConst>();
        GameManager secondGame = f.Host.Scene.CreateObject("Second game").AddComponent<GameManager>();
        f.Host.RunFrame();

        Assert.Same(firstRegistry, PrefAndConst.instance);
        Assert.Same(firstGame, GameManager.instance);
        Assert.False(EngineObject.IsAlive(secondRegistry.SceneObject));
        Assert.False(EngineObject.IsAlive(secondGame.SceneObject));
        Assert.Equal(0, secondGame.level); // it gave way before reading anything
    }

    /// <summary>
    /// Each row gives the key, how it is stored, and the level, bank and sound power expected. A
    /// number of the wrong type is converted and then held in range: 3.4 gives level 3, 1e12 gives
    /// the largest int, and an int 0 gives silence and not the default of 1. NaN and infinity give
    /// a sound power of 1. The key is also the name looked for in the warning.
    /// </summary>
    public static TheoryData<string, Action<IPreferences>, int, int, float> StoredValuesTheGameCannotUse => new()
    {
        { "Level", p => p.SetInt("Level", 0), 1, 0, 1f },
        { "Level", p => p.SetInt("Level", -7), 1, 0, 1f },
        { "Level", p => p.SetFloat("Level", 3.4f), 3, 0, 1f },
        { "Bank", p => p.SetInt("Bank", -250), 1, 0, 1f },
        { "Bank", p => p.SetFloat("Bank", 1e12f), 1, int.MaxValue, 1f },
        { "SoundPower", p => p.SetFloat("SoundPower", 1.5f), 1, 0, 1f },
        { "SoundPower", p => p.SetFloat("SoundPower", -0.25f), 1, 0, 0f },
        { "SoundPower", p => p.SetFloat("SoundPower", float.NaN), 1, 0, 1f },
        { "SoundPower", p => p.SetFloat("SoundPower", float.PositiveInfinity), 1, 0, 1f },
        { "SoundPower", p => p.SetInt("SoundPower", 0), 1, 0, 0f },
    };

    [Theory]
    [MemberData(nameof(StoredValuesTheGameCannotUse))]
    public void AStoredValueOutOfRangeIsBroughtIntoRangeWithAWarning(string key, Action<IPreferences> store, int level, int bank, float soundPower)
    {
        var preferences = new RawPreferences();
        store(preferences);

        // Start is not called: the values are read and mended while the scene loads, before any
        // frame runs.
        GameSceneFixture f = new(preferences: preferences);

        Assert.Equal(level, f.Game.level);
        Assert.Equal(bank, f.Game.bank);
        Assert.Equal(soundPower, f.Game.soundPower);
        Assert.True(f.Host.Log.Has(LogLevel.Warning, $"Preference '{key}' held "), "no warning was logged");
    }

    /// <summary>
    /// The largest int and a sound power of 0 sit right on the edge of their ranges, so a check
    /// that is too strict by one step would log a warning here.
    /// </summary>
    [Fact]
    public void StoredValuesInRangeAreTakenAsTheyAreWithoutAWarning()
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt(GameManager.LevelKey, 7);
        preferences.SetInt(GameManager.BankKey, int.MaxValue);
        preferences.SetFloat(GameManager.SoundPowerKey, 0f);

        GameSceneFixture f = new(preferences: preferences);

        Assert.Equal((7, int.MaxValue, 0f), (f.Game.level, f.Game.bank, f.Game.soundPower));
        Assert.Equal(0, f.Host.Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The second row would wrap if added as plain ints: 5 below the largest int plus 10 must stop
    /// at the largest. The last row stops at the other end, where 10 - 50 gives 0 and not -40.
    /// </summary>
    [Theory]
    [InlineData(100, 23, 123)]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(10, -50, 0)]
    public void TheWinMenusNextBanksTheGainWithoutWrappingPastTheLargestInt(int bank, int gain, int expected)
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt(GameManager.BankKey, bank);
        GameSceneFixture f = new GameSceneFixture(preferences: preferences).Start();
        // The gain is set directly and the win menu opened by hand, so no run has to be won to
        // reach the button.
        f.Game.actualGain = gain;
        f.Menus.winMenu.ShowMenu();

        f.Menus.winMenu.continueBtn.Click();

        // No frame runs between the click and these checks, so bank, level and menu text must all
        // change within the click itself. Level 1 is the default here, hence level 2 afterwards.
        Assert.Equal(expected, f.Game.bank);
        Assert.Equal(expected, preferences.GetInt(GameManager.BankKey));
        Assert.Equal(2, preferences.GetInt(GameManager.LevelKey));
        Assert.Equal("Level 2", f.Menus.mainMenu.levelText.Text);

        // The display follows once the coins are in.
        Assert.True(f.Host.RunUntil(() => f.Menus.bank.Text == NumberFormatting.BigNumberToString(expected), 180), $"the bank shows {f.Menus.bank.Text}");
    }

    /// <summary>
    /// Counts over the host's whole list of reports, which carries on across reloads of the scene.
    /// </summary>
    private static int CountStarts(GameSceneFixture f)
    {
        int starts = 0;
        foreach (AnalyticsReport report in f.Host.Analytics.Reports)
        {
            if (report.Kind == AnalyticsReportKind.GameStarted)
            {
                starts++;
            }
        }

        return starts;
    }

    // Points are found rather than assumed, so the layout of the menus may change.
    private static Vector2 FirstPoint(GameSceneFixture f, bool over)
    {
        EventSystem events = EventSystem.Of(f.Host.Scene)!;
        // Tries a grid of points 40 pixels apart, row by row, and returns the first that matches.
        // An element that falls between the grid points is not seen.
        for (float y = 40f; y < f.Host.Clock.ScreenHeight; y += 40f)
        {
            for (float x = 40f; x < f.Host.Clock.ScreenWidth; x += 40f)
            {
                if (events.IsPointerOverUiObject(new Vector2(x, y)) == over)
                {
                    return new Vector2(x, y);
                }
            }
        }

        // Failing here tells a changed menu layout apart from a fault in the behaviour under test.
        throw new InvalidOperationException($"No point of the screen is {(over ? "over" : "off")} the interface.");
    }

    // A press point and a drag end, both off the interface, near the middle of the screen.
    private static (Vector2 From, Vector2 To) FreeStretch(GameSceneFixture f, Vector2 drag)
    {
        // The scene must already hold an event system, so the fixture has to be loaded before this
        // is called.
        EventSystem events = EventSystem.Of(f.Host.Scene)!;
        float middle = f.Host.Clock.ScreenWidth / 2f;
        // Starts at half the screen's height and steps 20 pixels at a time towards y = 0 until
        // both ends are free.
        for (float y = f.Host.Clock.ScreenHeight / 2f; y > 0f; y -= 20f)
        {
            // The drag is centred on the middle column: at width 1080 a drag of 54 runs from x =
            // 513 to x = 567.
            var from = new Vector2(middle - (drag.X / 2f), y - (drag.Y / 2f));
            Vector2 to = from + drag;
            // Only the two ends are tested. That is enough for callers that move the pointer from
            // one to the other in a single step.
            if (!events.IsPointerOverUiObject(from) && !events.IsPointerOverUiObject(to))
            {
                return (from, to);
            }
        }

        throw new InvalidOperationException("No stretch of the screen is off the interface.");
    }

    /// <summary>Preferences that keep whatever they are given, as a hand-edited file could.</summary>
    private sealed class RawPreferences : IPreferences
    {
        /// <summary>
        /// Ints and floats are kept apart, so a key stored as one type gives the default when read
        /// as the other, though HasKey finds it. That is how a level stored as 3.4 reaches the
        /// game.
        /// </summary>
        private readonly Dictionary<string, int> _ints = new();
        private readonly Dictionary<string, float> _floats = new();

        public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out int value) ? value : defaultValue;

        public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out float value) ? value : defaultValue;

        /// <summary>
        /// Neither setter touches the other dictionary, so one key can hold an int and a float at
        /// once.
        /// </summary>
        public void SetInt(string key, int value) => _ints[key] = value;

        public void SetFloat(string key, float value) => _floats[key] = value;

        public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key);
    }
}
