using System.Text.Json;
using Plummet.Game.Sim;

namespace Plummet.Desktop.CommandLine;

/// <summary>
/// The closing line of a run of several sessions side by side: their levels and outcomes added up,
/// the game seconds they played together and the wall seconds the whole run took, so the speed of
/// a balancing run reads off one line. A session that failed before its closing line adds
/// nothing; the exit code tells.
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

    /// <summary>Adds a session by its closing line's figures; one that failed before it (null) adds nothing.</summary>
    public void Add(SimSummary? session)
    {
        if (session is null)
        {
            return;
        }

        _levels += session.Levels;
        _won += session.Won;
        _lost += session.Lost;
        _stuck += session.Stuck;
        _failed += session.Failed;
        // As its line prints them, so the total is the sum of the lines.
        _gameSeconds += Math.Round(session.GameSeconds, 3);
    }

    public string ToJson() => SimJson.Line(Write);

    private void Write(Utf8JsonWriter json)
    {
        json.WriteNumber("jobs", jobs);
        SimJson.WriteOutcomes(json, _levels, _won, _lost, _stuck, _failed);
        SimJson.WriteSeconds(json, "gameSeconds", _gameSeconds);
        SimJson.WriteSeconds(json, "wallSeconds", WallSeconds);
    }
}
