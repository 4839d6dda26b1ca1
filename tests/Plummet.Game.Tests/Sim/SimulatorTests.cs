/*
 * Runs the headless Simulator over the shipped assets and checks what it reports: a SimLevelResult
 * for each level as it ends, handed to a callback, and a SimSummary for the session. Session
 * builds the simulator around preferences and analytics that the test keeps, so their state can be
 * compared with the results afterwards. Lines turns a short session into its JSON text for the
 * comparison of seeds. The last tests build results by hand and pin the printed form exactly,
 * since a changed name, order or rounding would alter what readers of the lines get.
 */
using System.Text.Json;
using Plummet.Engine.Services;
using Plummet.Game.Bot;
using Plummet.Game.Flow;
using Plummet.Game.Players;
using Plummet.Game.Sim;
using Plummet.Game.Tests.Flow;

namespace Plummet.Game.Tests.Sim;

public sealed class SimulatorTests
{
    [Fact]
    public void EachLevelBanksItsGainAndOnlyAWinMovesTheLevelOn()
    {
        // From level 6 a new player wins some and loses some, so both kinds of Next are pressed.
        var preferences = new MemoryPreferences();
        preferences.SetInt(GameManager.LevelKey, 6);
        var analytics = new RecordingAnalytics();
        var results = new List<SimLevelResult>();

        SimSummary summary = Session(preferences, analytics).Run(new SimOptions { Levels = 6, Seed = 11, Skill = BotSkill.Novice }, results.Add);

        Assert.Equal(6, results.Count);
        Assert.Contains(results, r => r.Outcome == SimOutcome.Won);
        Assert.Contains(results, r => r.Outcome == SimOutcome.Lost);
        // The test keeps its own books beside the simulator's. From level 6 with bank 0, a win
        // with gain 30 must report level 6 and bank 30 and make the next result level 7; a loss
        // there leaves both as they are, so level 7 comes again.
        int level = 6;
        int bank = 0;
        foreach (SimLevelResult result in results)
        {
            Assert.Equal(level, result.Level);
            Assert.Equal(bank + result.Gain, result.Bank);
            if (result.Outcome == SimOutcome.Won)
            {
                Assert.True(result.Gain > 0 && result.Balls > 0, $"a win of level {result.Level} banked {result.Gain} with {result.Balls} balls");
                level++;
            }
            else
            {
                // A lost level reports no gain and no balls, whatever was collected on the way.
                Assert.Equal((0, 0), (result.Gain, result.Balls));
            }

            bank = result.Bank;
        }

        int won = results.Count(r => r.Outcome == SimOutcome.Won);
        // The two times are copied from the summary itself, as the wall time differs from run to
        // run; the comparison therefore tests the counts and the bank.
        Assert.Equal(new SimSummary(6, won, 6 - won, 0, bank, summary.GameSeconds, summary.WallSeconds), summary);
        // The stored level is the next one to play, already moved on if the last result was a win.
        Assert.Equal(level, preferences.GetInt(GameManager.LevelKey));
        Assert.Equal(bank, preferences.GetInt(GameManager.BankKey));

        // The reports a player's session would send: one start for the load, one finish per level.
        AnalyticsReport[] finished = analytics.Reports.Where(r => r.Kind == AnalyticsReportKind.GameFinished).ToArray();
        // Compared as sequences, so the order of the reports counts as well as their content.
        // Analytics carries the level as text, hence the ToString.
        Assert.Equal(results.Select(r => (r.Outcome == SimOutcome.Won, r.Level.ToString())), finished.Select(r => (r.Completed, r.Level)));
        Assert.Single(analytics.Reports, r => r.Kind == AnalyticsReportKind.GameStarted);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameLines()
    {
        // A level's line holds frames and game time but no wall time, which would make two equal
        // runs print differently.
        string[] first = Lines(seed: 21);
        string[] again = Lines(seed: 21);
        string[] other = Lines(seed: 22);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void ALevelThatDoesNotEndInTimeIsReportedStuckAndTheReloadBringsItBack()
    {
        var analytics = new RecordingAnalytics();
        var results = new List<SimLevelResult>();

        // Two game seconds are too few for any level to end.
        SimSummary summary = Session(new MemoryPreferences(), analytics).Run(new SimOptions { Levels = 2, Seed = 5, MaxLevelSeconds = 2 }, results.Add);

        // A stuck level does not move the level on, so both results are for level 1. The seed in
        // them is the session's own.
        Assert.All(results, r => Assert.Equal((1, SimOutcome.Stuck, 5), (r.Level, r.Outcome, r.Seed)));
        Assert.False(summary.Clean);
        Assert.Equal((2, 0, 0, 2), (summary.Levels, summary.Won, summary.Lost, summary.Stuck));

        // Each stuck level was followed by a press of the reload button: a fresh load of the scene.
        Assert.True(analytics.Reports.Count(r => r.Kind == AnalyticsReportKind.GameStarted) >= 2);
    }

    /// <summary>
    /// The cause is printed for a loss and the seed for a stuck level; the other outcomes leave
    /// those fields out. 500 frames at 60 a second are 8.3333 seconds, printed to three places as
    /// 8.333.
    /// </summary>
    [Theory]
    [InlineData(SimOutcome.Won, 30, 130, 10, "{\"level\":4,\"result\":\"won\",\"gain\":30,\"bank\":130,\"balls\":10,\"frames\":500,\"gameSeconds\":8.333}")]
    [InlineData(SimOutcome.Lost, 0, 100, 0, "{\"level\":4,\"result\":\"lost\",\"cause\":\"killer\",\"gain\":0,\"bank\":100,\"balls\":0,\"frames\":500,\"gameSeconds\":8.333}")]
    [InlineData(SimOutcome.Stuck, 0, 100, 3, "{\"level\":4,\"result\":\"stuck\",\"seed\":9,\"gain\":0,\"bank\":100,\"balls\":3,\"frames\":500,\"gameSeconds\":8.333}")]
    public void ALevelPrintsAsOneJsonLine(SimOutcome outcome, int gain, int bank, int balls, string json) =>
        Assert.Equal(json, new SimLevelResult(4, outcome, gain, bank, balls, 500, 500 / 60.0, 9) { Cause = outcome == SimOutcome.Lost ? Harm.Killer : null }.ToJson());

    /// <summary>
    /// The stuck count is printed when there is one and left out at zero.
    /// </summary>
    [Theory]
    [InlineData(0, "{\"levels\":5,\"won\":3,\"lost\":2,\"bank\":1200,\"gameSeconds\":61.5,\"wallSeconds\":0.25}")]
    [InlineData(1, "{\"levels\":5,\"won\":3,\"lost\":2,\"stuck\":1,\"bank\":1200,\"gameSeconds\":61.5,\"wallSeconds\":0.25}")]
    public void TheSessionPrintsAsOneJsonLine(int stuck, string json) =>
        Assert.Equal(json, new SimSummary(5, 3, 2, stuck, 1200, 61.5, 0.25).ToJson());

    // A failure names objects in quotes and may run over lines; the line must stay one valid
    // object that gives the text back as it was, with the quotes readable as \".
    [Theory]
    [InlineData("\"Ball\" was spawned outside the container", ",\"failure\":\"\\\"Ball\\\" was spawned outside the container\"}")]
    [InlineData("a path C:\\levels\nthen a tab\there", null)]
    public void ACheckedLevelsFailureReadsBackAsWritten(string failure, string? ending)
    {
        // The hash prints as 16 hex digits padded with zeros, so 0xabc becomes 0000000000000abc.
        string line = new SimLevelResult(2, SimOutcome.Won, 5, 50, 4, 60, 1.0, 3) { Check = new LevelCheck(0xabcUL, 1, 2, failure) }.ToJson();

        using JsonDocument parsed = JsonDocument.Parse(line);
        Assert.Equal(failure, parsed.RootElement.GetProperty("failure").GetString());
        Assert.Equal("0000000000000abc", parsed.RootElement.GetProperty("hash").GetString());
        Assert.DoesNotContain('\n', line);
        // A null ending leaves the exact escaping open and asks only that the text survives
        // parsing.
        if (ending is not null)
        {
            Assert.EndsWith(ending, line);
        }
    }

    /// <summary>
    /// Preferences and analytics come from the caller, who reads them again after the run; the log
    /// is not handed back.
    /// </summary>
    private static Simulator Session(IPreferences preferences, IAnalytics analytics) =>
        new(GameSceneFixture.Shipped, preferences, analytics, new RecordingLog());

    /// <summary>
    /// Each call starts from empty preferences. Shared ones would let the second session begin at
    /// the level and bank the first one reached, and equal seeds would no longer give equal lines.
    /// </summary>
    private static string[] Lines(int seed)
    {
        var lines = new List<string>();
        Session(new MemoryPreferences(), new RecordingAnalytics()).Run(new SimOptions { Levels = 3, Seed = seed, Skill = BotSkill.Novice }, r => lines.Add(r.ToJson()));
        return [.. lines];
    }
}
