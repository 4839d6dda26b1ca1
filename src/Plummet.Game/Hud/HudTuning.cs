using Plummet.Engine.Rendering;
using Plummet.Game.Tuning;

namespace Plummet.Game.Hud;

/// <summary>
/// hud.json: what the player is shown and made to feel during a run. The progress bar and the
/// fever meter at the top, the fever banner and tint, the warm-up glow, the numbers that float up
/// from the ball, the shakes and the hit-stop, the weakener's warning look and the faded frame a
/// pick-up leaves. Sizes on the interface are in canvas units of the 1080 × 1920 portrait canvas;
/// sizes in the level are in world units (a cell is one unit wide).
/// </summary>
public sealed record HudTuning : ITuningFile<HudTuning>
{
    /// <summary>Far more than the canvas is tall or wide.</summary>
    private const float MaxCanvasSize = 4000f;

    public static string FileName => "hud.json";

    public required ProgressBarTuning Progress { get; init; }

    public required FeverMeterTuning FeverMeter { get; init; }

    /// <summary>How the bar and the meter step aside when the ball rises behind them.</summary>
    public required FadeTuning FadeBehindBall { get; init; }

    public required BannerTuning FeverBanner { get; init; }

    /// <summary>Laid over the whole view while fever lasts; mostly see-through.</summary>
    public required Rgba FeverTint { get; init; }

    public required GlowTuning WarmUpGlow { get; init; }

    public required FloatingTextTuning FloatingText { get; init; }

    public required ShakesTuning Shake { get; init; }

    public required HitStopTuning HitStop { get; init; }


    /// <summary>The settings' switch that turns the shakes and the hit-stop off.</summary>
    public required SwitchTuning ReduceMotion { get; init; }

    /// <summary>The frame a taken pick-up leaves: a faint ghost, whatever the pick-up's own colour.</summary>
    public required Rgba SpentPickUpColor { get; init; }

    /// <summary>Seconds the taken pick-up's frame takes to thin down.</summary>
    public required float SpentPickUpSeconds { get; init; }

    public static HudTuning Read(TuningReader reader) => new()
    {
        Progress = reader.RequireObject("progress", ProgressBarTuning.Read),
        FeverMeter = reader.RequireObject("feverMeter", FeverMeterTuning.Read),
        FadeBehindBall = reader.RequireObject("fadeBehindBall", FadeTuning.Read),
        FeverBanner = reader.RequireObject("feverBanner", BannerTuning.Read),
        FeverTint = reader.RequireColor("feverTint"),
        WarmUpGlow = reader.RequireObject("warmUpGlow", GlowTuning.Read),
        FloatingText = reader.RequireObject("floatingText", FloatingTextTuning.Read),
        Shake = reader.RequireObject("shake", ShakesTuning.Read),
        HitStop = reader.RequireObject("hitStop", HitStopTuning.Read),
        ReduceMotion = reader.RequireObject("reduceMotion", SwitchTuning.Read),
        SpentPickUpColor = reader.RequireColor("spentPickUpColor"),
        SpentPickUpSeconds = reader.RequireFloat("spentPickUpSeconds", 0f, 5f),
    };

    /// <summary>The bar of rows passed, between the level's number and the next one.</summary>
    public sealed record ProgressBarTuning
    {
        /// <summary>From the top of the canvas down to the bar's centre.</summary>
        public required float Top { get; init; }

        public required float Width { get; init; }

        public required float Height { get; init; }

        /// <summary>Across the round badges that carry the level numbers at the bar's ends.</summary>
        public required float BadgeSize { get; init; }

        public required float NumberSize { get; init; }

        public required Rgba TrackColor { get; init; }

        public required Rgba FillColor { get; init; }

        public required Rgba BadgeColor { get; init; }

        /// <summary>The next level's badge once the bar is full.</summary>
        public required Rgba ReachedBadgeColor { get; init; }

        public required Rgba NumberColor { get; init; }

        /// <summary>How fast the drawn fill closes on the true one: the share of the gap closed per second is about this.</summary>
        public required float CatchUpPerSecond { get; init; }

