/*
 * Compares the files of one balance report with what sim prints for the same sessions, and checks
 * that bad command lines are refused. SmallReport runs the command before the tests and keeps its
 * folder, exit code and error text; the tests then only read that folder. Rows turns a CSV file
 * into fields, and Sim replays one session through the same command-line entry point, so the
 * expected values come from the simulator and not from stored numbers.
 */
using System.Globalization;
using System.Text.Json;
using Plummet.Desktop.Balance;
using Plummet.Desktop.CommandLine;

namespace Plummet.Desktop.Tests.CommandLine;

/// <summary>
/// The balance report against the simulator: a small report (levels 1-2, two seeds, two skills)
/// is played once for the class, and its files are read back against <c>sim</c>'s own lines for
/// the same sessions, then for their columns and charts.
/// </summary>
public sealed class BalanceCommandTests(BalanceCommandTests.SmallReport report) : IClassFixture<BalanceCommandTests.SmallReport>
{
    /// <summary>
    /// Joined into the --skills argument and also matched against the skill column as text, so
    /// these must be spelled the way the report writes them.
    /// </summary>
    private static readonly string[] Skills = ["0.3", "1"];

    /// <summary>
    /// The cases drop one required option at a time, then spoil one value at a time. Less obvious
    /// ones: 1-99999999999 does not fit an int, 0,5 is a list whose second skill is above 1, 0.5,
    /// ends in an empty entry, and 0.5,0.50 names one skill twice.
    /// </summary>
    [Theory]
    [InlineData("balance", "--seeds", "2", "--skills", "1", "--out", "x")]
    [InlineData("balance", "--levels", "1-2", "--skills", "1", "--out", "x")]
    [InlineData("balance", "--levels", "1-2", "--seeds", "2", "--out", "x")]
    [InlineData("balance", "--levels", "1-2", "--seeds", "2", "--skills", "1")]
    [InlineData("balance", "--levels", "0-2", "--seeds", "2", "--skills", "1", "--out", "x")]
    [InlineData("balance", "--levels", "3-2", "--seeds", "2", "--skills", "1", "--out", "x")]
    [InlineData("balance", "--levels", "1-2-3", "--seeds", "2", "--skills", "1", "--out", "x")]
    [InlineData("balance", "--levels", "one-two", "--seeds", "2", "--skills", "1", "--out", "x")]
    [InlineData("balance", "--levels", "-2", "--seeds", "2", "--skills", "1", "--out", "x")]
    [InlineData("balance", "--levels", "1-501", "--seeds", "2", "--skills", "1", "--out", "x")]
    [InlineData("balance", "--levels", "1-99999999999", "--seeds", "2", "--skills", "1", "--out", "x")]
    [InlineData("balance", "--levels", "1-2", "--seeds", "0", "--skills", "1", "--out", "x")]
    [InlineData("balance", "--levels", "1-2", "--seeds", "1001", "--skills", "1", "--out", "x")]
    [InlineData("balance", "--levels", "1-2", "--seeds", "2", "--skills", "1.5", "--out", "x")]
    [InlineData("balance", "--levels", "1-2", "--seeds", "2", "--skills", "0,5", "--out", "x")]
    [InlineData("balance", "--levels", "1-2", "--seeds", "2", "--skills", "0.5,", "--out", "x")]
    [InlineData("balance", "--levels", "1-2", "--seeds", "2", "--skills", "0.5,0.50", "--out", "x")]
    [InlineData("balance", "--levels", "1-2", "--seeds", "2", "--skills", "0,0.1,0.2,0.3,0.4,0.5,0.6,0.7,0.8", "--out", "x")]
    [InlineData("balance", "--levels", "1-2", "--seeds", "2", "--skills", "1", "--out", " ")]
    public void A_balance_command_line_it_cannot_understand_exits_2_and_plays_nothing(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        // The launch callback throws, so a command line mistaken for a game start fails the test
        // instead of returning a code.
        int code = DesktopCommandLine.Run(args, _ => throw new InvalidOperationException("The window opened."), output, error);

        Assert.Equal(2, code);
        Assert.Equal(string.Empty, output.ToString());
        Assert.Contains("plummet:", error.ToString());
        // The folder x is relative to the working directory; its absence shows the arguments were
        // refused before the output folder was made.
        Assert.False(Directory.Exists("x"));
    }

