using Plummet.Engine.Files;
using Plummet.Engine.Services;
using Plummet.Engine.Tests.Services;

namespace Plummet.Engine.Tests.Files;

/// <summary>
/// A named pipe or a link to a device where the game keeps a file of its own: every store opens
/// it without hanging (a pipe nobody writes would block the open for good) and without reading
/// forever (a device reports no length and never ends), refuses it and says so, naming it.
/// </summary>
public sealed class SpecialFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();

    public static TheoryData<string> Kinds => new(SpecialFiles.Kinds);

    public void Dispose() => _folder.Dispose();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Preferences_set_the_thing_aside_start_from_defaults_and_save_a_regular_file(string kind)
    {
        string path = _folder.File("prefs.json");
        SpecialFiles.Make(kind, path);

        FilePreferences preferences = SpecialFiles.WithinSeconds(() => new FilePreferences(path, _log));

        Assert.Equal(1, preferences.GetInt("Level", 1));
        Assert.True(_log.Has(LogLevel.Warning, $"'{path}' is a"), kind);
        Assert.True(_log.Has(LogLevel.Warning, "not a regular file"), kind);
        preferences.SetInt("Level", 4);
        Assert.False(new FileInfo(path).Attributes.HasFlag(FileAttributes.ReparsePoint), kind);
        Assert.Equal(4, new FilePreferences(path, _log).GetInt("Level"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Analytics_drop_their_reports_with_one_warning(string kind)
    {
        string path = _folder.File(JsonLinesAnalytics.FileName);
        SpecialFiles.Make(kind, path);
        var analytics = new JsonLinesAnalytics(path, _log);

        SpecialFiles.WithinSeconds(() =>
        {
            analytics.GameStarted("1");
            analytics.GameFinished(true, 10f, "1");
            return 0;
        });

        Assert.Equal(1, _log.Count(LogLevel.Warning));
        Assert.True(_log.Has(LogLevel.Warning, "not a regular file"), kind);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_log_file_goes_without_and_tells_the_console_once(string kind)
    {
        SpecialFiles.Make(kind, _folder.File(FileLog.FileName));
        var console = new StringWriter();
        using var file = new FileLog(_folder.Path, console);

        SpecialFiles.WithinSeconds(() =>
        {
            file.Info("one");
            file.Info("two");
            return 0;
        });

        string told = console.ToString();
        Assert.Contains("not a regular file", told, StringComparison.Ordinal);
        Assert.Single(told.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    // The count of the bytes read is what holds, not the length the system reports: around the
    // limit, and growing the buffer from a length that says less.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(99)]
    [InlineData(100)]
    [InlineData(101)]
    [InlineData(5000)]
    public void A_regular_file_is_read_whole_up_to_its_limit_and_refused_past_it(int size)
    {
        string path = _folder.File("data.json");
        byte[] content = new byte[size];
        Random.Shared.NextBytes(content);
        File.WriteAllBytes(path, content);

        if (size <= 100)
        {
            Assert.Equal(content, DataFile.ReadAllBytes(path, "data.json", 100));
            return;
        }

        UnreadableFileException refused = Assert.Throws<UnreadableFileException>(() => DataFile.ReadAllBytes(path, "data.json", 100));
        Assert.Equal("data.json is larger than 100 bytes, the limit for such a file", refused.Message);
        Assert.False(refused.Missing);
    }
}
