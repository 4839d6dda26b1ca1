using System.Globalization;
using System.Text.Json;
using Plummet.Engine.Services;
using Plummet.Game.Flow;
using Plummet.Game.Tests.Flow;
using Xunit.Abstractions;

namespace Plummet.Game.Tests.Reliability;

/// <summary>
/// A process writing the game's files is killed at random moments, again and again; after every
/// kill the files must read back whole, as the last finished write or the one after it, and the
/// game must start on them.
/// </summary>
public sealed class KillMidWriteTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("plummet-kill-").FullName;
    private readonly ITestOutputHelper _output;

    public KillMidWriteTests(ITestOutputHelper output)
    {
        _output = output;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void PreferencesKilledMidSaveReadBackAsTheLastSaveOrTheOneInFlight()
    {
        string path = Path.Combine(_folder, "preferences.json");
        var random = new Random(13);
        int rounds = KilledWriter.Rounds(12);
        int cutShort = 0;
        int level = 0;
        for (int round = 0; round < rounds; round++)
        {
            int done = KilledWriter.RunAndKill(WriterProgram.Preferences, path, random);
            bool interrupted = File.Exists(path + ".tmp");
            cutShort += interrupted ? 1 : 0;

            // The file store itself refuses nothing: no warning about the file's content.
            var log = new RecordingLog();
            var preferences = new FilePreferences(path, log);
            int stored = preferences.GetInt(GameManager.LevelKey, -1);
            int bank = preferences.GetInt(GameManager.BankKey, -1);
            Assert.True(stored == done || stored == done + 1, $"round {round}: the writer finished step {done}, the file holds level {stored}");
            Assert.True(bank == stored || bank == stored - 1, $"round {round}: level {stored} with bank {bank}");
            Assert.True(stored >= level, $"round {round}: the file went back from level {level} to {stored}");
            Assert.Empty(Directory.GetFiles(_folder, "*.corrupt-*"));
            level = stored;

            // The game starts on it, with those values, and tells of a save cut short.
            GameSceneFixture f = new GameSceneFixture(preferences: preferences).Start();
            Assert.Equal((stored, bank), (f.Game.level, f.Game.bank));
            Assert.Equal(interrupted, log.Has(LogLevel.Warning, "was cut short"));
            Assert.Equal(interrupted ? 1 : 0, log.Entries.Count);
        }

        _output.WriteLine($"{rounds} kills, {cutShort} of them in the middle of a save; the last level saved was {level}.");
    }

    [Fact]
    public void AnalyticsKilledMidAppendKeepOnlyWholeLines()
    {
        string path = Path.Combine(_folder, JsonLinesAnalytics.FileName);
        var random = new Random(17);
        int rounds = KilledWriter.Rounds(12);
        int lines = 0;
        int cutShort = 0;
        for (int round = 0; round < rounds; round++)
        {
            int done = KilledWriter.RunAndKill(WriterProgram.Analytics, path, random);

            // The system may have written part of the report in flight: it lies past the last newline.
            string text = File.ReadAllText(path);
            int wholeLength = text.LastIndexOf('\n') + 1;
            bool cut = wholeLength < text.Length;
            cutShort += cut ? 1 : 0;
            string[] whole = text[..wholeLength].Split('\n')[..^1];
            int added = whole.Length - lines;
            Assert.True(added == done || (added == done + 1 && !cut), $"round {round}: the writer finished {done} reports, the file gained {added} whole lines");
            for (int i = lines; i < whole.Length; i++)
            {
                using JsonDocument line = JsonDocument.Parse(whole[i]);
                Assert.Equal((i - lines + 1).ToString(CultureInfo.InvariantCulture), line.RootElement.GetProperty("level").GetString());
            }

            // The next start drops what was cut, says so, and goes on from a whole line.
            var log = new RecordingLog();
            new JsonLinesAnalytics(path, log).GameStarted("next");
            string mended = File.ReadAllText(path);
            Assert.StartsWith(text[..wholeLength], mended, StringComparison.Ordinal);
            Assert.Equal("next", JsonDocument.Parse(mended[wholeLength..]).RootElement.GetProperty("level").GetString());
            Assert.Equal(cut, log.Has(LogLevel.Warning, "was cut short"));
            lines = whole.Length + 1;
        }

        _output.WriteLine($"{rounds} kills, {cutShort} of them leaving a report cut short; {lines} whole lines.");
    }
}