    [Fact]
    public void Skills_are_read_as_sim_reads_one_with_spaces_after_the_commas_allowed()
    {
        Assert.Equal([0.25f, 1f, 0f], BalanceCommand.ReadSkills("0.25, 1,0", out string? error)!);
        Assert.Null(error);
    }

    [Fact]
    public void Each_session_is_the_one_sim_plays_for_its_level_seed_and_skill()
    {
        string[][] sessions = Rows(BalanceCsv.SessionsFile);
        // Two levels, two seeds and two skills make eight rows.
        Assert.Equal(2 * 2 * 2, sessions.Length);
        foreach (string[] row in sessions)
        {
            // The columns run level, skill, seed, while Sim takes level, seed, skill, hence the
            // swapped indexes.
            JsonElement level = Sim(row[0], row[2], row[1]);
            Assert.Equal(level.GetProperty("level").ToString(), row[0]);
            Assert.Equal(level.GetProperty("result").GetString(), row[3]);
            // The level line may lack a cause, and the CSV field must then be empty.
            Assert.Equal(level.TryGetProperty("cause", out JsonElement cause) ? cause.GetString() : string.Empty, row[4]);
            Assert.Equal(level.GetProperty("gain").ToString(), row[5]);
            Assert.Equal(level.GetProperty("balls").ToString(), row[6]);
            Assert.Equal(level.GetProperty("frames").ToString(), row[7]);
        }

        // The won share of each level and skill is that of sim's lines, and no two levels share a seed.
        string[][] shares = Rows(BalanceCsv.WonShareFile);
        Assert.Equal(2 * 2, shares.Length);
        foreach (string[] share in shares)
        {
            // Level and skill together pick the two sessions, one per seed, behind this share row.
            string[][] played = sessions.Where(s => s[0] == share[0] && s[1] == share[1]).ToArray();
            int won = played.Count(s => Sim(s[0], s[2], s[1]).GetProperty("result").GetString() == "won");
            // Field 2 is the number of sessions and field 3 the number won; field 7, read below,
            // is their quotient, so one win gives 0.5.
            Assert.Equal(("2", won.ToString(CultureInfo.InvariantCulture)), (share[2], share[3]));
            Assert.Equal(won / 2.0, double.Parse(share[7], CultureInfo.InvariantCulture));
        }

        // Eight sessions over two skills leave four distinct seeds: two for each level, with both
        // skills playing the same ones so that they can be compared.
        Assert.Equal(sessions.Length / Skills.Length, sessions.Select(s => s[2]).Distinct().Count());

        // Every won gain is counted once in the bins of its skill, each bin the gains it spans.
        foreach (string skill in Skills)
        {
            // Lost and stuck sessions are left out, since the bins count the gains of wins only.
            int[] gains = sessions.Where(s => s[1] == skill && s[3] == "won").Select(s => int.Parse(s[5], CultureInfo.InvariantCulture)).ToArray();
            foreach (string[] bin in Rows(BalanceCsv.GainsFile).Where(b => b[0] == skill))
            {
                int from = int.Parse(bin[1], CultureInfo.InvariantCulture), to = int.Parse(bin[2], CultureInfo.InvariantCulture);
                // A bin includes its lower edge and excludes its upper one, so a gain that sits on
                // an edge belongs to the higher bin.
                Assert.Equal(gains.Count(g => g >= from && g < to), int.Parse(bin[3], CultureInfo.InvariantCulture));
            }
        }
    }

