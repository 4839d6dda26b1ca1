using Plummet.Engine.Loop;
using Plummet.Engine.Scenes;
using Plummet.Game.Flow;
using Plummet.Game.Level;
using Plummet.Game.Sim;
using Plummet.Game.Ui;

namespace Plummet.Game.Replays;

/// <summary>
/// Watches a session after each frame for the frame on which a run ends, its win or loss card
/// appearing, and keeps that run's outcome, level, bank and position hash: what a window prints
/// at a run's end and a replay check prints at the end of the file.
/// </summary>
public sealed class RunEndWatch
{
    private readonly List<Block> _blocks = new();
    private bool _ended;

    /// <summary>The latest run to end; null before any has.</summary>
    public RunEnd? Last { get; private set; }

    /// <summary>Looks at the frame just run; true when a run ended on it (<see cref="Last"/> then holds it).</summary>
    public bool AfterFrame(GameRuntime runtime)
    {
        GameManager? game = Live(runtime);
        MenuManager? menus = Singleton.In<MenuManager>(runtime);
        bool won = menus is not null && menus.winMenu.SceneObject.ActiveInHierarchy;
        bool ended = game is not null && menus is not null && menus.End;
        bool edge = ended && !_ended;
        _ended = ended;
        if (edge)
        {
            Last = Snapshot(game!, won ? "won" : "lost");
        }
        return edge;
    }

    /// <summary>
    /// Where the session stands now: <see cref="Last"/> while the run it ended is on screen or the
    /// next waits on the main menu; the live run as it is when one is under way (or none has ended).
    /// </summary>
    public RunEnd? Now(GameRuntime runtime)
    {
        if (_ended || Live(runtime) is not GameManager game)
        {
            return Last;
        }
        MenuManager? menus = Singleton.In<MenuManager>(runtime);
        bool waiting = menus is not null && menus.mainMenu.SceneObject.ActiveInHierarchy;
        return waiting && Last is not null ? Last : Snapshot(game, "unfinished");
    }

    private RunEnd Snapshot(GameManager game, string outcome)
    {
        var hash = default(PositionHash);
        GamePositions.AddTo(ref hash, game, _blocks);
        return new RunEnd(outcome, game.level, game.bank, hash.Value);
    }

    private static GameManager? Live(GameRuntime runtime)
    {
        GameManager? game = Singleton.In<GameManager>(runtime);
        return game != null && runtime.Scenes.Active is Scene active && ReferenceEquals(game.Scene, active) ? game : null;
    }
}
