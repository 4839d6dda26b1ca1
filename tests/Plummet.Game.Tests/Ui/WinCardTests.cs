/*
 * Plays out a won level in a whole game scene and checks the win menu's count-up, its card, the
 * stored best gain and the coins that carry the gain to the bank. A test either sets the result
 * fields and opens the menu at once through ShowWin, or goes through a real win with Win. Stored
 * values live in a MemoryPreferences handed to the fixture, and a test that needs some fills it
 * before Start. The scene moves on as the host runs frames, so the timing checks are counted in
 * frames.
 */
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Engine.Ui;
using Plummet.Game.Flow;
using Plummet.Game.Tests.Flow;
using Plummet.Game.Tuning;
using Plummet.Game.Ui;

namespace Plummet.Game.Tests.Ui;

/// <summary>The win card's sum, count-up and best, and the gain's way into the bank on the next main menu.</summary>
public sealed class WinCardTests
{
    private static RewardsTuning Rewards => GameSceneFixture.Shipped.Get<RewardsTuning>();

    /// <summary>
    /// The columns follow the theory's parameters: best, gain, multiplier, best line, badge. A best
    /// of -1 means that none is stored. The gain has to be a multiple of the multiplier, because
    /// the test gets the number of balls by integer division: 40 / 5 = 8.
    /// </summary>
    public static TheoryData<int, int, int, string, bool> Bests => new()
    {
        // No best yet: nothing to beat, nothing to show.
        { -1, 40, 5, string.Empty, false },
        // Beaten: the badge, not the old best.
        { 30, 40, 5, string.Empty, true },
        // Not beaten, and a tie is not beaten either: the best stands, in the bank's format.
        { 50, 40, 5, "Best 50", false },
        { 40, 40, 5, "Best 40", false },
        { 1500, 40, 5, "Best 1,5K", false },
    };

    [Theory]
    [MemberData(nameof(Bests))]
    public void TheCardSaysHowTheGainWasMadeAndComparesItWithTheLevelsBestOnceTheCountEnds(int best, int gain, int multiplier, string bestLine, bool newBest)
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        WinCard card = f.Menus.winMenu.SceneObject.GetComponent<WinCard>()!;
        int tickBefore = f.Host.Audio.Count(SoundKind.Tick);

        ShowWin(f, gain / multiplier, multiplier, gain, best);

        Assert.Equal($"{gain / multiplier} balls × {multiplier} = {gain}", card.sumText.Text);
        Assert.Equal(bestLine, card.bestText.Text);
        Assert.Equal("0", f.Menus.winMenu.gainText.Text);
        Assert.False(card.newBest.ActiveSelf);

        // The badge waits for the count to end, then stays.
        var shown = new List<int>();
        // The frame cap ends the loop if the count stalls. Each value is read before the next
        // frame runs, so the badge is checked at every number shown short of the full gain.
        while (f.Menus.winMenu.gainText.Text != gain.ToString(System.Globalization.CultureInfo.InvariantCulture) && f.Host.FramesRun < 600)
        {
            Assert.False(card.newBest.ActiveSelf, $"the badge came at {f.Menus.winMenu.gainText.Text}");
            shown.Add(int.Parse(f.Menus.winMenu.gainText.Text, System.Globalization.CultureInfo.InvariantCulture));
            f.Host.RunFrame();
        }