        internal static ProgressBarTuning Read(TuningReader reader) => new()
        {
            Top = reader.RequireFloat("top", 0f, MaxCanvasSize),
            Width = reader.RequirePositiveFloat("width", MaxCanvasSize),
            Height = reader.RequirePositiveFloat("height", MaxCanvasSize),
            BadgeSize = reader.RequirePositiveFloat("badgeSize", MaxCanvasSize),
            NumberSize = reader.RequirePositiveFloat("numberSize", MaxCanvasSize),
            TrackColor = reader.RequireColor("trackColor"),
            FillColor = reader.RequireColor("fillColor"),
            BadgeColor = reader.RequireColor("badgeColor"),
            ReachedBadgeColor = reader.RequireColor("reachedBadgeColor"),
            NumberColor = reader.RequireColor("numberColor"),
            CatchUpPerSecond = reader.RequirePositiveFloat("catchUpPerSecond", 1000f),
        };
    }

    /// <summary>One pip per stage of the fever distance, each filling as its stage is fallen untouched.</summary>
    public sealed record FeverMeterTuning
    {
        public required float Top { get; init; }

        public required float Width { get; init; }

        public required float Height { get; init; }

        /// <summary>Between two pips.</summary>
        public required float Gap { get; init; }

        public required string Label { get; init; }

        public required float LabelSize { get; init; }

        public required Rgba EmptyColor { get; init; }

        public required Rgba FillColor { get; init; }

        /// <summary>The pips and the label while fever is on.</summary>
        public required Rgba FeverColor { get; init; }

        public required Rgba LabelColor { get; init; }

        public required float CatchUpPerSecond { get; init; }

        internal static FeverMeterTuning Read(TuningReader reader)
        {
            var meter = new FeverMeterTuning
            {
                Top = reader.RequireFloat("top", 0f, MaxCanvasSize),
                Width = reader.RequirePositiveFloat("width", MaxCanvasSize),
                Height = reader.RequirePositiveFloat("height", MaxCanvasSize),
                Gap = reader.RequireFloat("gap", 0f, MaxCanvasSize),
                Label = reader.RequireString("label"),
                LabelSize = reader.RequirePositiveFloat("labelSize", MaxCanvasSize),
                EmptyColor = reader.RequireColor("emptyColor"),
                FillColor = reader.RequireColor("fillColor"),
                FeverColor = reader.RequireColor("feverColor"),
                LabelColor = reader.RequireColor("labelColor"),
                CatchUpPerSecond = reader.RequirePositiveFloat("catchUpPerSecond", 1000f),
            };

            // Gaps as wide as the meter would leave the pips no width at all.
            if (meter.Gap * 2f >= meter.Width)
            {
                throw reader.Refuse("gap", Show(meter.Gap), $"below half the meter's width ({Show(meter.Width)})");
            }

            return meter;
        }
    }

    /// <summary>
    /// A bounce carries the ball up behind the top of the display; the bar and the meter then fade
    /// to <see cref="Alpha"/>, so the ball and its number stay readable, and come back once it falls.
    /// </summary>
    public sealed record FadeTuning
    {
        /// <summary>What is left of the display while the ball is behind it: 0 gone, 1 no fade.</summary>
        public required float Alpha { get; init; }

        /// <summary>Canvas units around the display within which the ball already counts as behind it.</summary>
        public required float Margin { get; init; }

        public required float CatchUpPerSecond { get; init; }

        internal static FadeTuning Read(TuningReader reader) => new()
        {
            Alpha = reader.RequireFloat("alpha", 0f, 1f),
            Margin = reader.RequireFloat("margin", 0f, MaxCanvasSize),
            CatchUpPerSecond = reader.RequirePositiveFloat("catchUpPerSecond", 1000f),
        };
    }

    /// <summary>A big word across the view.</summary>
    public sealed record BannerTuning
    {
        public required string Text { get; init; }

        public required float Top { get; init; }

        public required float FontSize { get; init; }

        public required Rgba Color { get; init; }

        internal static BannerTuning Read(TuningReader reader) => new()
        {
            Text = reader.RequireString("text"),
            Top = reader.RequireFloat("top", 0f, MaxCanvasSize),
            FontSize = reader.RequirePositiveFloat("fontSize", MaxCanvasSize),
            Color = reader.RequireColor("color"),
        };
    }

    /// <summary>A see-through halo around the ball that breathes.</summary>
    public sealed record GlowTuning
    {
        public required Rgba Color { get; init; }

        /// <summary>Across, in world units.</summary>
        public required float Size { get; init; }

        /// <summary>How far behind the ball, away from the view, in world units: a glow behind rings the ball rather than veiling it.</summary>
        public required float Behind { get; init; }

