using System.Globalization;
using System.Numerics;
using Plummet.Engine.Scenes;
using Plummet.Game.Flow;
using Plummet.Game.Level;
using Plummet.Game.Players;
using Plummet.Game.Tests.Flow;
using Plummet.Game.Tuning;
using Xunit.Abstractions;

namespace Plummet.Game.Tests.Reliability;

/// <summary>
/// The game at the far ends of play: huge tails, a killer no tail can afford at the very top, a
/// level of a thousand lines, fever over and over (the finish's extremes are <see cref="ExtremeFinishTests"/>).
/// The game must stay correct; the frame times are printed for the record, never judged.
/// </summary>
public sealed class ExtremePlayTests
{
    private readonly ITestOutputHelper _output;

    public ExtremePlayTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void ATailOfTenThousandBallsIsLaidEveryFrameOfARun()
    {
        var run = new ExtremeRun();
        run.GrowTail(10_000);
        run.StartBot();
        run.ResetFigures();

        bool ended = run.RunUntil(() => run.Game.endSequence || run.Lost, 3000, () => CheckTail(run.Player));

        _output.WriteLine(run.Figures($"a tail of 10000 balls, {run.Player.charactersTail.Count} left at the end"));
        Assert.True(ended, "the run never ended");
        Assert.True(run.Game.endSequence, "a tail of 10000 lost the level");
        Assert.Null(run.Invariants.AtLevelEnd(run.Game));
    }

    [Theory]
    [InlineData(8)]
    [InlineData(1500)]
    public void AKillerWithTheMostLivesAtTheVeryTopTakesBallsUntilTheTailRunsOut(int balls)
    {
        var run = new ExtremeRun();
        run.GrowTail(balls);
        Killer killer = KillerAtTheTop(run, MostKillerLives);
        run.Game.StartGame();
        run.ResetFigures();

        run.RunUntil(() => run.Lost || !EngineObject.IsAlive(killer) || killer.lifeLeft <= MostKillerLives - 200, 4000, () => CheckTail(run.Player));

        _output.WriteLine(run.Figures($"{balls} balls on a killer of {MostKillerLives} lives at the top, {run.Player.charactersTail.Count} balls and {killer.lifeLeft} lives left"));
        Assert.Equal(MostKillerLives - (balls - run.Player.charactersTail.Count), killer.lifeLeft);
        if (balls < 200)
        {
            Assert.True(run.Lost, "the tail ran out without losing the level");
            Assert.Empty(run.Player.charactersTail);
            Assert.Null(run.Invariants.AtLevelEnd(run.Game));
        }
    }

    [Fact]
    public void ALevelOfAThousandLinesIsBuiltPlayedAndClearedAway()
    {
        var run = new ExtremeRun(LongLevels(GameSceneFixture.Shipped, 1000));
        Assert.Equal(1000, run.Game.levelScript.lengh);
        _output.WriteLine(run.Figures("building a level of 1000 lines"));
        run.StartBot();
        run.ResetFigures();

        // The bot plays the first 25 seconds (the whole level runs in the soak), then the ball is
        // put on the finish line.
        run.RunUntil(() => run.Won || run.Lost, 1500, () => CheckTail(run.Player));
        _output.WriteLine(run.Figures($"playing it, down to line {-(int)run.Player.Transform.Position.Y}"));
        if (!run.Lost)
        {
            run.Player.rigid!.Position = new Vector2(0f, -run.Game.levelScript.lengh + 0.01f);
        }

        bool ended = run.RunUntil(() => run.Won || run.Lost, 1000);
        Assert.True(ended, "the level of 1000 lines never ended");
        Assert.Null(run.Invariants.AtLevelEnd(run.Game));
        Assert.True(run.RunUntil(() => run.Fixture.Menus.mainMenu.SceneObject.ActiveInHierarchy, 600), "Next never brought the main menu back");
        run.Frame();
        Assert.Null(run.Invariants.AtRestart(run.Game, run.Game.bank));
    }

