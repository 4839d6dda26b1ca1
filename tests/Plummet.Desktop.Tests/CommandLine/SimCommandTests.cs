/*
 * Plays short sessions through the sim command in this process and checks the printed JSON lines
 * against the files left in the data folder. The Run helper sends its output to writers shared by
 * the calls within a test, so a test that runs twice must clear them in between. Its callback only
 * sets _launched, which shows whether the command line was taken for a game start.
 */
using System.Text.Json;
using Plummet.Desktop.CommandLine;
using Plummet.Engine.Services;

namespace Plummet.Desktop.Tests.CommandLine;

public sealed class SimCommandTests : IDisposable
{
    /// <summary>
    /// Serves as the data folder, so the sessions under test save here and not among a player's own
    /// files.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("plummet-sim-test-").FullName;
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();
    private bool _launched;

    [Theory]
    [InlineData("sim")]
    [InlineData("sim", "--levels", "2")]
    [InlineData("sim", "--seed", "2")]
    [InlineData("sim", "--levels", "0", "--seed", "1")]
    [InlineData("sim", "--levels", "two", "--seed", "1")]
    [InlineData("sim", "--levels", "1", "--seed", "1", "--jobs", "0")]
    [InlineData("sim", "--levels", "1", "--seed", "1", "--jobs", "100000")]
    [InlineData("sim", "--levels", "1", "--seed", "1", "--skill", "1.5")]
    [InlineData("sim", "--levels", "1", "--seed", "1", "--level", "0")]
    [InlineData("sim", "--levels", "1", "--seed", "1", "--data-dir", " ")]
    [InlineData("sim", "--levels", "1", "--seed", "1", "--bogus")]
    public void A_sim_command_line_it_cannot_understand_exits_2_and_plays_nothing(params string[] args)
    {
        int code = Run(args);

        Assert.Equal(2, code);
        // The callback returns 0 and does not throw, so this flag is needed to show that no window
        // was asked for.
        Assert.False(_launched);
        Assert.Equal(string.Empty, _output.ToString());
        Assert.Contains("plummet:", _error.ToString());
    }

    // One rule reads and checks the number, in the invariant culture: a comma is no decimal point.
    [Theory]
    [InlineData("0,1")]
    [InlineData("0,5")]
    [InlineData("1,0")]
    [InlineData("NaN")]
    [InlineData("half")]
    public void A_skill_it_cannot_take_is_refused_with_how_to_write_one(string skill)
    {
        int code = Run("sim", "--levels", "1", "--seed", "1", "--skill", skill);

        Assert.Equal(2, code);
        Assert.Equal(string.Empty, _output.ToString());
        // The message quotes the skill exactly as typed, so the reader sees which argument was
        // refused.
        Assert.Contains($"plummet: --skill must be a number from 0 to 1 written with a point, such as 0.5; '{skill}' is not.", _error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_tiny_session_prints_a_line_per_level_and_a_summary_and_leaves_the_real_files()
    {
        int code = Run("sim", "--levels", "2", "--seed", "3", "--data-dir", _folder);

        Assert.True(code == 0, $"exit {code}: {_error}");
        string[] lines = _output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two level lines and then the summary.
        Assert.Equal(3, lines.Length);
        JsonElement[] levels = lines[..2].Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        JsonElement summary = JsonDocument.Parse(lines[2]).RootElement;
        // A result of "stuck" fails here: both levels have to be played to an end.
        Assert.All(levels, l => Assert.Contains(l.GetProperty("result").GetString(), new[] { "won", "lost" }));
        Assert.Equal(2, summary.GetProperty("levels").GetInt32());
        // The bank is carried from level to level, so the last level's figure is also the
        // session's.
        Assert.Equal(levels[1].GetProperty("bank").GetInt32(), summary.GetProperty("bank").GetInt32());

        // Reading the saved file with the preferences class itself shows that the session stored
        // its bank, and did not merely print it.
        var preferences = new FilePreferences(Path.Combine(_folder, GamePaths.PreferencesFileName), new RecordingLog());
        Assert.Equal(summary.GetProperty("bank").GetInt32(), preferences.GetInt("Bank"));
        string[] reports = File.ReadAllLines(Path.Combine(_folder, JsonLinesAnalytics.FileName));
        // One game_finished report is expected for each of the two levels.
        Assert.Equal(2, reports.Count(r => r.Contains("\"game_finished\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void Jobs_play_consecutive_seeds_side_by_side_each_printed_as_a_block_in_its_own_folder()
    {
        int code = Run("sim", "--levels", "1", "--seed", "7", "--jobs", "2", "--data-dir", _folder);

        Assert.True(code == 0, $"exit {code}: {_error}");
        string[] lines = _output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Each of the two seeds prints a level line and its summary, at 0 and 1 for seed 7 and at
        // 2 and 3 for seed 8; the closing line comes last, at 4.
        Assert.Equal(5, lines.Length);
        Assert.Contains("\"levels\":1", lines[1], StringComparison.Ordinal);
        Assert.Contains("\"levels\":1", lines[3], StringComparison.Ordinal);

        // The closing line adds the sessions up.
        using (JsonDocument first = JsonDocument.Parse(lines[1]), second = JsonDocument.Parse(lines[3]), all = JsonDocument.Parse(lines[4]))
        {
            JsonElement total = all.RootElement;
            Assert.Equal(2, total.GetProperty("jobs").GetInt32());
            Assert.Equal(2, total.GetProperty("levels").GetInt32());
            // The sum is compared to three decimals, as the printed seconds are decimal fractions
            // and adding them as doubles may not be exact.
            Assert.Equal(
                first.RootElement.GetProperty("gameSeconds").GetDouble() + second.RootElement.GetProperty("gameSeconds").GetDouble(),
                total.GetProperty("gameSeconds").GetDouble(),
                precision: 3);
            // Real time differs from run to run, so it can only be checked for being above zero.
            Assert.True(total.GetProperty("wallSeconds").GetDouble() > 0);
        }
        // Seeds count up from the one given, and each has its own folder, so sessions running side
        // by side do not write to the same save.
        Assert.True(File.Exists(Path.Combine(_folder, "seed-7", GamePaths.PreferencesFileName)));
        Assert.True(File.Exists(Path.Combine(_folder, "seed-8", GamePaths.PreferencesFileName)));

        // Each block is the session its seed plays alone.
        _output.GetStringBuilder().Clear();
        // The separate folder keeps this run away from what the seed 8 job saved, which could
        // otherwise change where the session starts.
        Assert.Equal(0, Run("sim", "--levels", "1", "--seed", "8", "--data-dir", Path.Combine(_folder, "alone")));
        string alone = _output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Assert.Equal(alone, lines[2]);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private int Run(params string[] args) => DesktopCommandLine.Run(args, _ =>
    {
        _launched = true;
        return 0;
    }, _output, _error);
}
