using System.Globalization;
using Plummet.Engine.Rendering;
using Plummet.Game.Tuning;

namespace Plummet.Game.Flow;

/// <summary>
/// The vase under the finish line, read from vase.json: its inside, its walls and its scoring
/// lines. Heights are in world units from the vase's origin, which the level places one unit
/// below the finish line; negative is deeper.
/// </summary>
public sealed record VaseTuning : ITuningFile<VaseTuning>, ITuningCrossCheck
{
    /// <summary>A loose ball never lies more than this far outside the field, so the vase must reach that far each side.</summary>
    public const float FieldMargin = 0.4f;

    public static string FileName => "vase.json";

    /// <summary>Half the inside width at the rim, from the centre to a wall's inner face; the walls lean out from there going down.</summary>
    public required float innerHalfWidth { get; init; }

    /// <summary>Degrees each wall leans in towards the rim from upright.</summary>
    public required float wallLean { get; init; }

    /// <summary>Depth of the floor's top face below the vase's origin.</summary>
    public required float depth { get; init; }

    /// <summary>How far the walls rise above the vase's origin.</summary>
    public required float rimHeight { get; init; }

    public required float wallThickness { get; init; }

    /// <summary>Thick enough that the fastest falling ball cannot pass through it in one physics step.</summary>
    public required float floorThickness { get; init; }

    public required Rgba wallColor { get; init; }

    public required Rgba lineColor { get; init; }

    public required Rgba textColor { get; init; }

    /// <summary>The scoring lines; where several lie below the top ball the last in this list counts.</summary>
    public required IReadOnlyList<LineTuning> lines { get; init; }

    public static VaseTuning Read(TuningReader reader)
    {
        var vase = new VaseTuning
        {
            innerHalfWidth = reader.RequirePositiveFloat(nameof(innerHalfWidth), 20f),
            wallLean = reader.RequireFloat(nameof(wallLean), 0f, 10f),
            depth = reader.RequirePositiveFloat(nameof(depth), 9f),
            rimHeight = reader.RequireFloat(nameof(rimHeight), 0f, 0.9f),
            wallThickness = reader.RequirePositiveFloat(nameof(wallThickness), 5f),
            floorThickness = reader.RequireFloat(nameof(floorThickness), 0.8f, 5f),
            wallColor = reader.RequireColor(nameof(wallColor)),
            lineColor = reader.RequireColor(nameof(lineColor)),
            textColor = reader.RequireColor(nameof(textColor)),
            lines = reader.RequireArray(nameof(lines), 0, LineTuning.Read),
        };

        for (int i = 0; i < vase.lines.Count; i++)
        {
            float height = vase.lines[i].height;
            if (height <= -vase.depth || height >= vase.rimHeight)
            {
                throw reader.Refuse(
                    $"{nameof(lines)}[{i}].{nameof(LineTuning.height)}",
                    Show(height),
                    $"inside the vase, above -depth ({Show(-vase.depth)}) and below rimHeight ({Show(vase.rimHeight)})");
            }
        }

        return vase;
    }

    /// <summary>The vase must be wide enough for every ball the field lets through.</summary>
    public void Check(GameAssets assets)
    {
        float field = assets.Registry.maxX + FieldMargin + 0.5f;
        if (innerHalfWidth < field)
        {
            throw new TuningException(
                FileName,
                nameof(innerHalfWidth),
                $"{FileName}: {nameof(innerHalfWidth)} is {Show(innerHalfWidth)}; it must be at least maxX + {Show(FieldMargin + 0.5f)} ({Show(field)}) so the vase catches the whole field.");
        }
    }

    private static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>One scoring line: its height and the multiplier a ball above it earns.</summary>
    public sealed record LineTuning
    {
        public required float height { get; init; }

        public required int score { get; init; }

        internal static LineTuning Read(TuningReader reader) => new()
        {
            height = reader.RequireFloat(nameof(height)),
            score = reader.RequireInt(nameof(score), 1, 1000),
        };
    }
}