    [Fact]
    public void FeverComingAgainAndAgainAcrossTheRowsLeavesEveryBlockInItsState()
    {
        // Fever after falling a single stage: it starts, smashes a block and ends, row after row.
        GameAssets shipped = GameSceneFixture.Shipped;
        var run = new ExtremeRun(LongLevels(shipped, 300).With(shipped.Get<PlayerTuning>() with { StageForFever = 1 }));
        run.StartBot();
        int fevers = 0;
        bool wasOn = false;

        bool ended = run.RunUntil(() => run.Won || run.Lost, 10_000, () =>
        {
            Player player = run.Player;
            fevers += player.feverOn && !wasOn ? 1 : 0;
            wasOn = player.feverOn;
            Assert.Null(BlockInTheWrongState(run.Game, player.feverOn));
        });

        _output.WriteLine(run.Figures($"fever {fevers} times over a level of 300 lines"));
        Assert.True(ended);
        Assert.True(fevers >= 10, $"fever came {fevers} times");
        Assert.Null(run.Invariants.AtLevelEnd(run.Game));
    }

    [Fact]
    public void TurningTheTailIntoLooseBallsCostsInProportionToTheTail()
    {
        long small = LooseBallsAllocation(500);
        long large = LooseBallsAllocation(2000);

        // Four times the balls, about four times the memory: each body is born where its ball is,
        // not on the template's spot shared with every other new one (which paired them all).
        _output.WriteLine($"500 loose balls: {small / 1000} kB, 2000: {large / 1000} kB");
        Assert.True(large < 8 * small, $"500 loose balls took {small} bytes, 2000 took {large}");
    }

    // The ceiling level.json allows for maxKillerValue.
    private const int MostKillerLives = 999;

    private static long LooseBallsAllocation(int balls)
    {
        var run = new ExtremeRun();
        run.GrowTail(balls);
        run.Game.StartGame();
        run.Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Player.TransformTailToPhysicalizedBalls();
        run.Frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static GameAssets LongLevels(GameAssets assets, int lines)
    {
        BandsTuning bands = assets.Bands;
        var longer = new ProgressionData[bands.allProgression.Count];
        for (int i = 0; i < longer.Length; i++)
        {
            longer[i] = bands.allProgression[i] with { minLengh = lines, maxLengh = lines + 1 };
        }

        return assets.With(bands with { allProgression = longer });
    }

    // A killer in the first row, straight under the start, in place of whatever was there.
    private static Killer KillerAtTheTop(ExtremeRun run, int lives)
    {
        LevelManager level = run.Game.levelScript;
        Transform line = run.Game.trash.Find("Line " + level.spaceBetweenStages.ToString(CultureInfo.InvariantCulture))!;
        for (int i = line.ChildCount - 1; i >= 0; i--)
        {
            line.GetChild(i).SceneObject.Destroy();
        }

        SceneObject spawned = run.Fixture.Host.Scene.Spawn(run.Fixture.Registry.killerPrefab, line);
        spawned.Transform.Position = new Vector3(0f, -level.spaceBetweenStages, 0f);
        Killer killer = spawned.GetComponent<Killer>()!;
        killer.Initialisation(2);
        killer.lifeLeft = lives;
        killer.textNumber?.SetNumber(lives);
        killer.ChangeForm(true);
        run.Frame();
        return killer;
    }

    private static void CheckTail(Player player)
    {
        Assert.NotEmpty(player.lastPositions);
        Assert.Equal(player.charactersTail.Count.ToString(CultureInfo.InvariantCulture), player.ballNumber!.Text);
        for (int i = 0; i < player.charactersTail.Count; i++)
        {
            Vector3 position = player.charactersTail[i].Transform.Position;
            Assert.True(float.IsFinite(position.X) && float.IsFinite(position.Y), $"tail ball {i} is at {position}");
        }
    }

    // During fever every block still in play is weak; out of it, every one is solid.
    private static string? BlockInTheWrongState(GameManager game, bool fever)
    {
        var blocks = new List<Block>();
        game.trash.SceneObject.GetComponentsInChildren(blocks);
        foreach (Block block in blocks)
        {
            if (block.collid is { Enabled: true } collider && EngineObject.IsAlive(collider) && !block.SceneObject.IsDestroyPending
                && (collider.IsTrigger != fever || (collider.SceneObject.Tag == Block.FeverWeakTag) != fever))
            {
                return $"{block.SceneObject.Name} is {(collider.IsTrigger ? "weak" : "solid")} while fever is {(fever ? "on" : "off")}";
            }
        }

        return null;
    }
}
