using System.Globalization;
using Plummet.Engine.Scenes;
using Plummet.Game.Flow;
using Plummet.Game.Level;
using Plummet.Game.Players;

namespace Plummet.Game.Sim;

/// <summary>
/// The rules the game must keep from level to level, checked by a soak: at the end of a level
/// (its win or lose menu up) and once the next level is built (the main menu back). Each check
/// returns the first broken rule as a sentence, or null. It reads the game and changes nothing.
/// </summary>
public sealed class LevelInvariants
{
    // What the container held when the level ended; none of it may outlive the restart.
    private readonly List<SceneObject> _levelObjects = new();
    private readonly List<Block> _blocks = new();
    private readonly List<Character> _balls = new();
    private readonly List<Collectible> _collectibles = new();

    // Objects of the scene outside the container, counted at the first level's end.
    private int _sceneObjects = -1;

    /// <summary>The level's run has ended, in a win or a loss.</summary>
    public string? AtLevelEnd(GameManager game)
    {
        Transform container = game.trash;
        Player player = game.playerScript;
        string? broken = AllInContainer("the tail", player.charactersTail, container)
            ?? AllInContainer("the loose balls", player.finalList, container);
        if (broken is null && game.endScript.ballsEntered is List<Character> entered)
        {
            broken = AllInContainer("the vase's balls", entered, container);
        }

        broken ??= BlocksInNormalState(container) ?? LevelObjectsInContainer(game.Scene, container);
        if (broken is not null)
        {
            return broken;
        }

        // Outside the container the scene keeps the same objects from level to level.
        int outside = CountOutside(game.Scene, container);
        if (_sceneObjects < 0)
        {
            _sceneObjects = outside;
        }
        else if (outside != _sceneObjects)
        {
            return $"the scene holds {Show(outside)} objects outside the container, {Show(_sceneObjects)} at the end of the first level";
        }

        _levelObjects.Clear();
        for (int i = 0; i < container.ChildCount; i++)
        {
            _levelObjects.Add(container.GetChild(i).SceneObject);
        }

        return null;
    }

    /// <summary>The next level is built and waits on the main menu; <paramref name="bank"/> is the sum of the gains banked so far.</summary>
    public string? AtRestart(GameManager game, long bank)
    {
        for (int i = 0; i < _levelObjects.Count; i++)
        {
            if (EngineObject.IsAlive(_levelObjects[i]))
            {
                return $"\"{_levelObjects[i].Name}\" of the level before outlived the restart; the container was not emptied";
            }
        }

        _levelObjects.Clear();
        Player player = game.playerScript;
        string? broken = AllInContainer("the new tail", player.charactersTail, game.trash);
        if (broken is not null)
        {
            return broken;
        }

        if (player.finalList.Count > 0)
        {
            return $"the loose balls still list {Show(player.finalList.Count)} balls of the level before";
        }

        if (player.lastPositions.Count != 1)
        {
            return $"the path history holds {Show(player.lastPositions.Count)} points before the run starts";
        }

        long expected = Math.Min(bank, int.MaxValue);
        return game.bank == expected ? null : $"the bank is {Show(game.bank)}, the banked gains add up to {expected.ToString(CultureInfo.InvariantCulture)}";
    }

    private static string? AllInContainer(string list, List<Character> balls, Transform container)
    {
        for (int i = 0; i < balls.Count; i++)
        {
            Character ball = balls[i];
            if (!EngineObject.IsAlive(ball))
            {
                return $"{list} lists a destroyed ball at {Show(i)}";
            }

            if (!IsIn(ball.Transform, container))
            {
                return $"{list} lists a ball outside the container at {Show(i)}";
            }
        }

        return null;
    }

    // Fever has ended with the run: every block still in play is solid and tagged as its kind.
    private string? BlocksInNormalState(Transform container)
    {
        _blocks.Clear();
        container.SceneObject.GetComponentsInChildren(_blocks);
        for (int i = 0; i < _blocks.Count; i++)
        {
            Block block = _blocks[i];
            if (block.collid is not { Enabled: true } collider || !EngineObject.IsAlive(collider))
            {
                continue;
            }

            if (collider.IsTrigger || collider.SceneObject.Tag != block.SceneObject.Tag)
            {
                return $"block \"{block.SceneObject.Name}\" is still in its fever state (tag {collider.SceneObject.Tag}, trigger {collider.IsTrigger})";
            }

            if (block.feverForm != null && block.feverForm.SceneObject.ActiveSelf)
            {
                return $"block \"{block.SceneObject.Name}\" still shows its fever look";
            }
        }

        _blocks.Clear();
        return null;
    }

    // Whatever a level spawns (balls, blocks, pick-ups) lives in the container only; effects are
    // caught by the count of everything outside it.
    private string? LevelObjectsInContainer(Scene scene, Transform container)
    {
        _balls.Clear();
        _collectibles.Clear();
        _blocks.Clear();
        scene.FindComponents(_balls);
        scene.FindComponents(_collectibles);
        scene.FindComponents(_blocks);
        string? outside = FirstOutside(_balls, container) ?? FirstOutside(_collectibles, container) ?? FirstOutside(_blocks, container);
        _balls.Clear();
        _collectibles.Clear();
        _blocks.Clear();
        return outside is null ? null : $"\"{outside}\" was spawned outside the container";
    }

    private static string? FirstOutside<T>(List<T> found, Transform container)
        where T : Component
    {
        for (int i = 0; i < found.Count; i++)
        {
            if (!found[i].SceneObject.IsDestroyPending && !IsIn(found[i].Transform, container))
            {
                return found[i].SceneObject.Name;
            }
        }

        return null;
    }

    private static int CountOutside(Scene scene, Transform container)
    {
        int count = 0;
        for (int i = 0; i < scene.RootCount; i++)
        {
            count += CountTree(scene.GetRoot(i).Transform, container);
        }

        return count;
    }

    private static int CountTree(Transform node, Transform container)
    {
        if (ReferenceEquals(node, container))
        {
            return 1;
        }

        int count = 1;
        for (int i = 0; i < node.ChildCount; i++)
        {
            count += CountTree(node.GetChild(i), container);
        }

        return count;
    }

    private static bool IsIn(Transform node, Transform container)
    {
        for (Transform? t = node.Parent; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, container))
            {
                return true;
            }
        }

        return false;
    }

    private static string Show(int value) => value.ToString(CultureInfo.InvariantCulture);
}
