using System.Diagnostics;
using System.Globalization;
using Plummet.Game.Bot;
using Plummet.Game.Flow;
using Plummet.Game.Players;
using Plummet.Game.Sim;
using Plummet.Game.Tests.Flow;
using Plummet.Game.Tuning;

namespace Plummet.Game.Tests.Reliability;

/// <summary>
/// The game scene pushed to an extreme, optionally played by the bot, with every frame timed
/// (for the figures a run prints, never for a test to judge) and the game's level invariants at hand.
/// </summary>
internal sealed class ExtremeRun
{
    private readonly List<double> _frameMs = new();
    private readonly int _seed;
    private PlayBot? _bot;

    /// <summary>The game scene's first frame has run: the level is built and the main menu waits.</summary>
    public ExtremeRun(GameAssets? assets = null, int seed = 1)
    {
        _seed = seed;
        Fixture = new GameSceneFixture(seed: seed, assets: assets);
        Frame();
    }

    public GameSceneFixture Fixture { get; }

    public GameManager Game => Fixture.Game;

    public Player Player => Fixture.Player;

    public LevelInvariants Invariants { get; } = new();

    public bool Won => Fixture.Menus.winMenu.SceneObject.ActiveInHierarchy;

    public bool Lost => Fixture.Menus.loseMenu.SceneObject.ActiveInHierarchy;

    /// <summary>One frame, timed; the bot moves its thumb first.</summary>
    public void Frame()
    {
        _bot?.Step();
        long start = Stopwatch.GetTimestamp();
        Fixture.Host.RunFrame();
        _frameMs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    /// <summary>Frames until <paramref name="done"/> holds or <paramref name="most"/> have run; whether it held.</summary>
    public bool RunUntil(Func<bool> done, int most, Action? eachFrame = null)
    {
        for (int i = 0; i < most; i++)
        {
            if (done())
            {
                return true;
            }

            Frame();
            eachFrame?.Invoke();
        }

        return done();
    }

    /// <summary>From the next frame on the bot plays: it starts the run, steers, and presses Next.</summary>
    public void StartBot() => _bot ??= new PlayBot(Fixture.Host.Runtime, BotSkill.Expert, Simulator.BotSeed(_seed));

    /// <summary>Grows the tail to <paramref name="balls"/> before the run starts, a hundred balls a frame.</summary>
    public void GrowTail(int balls)
    {
        Assert.True(RunUntil(() => !Player.addingToTail, 200), "the starting tail never finished");
        int more = balls - Player.charactersTail.Count;
        for (; more > 0; more -= 100)
        {
            Player.AddCharacterToTail(Math.Min(100, more), 0f);
        }

        Assert.True(RunUntil(() => Player.charactersTail.Count >= balls, 110), "the tail did not grow");
        Assert.Equal(balls, Player.charactersTail.Count);
    }

    /// <summary>The frame times so far, as a line: count, median, 99th percentile and the slowest.</summary>
    public string Figures(string what)
    {
        double[] sorted = _frameMs.ToArray();
        Array.Sort(sorted);
        string Ms(double value) => value.ToString("0.00", CultureInfo.InvariantCulture);
        return $"{what}: {sorted.Length} frames, median {Ms(sorted[sorted.Length / 2])} ms, p99 {Ms(sorted[(int)(sorted.Length * 0.99)])} ms, slowest {Ms(sorted[^1])} ms";
    }

    public void ResetFigures() => _frameMs.Clear();
}
