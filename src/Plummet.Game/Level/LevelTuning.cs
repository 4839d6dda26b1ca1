using System.Globalization;
using Plummet.Engine.Rendering;
using Plummet.Game.Players;
using Plummet.Game.Tuning;

namespace Plummet.Game.Level;

/// <summary>
/// The level's own tuning, as read from assets/tuning/level.json: the spacing of the rows, the
/// killers' cap, how often bonus levels come, and the looks of the blocks the generator lays.
/// </summary>
public sealed record LevelTuning : ITuningFile<LevelTuning>, ITuningCrossCheck
{
    /// <summary>Empty lines before each row; 1 to 50.</summary>
    public int SpaceBetweenStages { get; init; } = 2;

    /// <summary>Upper cap of killer lives, at least 1.</summary>
    public int MaxKillerValue { get; init; } = 12;

    /// <summary>Every level number divisible by it is a bonus level; at least 1.</summary>
    public int BonusLevelFrequency { get; init; } = 10;

    /// <summary>Kept for the designers; the generator lays no burner.</summary>
    public float BurnerChancePerLine { get; init; }

    /// <summary>Width of a block, in cells (a cell is one unit wide); 0.1 to 1.</summary>
    public float BlockWidth { get; init; } = 0.92f;

    /// <summary>Height of a block, in lines; 0.05 to 1.</summary>
    public float BlockHeight { get; init; } = 0.32f;

    /// <summary>Height of a collectible's pick-up area and glass, in lines; 0.05 to 1.</summary>
    public float CollectibleHeight { get; init; } = 0.6f;

    /// <summary>Line height of the numbers and captions on blocks; 0.05 to 1.</summary>
    public float TextSize { get; init; } = 0.34f;

    public Rgba BouncerColor { get; init; } = Rgba.FromBytes(47, 123, 255);

    public Rgba WeakenerColor { get; init; } = Rgba.FromBytes(155, 77, 255);

    /// <summary>The weakener's warning look over its body.</summary>
    public required WeakenerLookTuning Weakener { get; init; }

    /// <summary>The glass blocks' look, and their shards'.</summary>
    public required Material glassMaterial { get; init; }

    /// <summary>A killer's look before its lives pick a colour of the ramp (killer-colors.json).</summary>
    public required Material baseKillerMaterial { get; init; }

    /// <summary>The hidden second look of every block.</summary>
    public Rgba FeverFormColor { get; init; } = Rgba.FromBytes(255, 122, 26);

    public Rgba BurnerColor { get; init; } = Rgba.FromBytes(255, 90, 31, 176);

    public Rgba BlockTextColor { get; init; } = Rgba.White;

    public Rgba FinishLineColor { get; init; } = Rgba.FromBytes(255, 255, 255);

    public Rgba CollectibleFxColor { get; init; } = Rgba.FromBytes(255, 210, 63);

    /// <summary>What a weakener says on its face: it leaves the tail one ball.</summary>
    public string WeakenerCaption { get; init; } = "x1";

    /// <summary>Particles of a broken block's burst (the root's; its child throws half as many); 1 to 200.</summary>
    public int ExplosionParticles { get; init; } = 18;

    public static string FileName => "level.json";

    public static LevelTuning Read(TuningReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        return new LevelTuning
        {
            // 0 lays every row on the next line; the fever distance, this times stageForFever
            // (player.json), is 0 too then, and fever is on at every frame of a run: odd, but played.
            SpaceBetweenStages = reader.RequireInt("spaceBetweenStages", 0, 50),

            // A cap below 1 gives every killer one life.
            MaxKillerValue = reader.RequireInt("maxKillerValue", -999, 999),
            BonusLevelFrequency = reader.RequireInt("bonusLevelFrequency", 1),
            BurnerChancePerLine = reader.RequireFloat("burnerChancePerLine", 0f, 1f),
            BlockWidth = reader.RequireFloat("blockWidth", 0.1f, 1f),
            BlockHeight = reader.RequireFloat("blockHeight", 0.05f, 1f),
            CollectibleHeight = reader.RequireFloat("collectibleHeight", 0.05f, 1f),
            TextSize = reader.RequireFloat("textSize", 0.05f, 1f),
            BouncerColor = reader.RequireColor("bouncerColor"),
            WeakenerColor = reader.RequireColor("weakenerColor"),
            Weakener = reader.RequireObject("weakener", WeakenerLookTuning.Read),
            glassMaterial = reader.RequireMaterial(nameof(glassMaterial)),
            baseKillerMaterial = reader.RequireMaterial(nameof(baseKillerMaterial)),
            FeverFormColor = reader.RequireColor("feverFormColor"),
            BurnerColor = reader.RequireColor("burnerColor"),
            BlockTextColor = reader.RequireColor("blockTextColor"),
            FinishLineColor = reader.RequireColor("finishLineColor"),
            CollectibleFxColor = reader.RequireColor("collectibleFxColor"),
            WeakenerCaption = reader.RequireString("weakenerCaption"),
            ExplosionParticles = reader.RequireInt("explosionParticles", 1, 200),
        };
    }

    /// <summary>
    /// The side walls are bouncers turned upright a cell past the outer column, so half a block's
    /// height is all that stands between their centre and their inner face: it must leave room
    /// for the largest ball at the steering limit, or a ball steered there is drawn inside a wall.
    /// </summary>
    public void Check(GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        PlayerTuning player = assets.Get<PlayerTuning>();
        float headAcross = player.TailBallSize * MathF.Max(1f, assets.Registry.firstBallsize);
        float ball = MathF.Max(player.BallRadius, 0.5f * headAcross);
        float highest = 2f * (1f - Player.SideMargin - ball);
        if (BlockHeight > highest)
        {
            throw new TuningException(
                FileName,
                "blockHeight",
                $"{FileName}: blockHeight is {Show(BlockHeight)}; it must be at most {Show(highest)} so the side walls clear the largest ball (radius {Show(ball)}, from player.json and registry.json) at the steering limit.");
        }
    }

    // Three decimals: the limit is worked out in floats, and its last digits would only be noise.
    private static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
