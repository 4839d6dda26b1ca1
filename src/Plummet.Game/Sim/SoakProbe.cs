using Plummet.Engine.Scenes;
using Plummet.Game.Flow;
using Plummet.Game.Level;
using Plummet.Game.Players;

namespace Plummet.Game.Sim;

/// <summary>
/// What a checked session (<see cref="SimOptions.Check"/>) watches besides the results: on every
/// frame of a level a hash of where everything is (the ball, its tail and loose balls, every
/// block), so two runs can be compared frame for frame; at its end and after the restart the
/// <see cref="LevelInvariants"/>; and once it is done the memory in use, after a full collection
/// when the session has the process to itself, so a soak shows whether it stays flat.
/// </summary>
public sealed class SoakProbe
{
    private readonly LevelInvariants _invariants = new();
    private readonly List<Block> _blocks = new();
    private PositionHash _hash;
    private string? _failure;
    private long _bank = -1;

    /// <summary>One frame of the level being played has run.</summary>
    public void Frame(GameManager game)
    {
        if (_bank < 0)
        {
            _bank = game.bank;
        }

        GamePositions.AddTo(ref _hash, game, _blocks);
    }

    /// <summary>The level's run has just ended in a win or a loss.</summary>
    public void LevelEnded(GameManager game) => _failure ??= _invariants.AtLevelEnd(game);

    /// <summary>The next level waits on the main menu; returns what was found about the level just done.</summary>
    public LevelCheck LevelDone(GameManager game, SimLevelResult result)
    {
        if (result.Outcome == SimOutcome.Won)
        {
            _bank += result.Gain;
        }

        string? failure = _failure ?? _invariants.AtRestart(game, _bank);
        var check = new LevelCheck(_hash.Value, HeapBytes(game), Environment.WorkingSet, failure);
        _hash.Reset();
        _failure = null;
        return check;
    }

    /// <summary>A level that never ended: nothing of it is checked, and the next one starts afresh.</summary>
    public void LevelAbandoned(GameManager? game)
    {
        _hash.Reset();
        _failure = null;
        _bank = game?.bank ?? -1;
    }

    // Alone in its process, what is live after a full collection; beside other sessions, which a
    // forced collection would stop, the heap as the collector last left it.
    private static long HeapBytes(GameManager game) =>
        game.Runtime.OwnsProcess ? GC.GetTotalMemory(forceFullCollection: true) : GC.GetGCMemoryInfo().HeapSizeBytes;
}
