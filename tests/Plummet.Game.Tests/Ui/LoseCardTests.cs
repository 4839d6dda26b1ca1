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

    public static TheoryData<Harm, float, string, string> Losses => new()
    {
        { Harm.Weakener, 0.62f, Tuning.weakener, "Level 4 – 62% of the way" },
        { Harm.Killer, 0.005f, Tuning.killer, "Level 4 – 0% of the way" },
        { Harm.Burner, 0.999f, Tuning.burner, "Level 4 – 99% of the way" },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void TheCardNamesWhatTookTheLastBallAndHowFarTheBallGot(Harm harm, float share, string reason, string progress)
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt(GameManager.LevelKey, 4);
        GameSceneFixture f = new GameSceneFixture(preferences: preferences).Start();
        f.Game.StartGame();
        f.Player.rigid!.Position = new Vector2(0f, -share * f.Level.lengh);
        f.Player.lastHarm = harm;

        f.Game.GameLosed();

        LoseCard card = f.Menus.loseMenu.SceneObject.GetComponent<LoseCard>()!;
        Assert.Equal(reason, card.reasonText.Text);
        Assert.Equal(progress, card.progressText.Text);
    }

    [Theory]
    [InlineData(0f, 100, 0)]
    [InlineData(2f, 100, 0)]
    [InlineData(-62.5f, 100, 62)]
    [InlineData(-99.99f, 100, 99)]
    [InlineData(-100f, 100, 100)]
    [InlineData(-130f, 100, 100)]
    [InlineData(-5f, 0, 0)]
    public void TheShareOfTheWayIsInWholePercentRoundedDownWithinTheLevel(float y, int length, int percent) =>
        Assert.Equal(percent, LoseCard.PercentOfTheWay(y, length));
}
