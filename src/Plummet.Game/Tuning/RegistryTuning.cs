using Plummet.Engine.Rendering;
using Plummet.Engine.Ui;
using Plummet.Game.Util;

namespace Plummet.Game.Tuning;

/// <summary>
/// registry.json: the registry's sizes, shared materials, tweens and haptics icons, and the
/// switches of the game object.
/// </summary>
public sealed record RegistryTuning : ITuningFile<RegistryTuning>
{
    /// <summary>Wider than this and a portrait screen shows cells too small to steer between.</summary>
    public const int MaxColumnsEachSide = 10;

    public static string FileName => "registry.json";

    /// <summary>Half-width of the field in columns.</summary>
    public required int maxX { get; init; }

    /// <summary>The head ball's scale factor.</summary>
    public required float firstBallsize { get; init; }

    public required TweenSettings collectibleTextScaleDownTween { get; init; }

    public required TweenSettings getOutBlockTween { get; init; }

    public required Material firstBallMaterial { get; init; }

    public required Material tailBallEvenMaterial { get; init; }

    public required Material tailBallOddMaterial { get; init; }

    public required Material feverMaterial { get; init; }

    /// <summary>The haptics icon while haptics are on, then while they are off; at least two.</summary>
    public required IReadOnlyList<Sprite> hapticS { get; init; }

    public required GameSwitches gameManager { get; init; }

    public static RegistryTuning Read(TuningReader reader)
    {
        IReadOnlyList<string> icons = reader.RequireStringArray(nameof(hapticS), 2);
        var sprites = new Sprite[icons.Count];
        for (int i = 0; i < sprites.Length; i++)
        {
            sprites[i] = new Sprite(icons[i]);
        }

        return new RegistryTuning
        {
            maxX = reader.RequireInt(nameof(maxX), 0, MaxColumnsEachSide),
            firstBallsize = reader.RequirePositiveFloat(nameof(firstBallsize), 10f),
            collectibleTextScaleDownTween = reader.RequireTween(nameof(collectibleTextScaleDownTween)),
            getOutBlockTween = reader.RequireTween(nameof(getOutBlockTween)),
            firstBallMaterial = reader.RequireMaterial(nameof(firstBallMaterial)),
            tailBallEvenMaterial = reader.RequireMaterial(nameof(tailBallEvenMaterial)),
            tailBallOddMaterial = reader.RequireMaterial(nameof(tailBallOddMaterial)),
            feverMaterial = reader.RequireMaterial(nameof(feverMaterial)),
            hapticS = Array.AsReadOnly(sprites),
            gameManager = reader.RequireObject(nameof(gameManager), GameSwitches.Read),
        };
    }
}
