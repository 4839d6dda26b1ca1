using System.Numerics;
using Plummet.Engine.Scenes;
using Plummet.Engine.Services;
using Plummet.Game.Level;
using Plummet.Game.Tuning;

namespace Plummet.Game.Tests.Level;

/// <summary>
/// Level sandboxes built from the shipped tuning with one band of rules of the test's own, and
/// helpers to read back what a build left under the level container.
/// </summary>
internal static class LevelFixture
{
    private static readonly Lazy<GameAssets> ShippedAssets = new(() => GameAssets.Load());

    public static GameAssets Shipped => ShippedAssets.Value;

    /// <summary>A band from level 1; by default long gaps between killer rows and a mixed weighting.</summary>
    public static ProgressionData Band(
        int level = 1,
        int lengh = 30,
        int bouncer = 3,
        int collectible = 3,
        int glass = 3,
        int weakener = 2,
        int empty = 3,
        int minInterval = 500,
        int maxInterval = 501,
        int minKillers = 1) => new()
        {
            level = level,
            minLengh = lengh,
            maxLengh = lengh + 1,
            bouncerWeigh = bouncer,
            collectibleWeigh = collectible,
            glassWeigh = glass,
            weakenerWeigh = weakener,
            emptyWeigh = empty,
            minKillerInterval = minInterval,
            maxKillerInterval = maxInterval,
            minKillerPerLine = minKillers,
        };

    /// <summary>The shipped tuning with these bands (the first band alone by default) and level values.</summary>
    public static GameAssets Assets(ProgressionData band, int space = 2, int maxKillerValue = 12, int bonusFrequency = 1000, int? maxX = null, ProgressionData[]? bands = null, ProgressionData? bonus = null)
    {
        GameAssets assets = Shipped
            .With(new BandsTuning { allProgression = bands ?? [band], bonusLevel = bonus ?? (band with { level = -1 }) })
            .With(Shipped.Get<LevelTuning>() with { SpaceBetweenStages = space, MaxKillerValue = maxKillerValue, BonusLevelFrequency = bonusFrequency });
        return maxX is int width ? assets.With(assets.Registry with { maxX = width }) : assets;
    }

    public static LevelSandbox Sandbox(ProgressionData band, IRandomSource? random = null, int space = 2, int maxKillerValue = 12, int? maxX = null) =>
        LevelSandbox.Create(Assets(band, space, maxKillerValue, maxX: maxX), random ?? new RandomSource(7));

    /// <summary>The line objects of the level built last, by line index.</summary>
    public static SortedDictionary<int, SceneObject> Lines(LevelSandbox sandbox)
    {
        var lines = new SortedDictionary<int, SceneObject>();
        Transform container = sandbox.Container;
        for (int i = 0; i < container.ChildCount; i++)
        {
            SceneObject child = container.GetChild(i).SceneObject;
            if (child.Name.StartsWith("Line ", StringComparison.Ordinal))
            {
                lines.Add(int.Parse(child.Name["Line ".Length..], System.Globalization.CultureInfo.InvariantCulture), child);
            }
        }

        return lines;
    }

    /// <summary>The side walls of the level built last: what the container holds besides lines and effects.</summary>
    public static List<SceneObject> SideWalls(LevelSandbox sandbox)
    {
        var walls = new List<SceneObject>();
        Transform container = sandbox.Container;
        for (int i = 0; i < container.ChildCount; i++)
        {
            SceneObject child = container.GetChild(i).SceneObject;
            if (child.Tag == "Bouncer")
            {
                walls.Add(child);
            }
        }

        return walls;
    }

    /// <summary>The objects a row still holds (the escape route's victim excluded), by cell from the left edge.</summary>
    public static SortedDictionary<int, SceneObject> Cells(SceneObject line, int maxX = 2)
    {
        var cells = new SortedDictionary<int, SceneObject>();
        for (int i = 0; i < line.Transform.ChildCount; i++)
        {
            SceneObject obj = line.Transform.GetChild(i).SceneObject;
            if (!obj.IsDestroyPending && !obj.IsDestroyed)
            {
                cells.Add((int)MathF.Round(obj.Transform.Position.X + maxX), obj);
            }
        }

        return cells;
    }

    /// <summary>Spawns a copy of a registry template under the level container at a position.</summary>
    public static SceneObject Spawn(LevelSandbox sandbox, SceneObject template, Vector3 position)
    {
        SceneObject obj = sandbox.Scene.Spawn(template, sandbox.Container);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>Every T on the object and below it, active objects only.</summary>
    public static List<T> GetComponentsInChildrenList<T>(this SceneObject obj)
        where T : class
    {
        var found = new List<T>();
        obj.GetComponentsInChildren(found);
        return found;
    }
}
