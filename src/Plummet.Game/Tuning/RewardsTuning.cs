using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Tweens;
using Plummet.Game.Level;
using Plummet.Game.Util;

namespace Plummet.Game.Tuning;

/// <summary>
/// rewards.json: what the game tells the player at the end of a run and on the way: the vase's
/// scoring line lighting up, the sum and the count-up of the win card, the level's best, the
/// coins that carry the gain into the bank, the lose card's reason, and the caption that names
/// each kind of block the first time it comes into view. Sizes are canvas units of the
/// 1080 × 1920 portrait canvas, times are seconds.
/// </summary>
public sealed record RewardsTuning : ITuningFile<RewardsTuning>
{
    /// <summary>The largest font any of these texts may take: a line taller than a tenth of the canvas is a mistake.</summary>
    public const float MaxFontSize = 200f;

    /// <summary>The longest any of these moments may take.</summary>
    public const float MaxSeconds = 5f;

    public static string FileName => "rewards.json";

    public required ScoringLineTuning scoringLine { get; init; }

    public required WinCardTuning winCard { get; init; }

    public required BankTuning bank { get; init; }

    public required LoseCardTuning loseCard { get; init; }

    public required CaptionsTuning captions { get; init; }

    public static RewardsTuning Read(TuningReader reader) => new()
    {
        scoringLine = reader.RequireObject(nameof(scoringLine), ScoringLineTuning.Read),
        winCard = reader.RequireObject(nameof(winCard), WinCardTuning.Read),
        bank = reader.RequireObject(nameof(bank), BankTuning.Read),
        loseCard = reader.RequireObject(nameof(loseCard), LoseCardTuning.Read),
        captions = reader.RequireObject(nameof(captions), CaptionsTuning.Read),
    };

    private static float FontSize(TuningReader reader, string name) => reader.RequireFloat(name, 10f, MaxFontSize);

    private static float Seconds(TuningReader reader, string name) => reader.RequireFloat(name, 0f, MaxSeconds);

    /// <summary>The vase's line under the highest ball at rest, lit while the balls settle.</summary>
    public sealed record ScoringLineTuning
    {
        public required Rgba litColor { get; init; }

        /// <summary>The lit bar's thickness, in times the unlit one's.</summary>
        public required float barThickness { get; init; }

        /// <summary>The lit line's "xN", in times its unlit size.</summary>
        public required float labelScale { get; init; }

        /// <summary>A plate behind the lit "xN", so it reads over the balls of the pile.</summary>
        public required Rgba plateColor { get; init; }

        /// <summary>Where the lit "xN" moves from its unlit place, in world units: in from the wall and up off the pile.</summary>
        public required Vector3 labelShift { get; init; }

        /// <summary>Each time a higher line lights up its "xN" pops from this size (times unlit) down to <see cref="labelScale"/>.</summary>
        public required float popScale { get; init; }

        public required float popSeconds { get; init; }

        public required Ease popEase { get; init; }

        internal static ScoringLineTuning Read(TuningReader reader) => new()
        {
            litColor = reader.RequireColor(nameof(litColor)),
            barThickness = reader.RequireFloat(nameof(barThickness), 1f, 20f),
            labelScale = reader.RequireFloat(nameof(labelScale), 1f, 5f),
            plateColor = reader.RequireColor(nameof(plateColor)),
            labelShift = reader.RequireVector3(nameof(labelShift)),
            popScale = reader.RequireFloat(nameof(popScale), 1f, 5f),
            popSeconds = Seconds(reader, nameof(popSeconds)),
            popEase = reader.RequireEnum<Ease>(nameof(popEase)),
        };
    }

    /// <summary>The win card: how the gain was made, the gain counted up, and the level's best.</summary>
    public sealed record WinCardTuning
    {
        /// <summary>Filled with the balls in the vase, the multiplier and the gain.</summary>
        public required TextTemplate sum { get; init; }

        public required float sumSize { get; init; }

        public required Rgba sumColor { get; init; }

        /// <summary>The level's best when this gain did not beat it; filled with the best.</summary>
        public required TextTemplate best { get; init; }

        public required Rgba bestColor { get; init; }

        /// <summary>The badge shown once the count-up ends on a gain above the level's best.</summary>
        public required string newBest { get; init; }

        public required float newBestSize { get; init; }

        public required Rgba newBestColor { get; init; }

        public required Rgba newBestBack { get; init; }

        /// <summary>From the card's appearance to the start of the count-up, while it pops in.</summary>
        public required float countUpDelay { get; init; }

        public required float countUpSeconds { get; init; }

        public required Ease countUpEase { get; init; }

