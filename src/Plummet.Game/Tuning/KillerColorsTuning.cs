using System.Globalization;
using Plummet.Engine.Rendering;
using Plummet.Game.Level;

namespace Plummet.Game.Tuning;

/// <summary>
/// killer-colors.json: the killer colour ramp. Each step spans at least two life counts, and
/// together the steps cover every count a killer can get, from 1 to maxKillerValue.
/// </summary>
public sealed record KillerColorsTuning : ITuningFile<KillerColorsTuning>, ITuningCrossCheck
{
    public static string FileName => "killer-colors.json";

    public required IReadOnlyList<StepColorBreakableBrick> allSteps { get; init; }

    public static KillerColorsTuning Read(TuningReader reader) => new()
    {
        allSteps = reader.RequireArray(nameof(allSteps), 1, ReadStep),
    };

    /// <summary>The colour the first step holding <paramref name="lives"/> gives, or null when none does.</summary>
    public Rgba? ColorFor(int lives)
    {
        foreach (StepColorBreakableBrick step in allSteps)
        {
            if (step.startValue <= lives && lives <= step.endValue)
            {
                float t = (lives - step.startValue) / (float)(step.endValue - step.startValue);
                return Rgba.Lerp(step.startColor, step.endColor, t);
            }
        }

        return null;
    }

    public void Check(GameAssets assets)
    {
        int most = assets.Get<LevelTuning>().MaxKillerValue;
        for (int lives = 1; lives <= most; lives++)
        {
            if (ColorFor(lives) is null)
            {
                throw new TuningException(
                    FileName,
                    nameof(allSteps),
                    $"{FileName}: {nameof(allSteps)} has no step for {lives.ToString(CultureInfo.InvariantCulture)} lives; "
                    + $"it must cover every life count from 1 to {most.ToString(CultureInfo.InvariantCulture)}, maxKillerValue in {LevelTuning.FileName}.");
            }
        }
    }

    // A step with equal ends would divide by zero when its colour is interpolated.
    private static StepColorBreakableBrick ReadStep(TuningReader step)
    {
        int start = step.RequireInt(nameof(StepColorBreakableBrick.startValue), 0);
        int end = step.RequireInt(nameof(StepColorBreakableBrick.endValue), 0);
        if (end <= start)
        {
            throw step.Refuse(
                nameof(StepColorBreakableBrick.endValue),
                end.ToString(CultureInfo.InvariantCulture),
                $"above startValue ({start.ToString(CultureInfo.InvariantCulture)})");
        }

        return new StepColorBreakableBrick
        {
            startValue = start,
            endValue = end,
            startColor = step.RequireColor(nameof(StepColorBreakableBrick.startColor)),
            endColor = step.RequireColor(nameof(StepColorBreakableBrick.endColor)),
        };
    }
}