    [Fact]
    public void Every_csv_file_has_its_header_and_as_many_fields_on_every_row()
    {
        // The fixture only stores the exit code. It is checked here with the error text, which
        // explains a failed report better than the missing files the other tests would trip over.
        Assert.True(report.Code == 0, $"exit {report.Code}: {report.Error}");
        foreach ((string file, string header) in BalanceCsv.Headers)
        {
            string[] lines = File.ReadAllLines(Path.Combine(report.Folder, file));
            Assert.Equal(header, lines[0]);
            int fields = header.Split(',').Length;
            // Splitting at commas counts fields correctly only while no value holds a comma, which
            // Rows relies on too.
            Assert.All(lines[1..], line => Assert.Equal(fields, line.Split(',').Length));
            // Assert.All passes on an empty list, so a file with nothing but its header has to be
            // caught separately.
            Assert.True(lines.Length > 1, file);
        }
    }

    [Fact]
    public void The_page_holds_a_picture_for_each_figure_and_links_its_csv()
    {
        string page = File.ReadAllText(Path.Combine(report.Folder, BalanceHtml.FileName));
        string[] figures = ["won-share", "gains", "durations", "causes", "balls"];
        foreach (string id in figures)
        {
            int start = page.IndexOf($"<figure id=\"{id}\">", StringComparison.Ordinal);
            Assert.True(start >= 0, id);
            // Cutting the page at the closing tag keeps a figure from passing on the picture or
            // link of the one after it.
            string figure = page[start..page.IndexOf("</figure>", start, StringComparison.Ordinal)];
            // The 7 skips the length of "base64," itself; the data then runs to the quote that
            // closes the attribute.
            string data = figure[(figure.IndexOf("base64,", StringComparison.Ordinal) + 7)..];
            byte[] png = Convert.FromBase64String(data[..data.IndexOf('"', StringComparison.Ordinal)]);
            // These four bytes open the PNG signature, so the data must be a real picture and not
            // just valid base64.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
            Assert.Contains(".csv\">", figure, StringComparison.Ordinal);
        }

        // Headers must hold exactly one entry more than there are figures, six against five, so a
        // CSV added without a picture fails here.
        Assert.Equal(figures.Length, BalanceCsv.Headers.Count - 1);
    }

    private string[][] Rows(string file) =>
        File.ReadAllLines(Path.Combine(report.Folder, file)).Skip(1).Select(l => l.Split(',')).ToArray();

    // The level line sim prints for one session, played in a fresh folder of its own.
    private static JsonElement Sim(string level, string seed, string skill)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The callback returns 1, so opening the window instead of playing would fail the check
        // for exit code 0 below.
        int code = DesktopCommandLine.Run(["sim", "--levels", "1", "--level", level, "--seed", seed, "--skill", skill], _ => 1, output, error);
        Assert.True(code == 0, $"exit {code}: {error}");
        // The first line is the level's and the summary follows it. Clone detaches the element
        // from its JsonDocument, so callers need not keep the document.
        return JsonDocument.Parse(output.ToString().Split('\n')[0]).RootElement.Clone();
    }

    /// <summary>The small report, played once for all the tests that read it.</summary>
    public sealed class SmallReport : IDisposable
    {
        public SmallReport()
        {
            var output = new StringWriter();
            var error = new StringWriter();
            // The exit code and error are kept, not asserted, so a failure shows up in a test with
            // its message.
            Code = DesktopCommandLine.Run(["balance", "--levels", "1-2", "--seeds", "2", "--skills", string.Join(',', Skills), "--out", Folder], _ => 1, output, error);
            Error = error.ToString();
        }

        /// <summary>
        /// Property initializers run before the constructor body, so the folder exists by the time
        /// the command is given its path.
        /// </summary>
        public string Folder { get; } = Directory.CreateTempSubdirectory("plummet-balance-test-").FullName;

        public int Code { get; }

        public string Error { get; }

        public void Dispose() => Directory.Delete(Folder, recursive: true);
    }
}