        // Thirty more frames let the badge appear where it is due, and show that it stays away
        // where the old best stands.
        f.Host.RunFrames(30);
        Assert.Equal(newBest, card.newBest.ActiveSelf);
        Assert.Equal(newBest ? 1 : 0, f.Host.Audio.Count(SoundKind.Sparkle));
        // The list equals its own sorted copy, so the count may rest on a number but may not fall.
        Assert.Equal(shown.OrderBy(n => n), shown);
        Assert.True(f.Host.Audio.Count(SoundKind.Tick) > tickBefore);
    }

    [Fact]
    public void TheGainHoldsAtZeroWhileTheCardPopsInThenCountsUpWithinItsTime()
    {
        GameSceneFixture f = new GameSceneFixture().Start();
        RewardsTuning.WinCardTuning tuning = Rewards.winCard;
        TextLabel gain = f.Menus.winMenu.gainText;
        // At 60 frames a second this stops one frame short of the delay: a delay of 0.5 s would
        // give 29. The end of the count is rounded up instead, with one frame to spare.
        int holdFrames = (int)(tuning.countUpDelay * 60f) - 1;
        int countFrames = (int)MathF.Ceiling((tuning.countUpDelay + tuning.countUpSeconds) * 60f) + 1;

        ShowWin(f, 24, 10, 240, best: -1);
        f.Host.RunFrames(holdFrames);
        Assert.Equal("0", gain.Text);

        f.Host.RunFrames(countFrames - holdFrames);
        Assert.Equal("240", gain.Text);
    }

    [Fact]
    public void AWonLevelKeepsItsGainAsTheLevelsBestAndTheNextWinOfTheSameNumberIsMeasuredAgainstIt()
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt(GameManager.LevelKey, 6);
        GameSceneFixture f = new GameSceneFixture(preferences: preferences).Start();
        Win(f);
        int first = f.Game.actualGain;

        Assert.Equal(-1, f.Game.previousBest);
        Assert.Equal(first, preferences.GetInt(GameManager.BestGainKey(6), -1));

        // The reload button: the same level number again, before Next moved on.
        f.Reload();
        f.Start();
        Win(f);

        Assert.Equal(first, f.Game.previousBest);
        // The second win's gain is not known in advance, so the store has to hold whichever of the
        // two is larger.
        Assert.Equal(Math.Max(first, f.Game.actualGain), preferences.GetInt(GameManager.BestGainKey(6), -1));
        Assert.Equal(6, preferences.GetInt(GameManager.LevelKey));
    }

    [Theory]
    [InlineData(-3f, 0)]
    [InlineData(2.5f, 3)]
    public void AStoredBestTheGameCannotUseIsMendedWithAWarning(float stored, int mended)
    {
        var preferences = new MemoryPreferences();
        // The whole number goes in as an int below the valid range, the fraction as a float where
        // the game keeps an int. The 2.5 must come back as 3, so a plain MathF.Round, which gives
        // 2, would not do.
        if (stored == MathF.Floor(stored))
        {
            preferences.SetInt(GameManager.BestGainKey(1), (int)stored);
        }
        else
        {
            preferences.SetFloat(GameManager.BestGainKey(1), stored);
        }

        GameSceneFixture f = new GameSceneFixture(preferences: preferences).Start();

        Assert.Equal(mended, f.Game.BestGain(1));
        Assert.Equal(1, f.Host.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void NextSendsTheGainToTheBankAsCoinsWhileTheStoredBankIsAlreadyWritten()
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt(GameManager.BankKey, 100);
        GameSceneFixture f = new GameSceneFixture(preferences: preferences).Start();
        BankArrival bank = f.Menus.bank.SceneObject.GetComponentInParent<BankArrival>()!;
        var coins = new List<SceneObject>();
        // The coins are found as the children of the object that holds `bank.coin`. The count
        // check below fails if the holder has anything else in it, or fewer coins than the tuning
        // asks for.
        Transform holder = bank.coin.Transform.Parent!;
        for (int i = 0; i < holder.ChildCount; i++)
        {
            coins.Add(holder.GetChild(i).SceneObject);
        }

        Assert.Equal(Rewards.bank.coins, coins.Count);
        ShowWin(f, 24, 10, 240, best: -1);
        f.Menus.winMenu.continueBtn.Click();

        // The click stores 100 + 240 at once while the label still shows the old sum, so the
        // flight of the coins only changes the display.
        Assert.Equal(340, preferences.GetInt(GameManager.BankKey));
        Assert.Equal("100", f.Menus.bank.Text);

        // Coins set off one after another, the display holds until the first lands, then climbs.
        int mostInFlight = 0;
        var shown = new List<int>();
        bool landed = false;
        while (bank.IsArriving && f.Host.FramesRun < 600)
        {
            f.Host.RunFrame();
            int flying = coins.Count(c => c.ActiveSelf);
            mostInFlight = Math.Max(mostInFlight, flying);
            // Checked after the frame has run, so the frame in which the first coin lands may
            // already show a higher sum.
            landed |= f.Host.Audio.Count(SoundKind.Coin) > 0;
            int value = int.Parse(f.Menus.bank.Text, System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(landed || value == 100, $"the bank showed {value} before a coin landed");
            shown.Add(value);
        }

        Assert.True(f.Host.RunUntil(() => f.Menus.bank.Text == "340", 120), $"the bank stopped at {f.Menus.bank.Text}");
        // Two or more coins in the air at once prove that one sets off before the coin ahead of it
        // has landed.
        Assert.InRange(mostInFlight, 2, coins.Count);
        Assert.Equal(coins.Count, f.Host.Audio.Count(SoundKind.Coin));
        Assert.All(coins, c => Assert.False(c.ActiveSelf));
        Assert.Equal(shown.OrderBy(n => n), shown);
    }

    // What the end sequence leaves for the card, then the card: as the win menu shows after scoring.
    private static void ShowWin(GameSceneFixture f, int balls, int multiplier, int gain, int best)
    {
        f.Game.actualBalls = balls;
        f.Game.actualMultiplier = multiplier;
        f.Game.actualGain = gain;
        f.Game.previousBest = best;
        // Opened last, since the card builds its sum and best line from the four fields set above.
        f.Menus.winMenu.ShowMenu();
    }

    private static void Win(GameSceneFixture f)
    {
        // The menu opens after the end sequence and not with the win itself, so the host runs
        // until it is active, for at most 600 frames.
        f.Game.StartGame();
        f.Host.RunFrames(5);
        f.Game.GameWinned();
        Assert.True(f.Host.RunUntil(() => f.Menus.winMenu.SceneObject.ActiveSelf, 600));
    }
}