        internal static WinCardTuning Read(TuningReader reader) => new()
        {
            sum = reader.RequireTemplate(nameof(sum), "{balls}", "{multiplier}", "{gain}"),
            sumSize = FontSize(reader, nameof(sumSize)),
            sumColor = reader.RequireColor(nameof(sumColor)),
            best = reader.RequireTemplate(nameof(best), "{best}"),
            bestColor = reader.RequireColor(nameof(bestColor)),
            newBest = reader.RequireString(nameof(newBest)),
            newBestSize = FontSize(reader, nameof(newBestSize)),
            newBestColor = reader.RequireColor(nameof(newBestColor)),
            newBestBack = reader.RequireColor(nameof(newBestBack)),
            countUpDelay = Seconds(reader, nameof(countUpDelay)),
            countUpSeconds = Seconds(reader, nameof(countUpSeconds)),
            countUpEase = reader.RequireEnum<Ease>(nameof(countUpEase)),
        };
    }

    /// <summary>On the main menu after a win: the gain flies into the bank as coins, and the bank counts up.</summary>
    public sealed record BankTuning
    {
        public required int coins { get; init; }

        public required float coinSize { get; init; }

        public required Rgba coinColor { get; init; }

        /// <summary>Between two coins setting off.</summary>
        public required float coinGap { get; init; }

        /// <summary>Laid over the bank as each coin lands.</summary>
        public required Rgba flashColor { get; init; }

        /// <summary>From the first coin's landing to the banked value.</summary>
        public required float countUpSeconds { get; init; }

        public required Ease countUpEase { get; init; }

        internal static BankTuning Read(TuningReader reader) => new()
        {
            coins = reader.RequireInt(nameof(coins), 1, 30),
            coinSize = reader.RequireFloat(nameof(coinSize), 10f, MaxFontSize),
            coinColor = reader.RequireColor(nameof(coinColor)),
            coinGap = reader.RequireFloat(nameof(coinGap), 0f, 1f),
            flashColor = reader.RequireColor(nameof(flashColor)),
            countUpSeconds = Seconds(reader, nameof(countUpSeconds)),
            countUpEase = reader.RequireEnum<Ease>(nameof(countUpEase)),
        };
    }

    /// <summary>The lose card: what took the last ball, and how far through the level the ball got.</summary>
    public sealed record LoseCardTuning
    {
        public required string weakener { get; init; }

        public required string killer { get; init; }

        public required string burner { get; init; }

        public required float reasonSize { get; init; }

        public required Rgba reasonColor { get; init; }

        /// <summary>Filled with the level number and the share of the way, in whole percent.</summary>
        public required TextTemplate progress { get; init; }

        public required float progressSize { get; init; }

        public required Rgba progressColor { get; init; }

        internal static LoseCardTuning Read(TuningReader reader) => new()
        {
            weakener = reader.RequireString(nameof(weakener)),
            killer = reader.RequireString(nameof(killer)),
            burner = reader.RequireString(nameof(burner)),
            reasonSize = FontSize(reader, nameof(reasonSize)),
            reasonColor = reader.RequireColor(nameof(reasonColor)),
            progress = reader.RequireTemplate(nameof(progress), "{level}", "{percent}"),
            progressSize = FontSize(reader, nameof(progressSize)),
            progressColor = reader.RequireColor(nameof(progressColor)),
        };
    }

    /// <summary>
    /// The one-line caption that says what a kind of block does the first time it comes into
    /// view, near the bottom of the screen. How long it stays is the animation's, in the menus' file.
    /// </summary>
    public sealed record CaptionsTuning
    {
        /// <summary>From the bottom edge of the canvas to the caption's centre.</summary>
        public required float bottom { get; init; }

        public required float width { get; init; }

        public required float height { get; init; }

        public required float fontSize { get; init; }

        public required Rgba textColor { get; init; }

        public required Rgba backColor { get; init; }

        /// <summary>Between one caption going and the next coming, when several kinds came into view together.</summary>
        public required float gap { get; init; }

        public required string bouncer { get; init; }

        public required string glass { get; init; }

        public required string killer { get; init; }

        public required string weakener { get; init; }

        public required string collectible { get; init; }

        public required string burner { get; init; }

        /// <summary>The caption of <paramref name="kind"/>.</summary>
        public string TextOf(BlockKind kind) => kind switch
        {
            BlockKind.Bouncer => bouncer,
            BlockKind.Glass => glass,
            BlockKind.Killer => killer,
            BlockKind.Weakener => weakener,
            BlockKind.Collectible => collectible,
            BlockKind.Burner => burner,
        };

        internal static CaptionsTuning Read(TuningReader reader) => new()
        {
            bottom = reader.RequireFloat(nameof(bottom), 0f, 1920f),
            width = reader.RequireFloat(nameof(width), 100f, 1080f),
            height = reader.RequireFloat(nameof(height), 20f, 400f),
            fontSize = FontSize(reader, nameof(fontSize)),
            textColor = reader.RequireColor(nameof(textColor)),
            backColor = reader.RequireColor(nameof(backColor)),
            gap = Seconds(reader, nameof(gap)),
            bouncer = reader.RequireString(nameof(bouncer)),
            glass = reader.RequireString(nameof(glass)),
            killer = reader.RequireString(nameof(killer)),
            weakener = reader.RequireString(nameof(weakener)),
            collectible = reader.RequireString(nameof(collectible)),
            burner = reader.RequireString(nameof(burner)),
        };
    }
}
