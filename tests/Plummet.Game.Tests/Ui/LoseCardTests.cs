using System.Numerics;
using Plummet.Engine.Services;
using Plummet.Game.Flow;
using Plummet.Game.Players;
using Plummet.Game.Tests.Flow;
using Plummet.Game.Tuning;
using Plummet.Game.Ui;

namespace Plummet.Game.Tests.Ui;

/// <summary>The lose card: what took the last ball, and how far through the level the ball got.</summary>
public sealed class LoseCardTests
{
    private static RewardsTuning.LoseCardTuning Tuning => GameSceneFixture.Shipped.Get<RewardsTuning>().loseCard;

    // The depth of the ball, and the deepest it had been, as shares of the level's length.
    public static TheoryData<Harm, float, float, string> Losses => new()
    {
        { Harm.Weakener, 0.62f, 0f, Tuning.weakener },
        { Harm.Killer, 0.005f, 0f, Tuning.killer },
        { Harm.Burner, 0.999f, 0f, Tuning.burner },
        // Thrown back up off a bouncer: how far it got is where it had been.
        { Harm.Weakener, 0.3f, 0.55f, Tuning.weakener },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void TheCardNamesWhatTookTheLastBallAndHowFarTheBallGotAsTheProgressBarCounts(Harm harm, float share, float deepestShare, string reason)
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt(GameManager.LevelKey, 4);
        GameSceneFixture f = new GameSceneFixture(preferences: preferences).Start();
        f.Game.StartGame();
        float deepest = -MathF.Max(share, deepestShare) * f.Level.lengh;
        f.Player.rigid!.Position = new Vector2(0f, -share * f.Level.lengh);
        f.Camera.lastLowest = -deepestShare * f.Level.lengh;
        f.Player.lastHarm = harm;

        f.Game.GameLosed();

        // The rows passed against the rows to the finish, the finish counting as the last.
        int percent = f.Level.RowsPassed(deepest) * 100 / (f.Level.RowCount + 1);
        LoseCard card = f.Menus.loseMenu.SceneObject.GetComponent<LoseCard>()!;
        Assert.Equal(reason, card.reasonText.Text);
        Assert.Equal($"Level 4 – {percent}% of the way", card.progressText.Text);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.62f, 62)]
    [InlineData(0.999f, 99)]
    [InlineData(27f / 28f, 96)]
    [InlineData(1f, 100)]
    [InlineData(-0.2f, 0)]
    public void TheShareOfTheWayIsInWholePercentRoundedDown(float share, int percent) =>
        Assert.Equal(percent, LoseCard.Percent(share));
}