        /// <summary>How far the size swings either way, as a share of it.</summary>
        public required float Swing { get; init; }

        public required float SwellsPerSecond { get; init; }

        internal static GlowTuning Read(TuningReader reader) => new()
        {
            Color = reader.RequireColor("color"),
            Size = reader.RequirePositiveFloat("size", 10f),
            Behind = reader.RequireFloat("behind", 0f, 5f),
            Swing = reader.RequireFloat("swing", 0f, 0.9f),
            SwellsPerSecond = reader.RequireFloat("swellsPerSecond", 0f, 60f),
        };
    }

    /// <summary>"+N" and "−N" rising from the ball and fading.</summary>
    public sealed record FloatingTextTuning
    {
        public required string GainPrefix { get; init; }

        public required string LossPrefix { get; init; }

        public required Rgba GainColor { get; init; }

        public required Rgba LossColor { get; init; }

        /// <summary>Line height, in world units.</summary>
        public required float Size { get; init; }

        /// <summary>How far a number rises over its life, in world units.</summary>
        public required float Rise { get; init; }

        public required float Seconds { get; init; }

        /// <summary>A loss within this many seconds of the last one adds to its number rather than starting another.</summary>
        public required float MergeSeconds { get; init; }

        /// <summary>Numbers that can show at once; a new one past that takes the place of the oldest.</summary>
        public required int PoolSize { get; init; }

        internal static FloatingTextTuning Read(TuningReader reader) => new()
        {
            GainPrefix = reader.RequireString("gainPrefix"),
            LossPrefix = reader.RequireString("lossPrefix"),
            GainColor = reader.RequireColor("gainColor"),
            LossColor = reader.RequireColor("lossColor"),
            Size = reader.RequirePositiveFloat("size", 5f),
            Rise = reader.RequireFloat("rise", 0f, 20f),
            Seconds = reader.RequirePositiveFloat("seconds", 10f),
            MergeSeconds = reader.RequireFloat("mergeSeconds", 0f, 10f),
            PoolSize = reader.RequireInt("poolSize", 1, 64),
        };
    }

    /// <summary>The shakes of the view, each a strength and a length.</summary>
    public sealed record ShakesTuning
    {
        public required ShakeTuning KillerHit { get; init; }

        public required ShakeTuning Weakener { get; init; }

        public required ShakeTuning FeverSmash { get; init; }

        /// <summary>How fast a shake swings to and fro.</summary>
        public required float SwingsPerSecond { get; init; }

        internal static ShakesTuning Read(TuningReader reader) => new()
        {
            KillerHit = reader.RequireObject("killerHit", ShakeTuning.Read),
            Weakener = reader.RequireObject("weakener", ShakeTuning.Read),
            FeverSmash = reader.RequireObject("feverSmash", ShakeTuning.Read),
            SwingsPerSecond = reader.RequirePositiveFloat("swingsPerSecond", 120f),
        };
    }

    /// <summary>One shake: how far the view is thrown at first, in world units, and how long it takes to settle.</summary>
    public readonly record struct ShakeTuning(float Amplitude, float Seconds)
    {
        internal static ShakeTuning Read(TuningReader reader) => new(
            reader.RequireFloat("amplitude", 0f, 2f),
            reader.RequireFloat("seconds", 0f, 3f));
    }

    /// <summary>The beat the game holds its breath for when the ball lands on a weakener.</summary>
    public sealed record HitStopTuning
    {
        /// <summary>Real seconds the dip lasts.</summary>
        public required float Seconds { get; init; }

        /// <summary>How fast game time runs meanwhile, from 0 (stopped) to 1 (no dip).</summary>
        public required float TimeScale { get; init; }

        internal static HitStopTuning Read(TuningReader reader) => new()
        {
            Seconds = reader.RequireFloat("seconds", 0f, 1f),
            TimeScale = reader.RequireFloat("timeScale", 0f, 1f),
        };
    }

    /// <summary>The words of a settings switch: its label, and what its button says in either state.</summary>
    public sealed record SwitchTuning
    {
        public required string Label { get; init; }

        public required string On { get; init; }

        public required string Off { get; init; }

        internal static SwitchTuning Read(TuningReader reader) => new()
        {
            Label = reader.RequireString("label"),
            On = reader.RequireString("on"),
            Off = reader.RequireString("off"),
        };
    }

    private static string Show(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
