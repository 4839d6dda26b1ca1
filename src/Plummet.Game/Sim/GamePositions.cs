using Plummet.Engine.Scenes;
using Plummet.Game.Flow;
using Plummet.Game.Level;
using Plummet.Game.Players;

namespace Plummet.Game.Sim;

/// <summary>
/// What a position hash takes in of a game: the ball, its tail and loose balls, every block, in
/// that order. One rule for the soak's every-frame hash and a replay's final one.
/// </summary>
public static class GamePositions
{
    /// <summary>Adds where everything in <paramref name="game"/> is to <paramref name="hash"/>; <paramref name="blocks"/> is scratch, left empty.</summary>
    public static void AddTo(ref PositionHash hash, GameManager game, List<Block> blocks)
    {
        Player player = game.playerScript;
        hash.Add(player.Transform.Position);
        AddBalls(ref hash, player.charactersTail);
        AddBalls(ref hash, player.finalList);
        blocks.Clear();
        game.trash.SceneObject.GetComponentsInChildren(blocks);
        hash.Add(blocks.Count);
        for (int i = 0; i < blocks.Count; i++)
        {
            hash.Add(blocks[i].Transform.Position);
        }

        blocks.Clear();
    }

    private static void AddBalls(ref PositionHash hash, List<Character> balls)
    {
        hash.Add(balls.Count);
        for (int i = 0; i < balls.Count; i++)
        {
            Character ball = balls[i];
            if (EngineObject.IsAlive(ball))
            {
                hash.Add(ball.Transform.Position);
            }
        }
    }
}
