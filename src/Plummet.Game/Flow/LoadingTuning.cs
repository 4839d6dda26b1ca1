using Plummet.Game.Tuning;

namespace Plummet.Game.Flow;

/// <summary>The loading screen's tuning, read from loading.json.</summary>
public sealed record LoadingTuning : ITuningFile<LoadingTuning>
{
    public static string FileName => "loading.json";

    /// <summary>Seconds of game time the screen shows before the game scene starts loading.</summary>
    public required float waitTime { get; init; }

    public static LoadingTuning Read(TuningReader reader) => new()
    {
        waitTime = reader.RequireFloat(nameof(waitTime), 0f, 10f),
    };
}
