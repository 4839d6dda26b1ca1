using System.Globalization;
using System.Text.Json;

namespace Plummet.Desktop.CommandLine;

/// <summary>
/// The closing line of a run of several sessions side by side: their levels and outcomes added up,
/// the game seconds they played together and the wall seconds the whole run took, so the speed of
/// a balancing run reads off one line. A session that printed no closing line (it failed) adds
/// nothing; its exit code tells.
/// </summary>
internal sealed class JobsSummary(int jobs)
{
    private int _levels;
    private int _won;
    private int _lost;
    private int _stuck;
    private int _failed;
    private double _gameSeconds;

    public double WallSeconds { get; set; }

    /// <summary>Adds a session from everything it printed, whose last line is its own summary.</summary>
    public void Add(string sessionOutput)
    {
        string[] lines = sessionOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (lines.Length == 0)
        {
            return;
        }
        try
        {
            using JsonDocument last = JsonDocument.Parse(lines[^1]);
            JsonElement summary = last.RootElement;
            if (summary.ValueKind != JsonValueKind.Object || summary.TryGetProperty("result", out _) || !summary.TryGetProperty("levels", out JsonElement levels))
            {
                return;
            }
            _levels += levels.GetInt32();
            _won += Count(summary, "won");
            _lost += Count(summary, "lost");
            _stuck += Count(summary, "stuck");
            _failed += Count(summary, "failed");
            _gameSeconds += summary.TryGetProperty("gameSeconds", out JsonElement seconds) ? seconds.GetDouble() : 0;
        }
        catch (JsonException)
        {
            // Cut short: the session's exit code reports it.
        }
    }

    public string ToJson()
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        string problems = (_stuck > 0 ? string.Create(c, $",\"stuck\":{_stuck}") : string.Empty) + (_failed > 0 ? string.Create(c, $",\"failed\":{_failed}") : string.Empty);
        return string.Create(c, $"{{\"jobs\":{jobs},\"levels\":{_levels},\"won\":{_won},\"lost\":{_lost}{problems},\"gameSeconds\":{Seconds(_gameSeconds)},\"wallSeconds\":{Seconds(WallSeconds)}}}");
    }

    // As the sessions print them: to the millisecond.
    private static string Seconds(double seconds) => Math.Round(seconds, 3).ToString("0.###", CultureInfo.InvariantCulture);

    private static int Count(JsonElement summary, string name) => summary.TryGetProperty(name, out JsonElement value) ? value.GetInt32() : 0;
}
