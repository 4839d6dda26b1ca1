/*
 * Lets a PlayBot play real runs through the pointer and checks what the game, its menus, its
 * analytics and its stored preferences hold afterwards. Play hooks the bot's Step in before each
 * frame and runs until a condition on the game holds, so a test is a chain of Play calls with
 * checks in between. The winning run uses an expert bot on default assets; the losing one uses a
 * skill of 0 on a level built to end quickly.
 */
using Plummet.Engine.Services;
using Plummet.Game.Bot;
using Plummet.Game.Flow;
using Plummet.Game.Players;
using Plummet.Game.Tests.Flow;
using Plummet.Game.Tests.Level;
using Plummet.Game.Tuning;

namespace Plummet.Game.Tests.Bot;

public sealed class PlayBotTests
{
    /// <summary>
    /// 7200 frames, the limit for a single Play call and not for a whole test.
    /// </summary>
    private const int LevelFrames = 60 * 120;

    [Fact]
    public void TheBotPlaysAWholeLevelThroughThePointerReachesTheWinMenuAndItsNextMovesOn()
    {
        GameSceneFixture f = new GameSceneFixture(seed: 4).Start();
        var bot = new PlayBot(f.Host.Runtime, BotSkill.Expert, seed: 4);
        bool steered = false;

        bool won = Play(f, bot, () =>
        {
            // The condition is also used to watch the run: |= latches, so one steered frame is
            // enough, whatever the later frames do.
            steered |= f.Player.canControl && f.Input.mainInputDown && f.Input.directionFrame.X != 0f;
            return f.Menus.winMenu.SceneObject.ActiveSelf;
        });

        Assert.True(won, "the bot did not reach the win menu");
        Assert.True(steered, "the run was never steered by a drag");
        Assert.True(f.Game.actualGain > 0);
        Assert.Equal(1, f.Game.level);
        Assert.Contains(f.Host.Analytics.Reports, r => r.Kind == AnalyticsReportKind.GameFinished && r.Completed && r.Level == "1");

        // Read before Next is pressed, because the bank is compared with it afterwards. They match
        // only if the gain is paid in once to a bank that began at 0.
        int gain = f.Game.actualGain;
        Assert.True(Play(f, bot, () => f.Menus.mainMenu.SceneObject.ActiveSelf), "the bot did not press Next");
        Assert.Equal(2, f.Game.level);
        Assert.Equal(gain, f.Game.bank);
    }

    [Fact]
    public void AClumsyBotLosesALevelOfWeakenersOnItsOneBallAndNextRetriesTheSameLevelWithTheBankKept()
    {
        // Every row is weakeners with one gap, and the tail starts with a single ball: the first
        // weakener touched ends the run.
        GameAssets assets = LevelFixture.Assets(LevelFixture.Band(lengh: 60, bouncer: 0, collectible: 0, glass: 0, weakener: 10, empty: 0));
        assets = assets.With(assets.Get<PlayerTuning>() with { StartingCharacterInTail = 1 });
        var preferences = new MemoryPreferences();
        // Level 3 and bank 75 differ from a fresh game's values, so a loss that reset either one
        // would show.
        preferences.SetInt(GameManager.LevelKey, 3);
        preferences.SetInt(GameManager.BankKey, 75);
        GameSceneFixture f = new GameSceneFixture(seed: 2, preferences: preferences, assets: assets).Start();
        var bot = new PlayBot(f.Host.Runtime, new BotSkill(0f), seed: 2);

        Assert.True(Play(f, bot, () => f.Menus.loseMenu.SceneObject.ActiveSelf), "the clumsy bot did not lose");
        Assert.Empty(f.Player.charactersTail);
        Assert.Contains(f.Host.Analytics.Reports, r => r.Kind == AnalyticsReportKind.GameFinished && !r.Completed && r.Level == "3");

        Assert.True(Play(f, bot, () => f.Menus.mainMenu.SceneObject.ActiveSelf), "the bot did not press Next");
        Assert.Equal(3, f.Game.level);
        Assert.Equal(75, f.Game.bank);
        Assert.Equal(3, preferences.GetInt(GameManager.LevelKey));
        Assert.Equal(75, preferences.GetInt(GameManager.BankKey));

        // The retry is a run like any other: the bot starts it again.
        Assert.True(Play(f, bot, () => f.Player.canControl), "the retry did not start");
    }

    /// <summary>
    /// NaN needs its own row: it compares false with both bounds, so a check written as below 0 or
    /// above 1 would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.1f)]
    [InlineData(float.NaN)]
    public void ASkillOutsideZeroToOneIsRefused(float level) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new BotSkill(level));

    // Runs the bot frame by frame until the condition holds (or a long bound passes).
    private static bool Play(GameSceneFixture f, PlayBot bot, Func<bool> done)
    {
        // The hook stays set after Play returns, so the bot also steps in frames run later by
        // other means.
        f.Host.BeforeFrame = bot.Step;
        return f.Host.RunUntil(done, LevelFrames);
    }
}
