/*
 * Checks that integer and float preferences are saved to a JSON file as they are set and read back
 * by a new instance on the same path. Making a second instance stands for a restart, so what it
 * returns must have come from the disk. The tests also cover damaged files, which are moved aside,
 * odd entries, which are skipped with a warning, and failed saves, where the values live on in
 * memory. Log entries are checked too, as they are how the player's trouble is reported.
 */
using System.Text;
using Plummet.Engine.Services;

namespace Plummet.Engine.Tests.Services;

public sealed class FilePreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();
    private readonly string _path;

    public FilePreferencesTests()
    {
        // Set here because a field initializer cannot use another instance field such as _folder.
        _path = _folder.File("prefs.json");
    }

    /// <summary>
    /// Values that lose something if written with too few digits or a wrong sign: fractions with no
    /// exact binary form, negative zero, the smallest and largest magnitudes, and 16777215, which
    /// is 2^24 - 1.
    /// </summary>
    public static TheoryData<float> Floats =>
    [
        0.1f, 1f / 3f, -0f, float.Epsilon, 1.17549435E-38f, float.MaxValue, -float.MaxValue, 16777215f, 1e20f, 123.456f,
    ];

    /// <summary>
    /// Contents are bytes and not text, because one row holds 0xFF and 0xFE, which are never valid
    /// in UTF-8. The last row is valid UTF-8, but its escape names half of a surrogate pair.
    /// </summary>
    public static TheoryData<string, byte[]> UnusableFiles => new()
    {
        { "not JSON", "{not json"u8.ToArray() },
        { "truncated", """{"version":1,"ints":{"Level":"""u8.ToArray() },
        { "empty", [] },
        { "array", "[1,2,3]"u8.ToArray() },
        { "string", "\"Level\""u8.ToArray() },
        { "not UTF-8 in a name", [.. "{\"ints\":{\""u8, 0xFF, 0xFE, .. "\":1}}"u8] },
        { "half a character in a name", "{\"ints\":{\"\\ud800\":1}}"u8.ToArray() },
    };

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ValuesSurviveARestart()
    {
        var first = new FilePreferences(_path, _log);
        first.SetInt("Level", 3);
        first.SetInt("Best", -12);
        first.SetFloat("SoundPower", 0.5f);

        var second = new FilePreferences(_path, _log);

        Assert.Equal(3, second.GetInt("Level"));
        Assert.Equal(-12, second.GetInt("Best"));
        Assert.Equal(0.5f, second.GetFloat("SoundPower"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void FileHasTheDocumentedShape()
    {
        var preferences = new FilePreferences(_path, _log);
        preferences.SetFloat("SoundPower", 0.5f);
        preferences.SetInt("Level", 3);

        Assert.Equal("""{"version":1,"ints":{"Level":3},"floats":{"SoundPower":0.5}}""", File.ReadAllText(_path));
        Assert.False(File.Exists(_path + ".tmp"));
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatsRoundTripExactly(float value)
    {
        // This instance is dropped at once, so the value must be on the disk when SetFloat
        // returns.
        new FilePreferences(_path, _log).SetFloat("F", value);

        // The fallback 42 is not among the tested values, so a lost entry cannot pass for a good
        // one.
        float read = new FilePreferences(_path, _log).GetFloat("F", 42f);

        // Compares bits because -0f equals 0f as a number, and a lost sign would go unseen.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Fact]
    public void MissingFolderIsCreatedOnSave()
    {
        string path = Path.Combine(_folder.Path, "a", "b", "prefs.json");

        new FilePreferences(path, _log).SetInt("Level", 2);

        Assert.Equal(2, new FilePreferences(path, _log).GetInt("Level"));
    }

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void UnusableFileIsKeptAsideAndDefaultsUsed(string kind, byte[] content)
    {
        File.WriteAllBytes(_path, content);
        // A fixed clock makes the name of the moved file known: year, month, day, hour, minute and
        // second run together as 20310405060708.
        var clock = new DateTime(2031, 4, 5, 6, 7, 8);

        var preferences = new FilePreferences(_path, _log, () => clock);

        Assert.Equal(7, preferences.GetInt("Level", 7));
        string aside = _path + ".corrupt-20310405060708";
        Assert.Equal(content, File.ReadAllBytes(aside));
        // The bad file is moved and not copied, so the path is free for the next save.
        Assert.False(File.Exists(_path), kind);
        Assert.True(_log.Has(LogLevel.Warning, _path), kind);

        preferences.SetInt("Level", 4);
        Assert.Equal(4, new FilePreferences(_path, _log).GetInt("Level"));
        // The save just made must not touch the file set aside, which still holds what the player
        // had.
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    [Fact]
    public void AsideNameTakesACounterRatherThanReplaceAnEarlierOne()
    {
        var clock = new DateTime(2031, 4, 5, 6, 7, 8);
        string earlier = _path + ".corrupt-20310405060708";
        File.WriteAllText(earlier, "earlier");
        File.WriteAllText(_path, "later{");

        _ = new FilePreferences(_path, _log, () => clock);

        Assert.Equal("earlier", File.ReadAllText(earlier));
        // The plain name is taken, so the second file gets the same name with -2 after it, and
        // neither one's content is lost.
        Assert.Equal("later{", File.ReadAllText(earlier + "-2"));
    }

    [Fact]
    public void WrongTypedEntriesAreSkippedAndTheRestKept()
    {
        File.WriteAllText(
            _path,
            """
            {"version":1,
             "ints":{"Level":3,"Name":"ann","Half":2.5,"Huge":1e20,"Flag":true},
             "floats":{"SoundPower":0.5,"Whole":2,"Loud":"yes","Big":1e300,"None":null},
             "later":{"kept":"elsewhere"}}
            """);

        var preferences = new FilePreferences(_path, _log);

        Assert.Equal(3, preferences.GetInt("Level"));
        Assert.Equal(0.5f, preferences.GetFloat("SoundPower"));
        Assert.Equal(2f, preferences.GetFloat("Whole"));
        // Half has a fraction and Huge, at 1e20, is beyond an int, while Big, at 1e300, is beyond
        // a float. The rest are not numbers at all. Whole is fine above, since 2 is also a valid
        // float.
        foreach (string skipped in new[] { "Name", "Half", "Huge", "Flag", "Loud", "Big", "None" })
        {
            Assert.False(preferences.HasKey(skipped), skipped);
            Assert.True(_log.Has(LogLevel.Warning, $"'{skipped}'"), skipped);
        }

        // Bad entries do not condemn the file; it stays where it is and is not set aside.
        Assert.True(File.Exists(_path));
    }

    [Fact]
    public void WrongTypedSectionIsSkippedAndTheOtherKept()
    {
        File.WriteAllText(_path, """{"version":"one","ints":[3],"floats":{"SoundPower":0.5}}""");

        var preferences = new FilePreferences(_path, _log);

        Assert.False(preferences.HasKey("Level"));
        Assert.Equal(0.5f, preferences.GetFloat("SoundPower"));
        Assert.True(_log.Has(LogLevel.Warning, "'ints'"));
        Assert.True(_log.Has(LogLevel.Warning, "version"));
    }

    /// <summary>
    /// The rows are a leading byte order mark, spread-out whitespace, and a name used twice. In the
    /// last one the later 3 wins over 2, and the float of the same name does not get in the way.
    /// </summary>
    [Theory]
    [InlineData("\uFEFF{\"ints\":{\"Level\":3}}")]
    [InlineData("{\n  \"ints\": {\n    \"Level\": 3\n  }\n}\n")]
    [InlineData("{\"floats\":{\"Level\":1.5},\"ints\":{\"Level\":2,\"Level\":3}}")]
    public void HandEditedFilesAreRead(string content)
    {
        // The encoding adds no byte order mark of its own, so only the row that spells one out has
        // it.
        File.WriteAllText(_path, content, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

        Assert.Equal(3, new FilePreferences(_path, _log).GetInt("Level"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void FailedSaveKeepsTheOldFileAndTheNewValue()
    {
        var preferences = new FilePreferences(_path, _log);
        preferences.SetInt("Level", 1);
        byte[] before = File.ReadAllBytes(_path);

        // A folder where the temporary file goes: the save fails whatever the permissions.
        Directory.CreateDirectory(_path + ".tmp");
        // Both changes fail to save, yet only one error is expected below, so repeated failures do
        // not fill the log.
        preferences.SetInt("Level", 2);
        preferences.SetInt("Level", 3);

        Assert.Equal(3, preferences.GetInt("Level"));
        Assert.Equal(before, File.ReadAllBytes(_path));
        Assert.Equal(1, _log.Count(LogLevel.Error));
        Assert.True(_log.Has(LogLevel.Error, _path));

        // Once the way is clear, even re-setting the same value saves what the file missed.
        Directory.Delete(_path + ".tmp");
        // Memory already holds 3, so comparing values alone would skip this save. That the file is
        // behind has to be remembered as well.
        preferences.SetInt("Level", 3);
        Assert.Equal(3, new FilePreferences(_path, _log).GetInt("Level"));
    }

    [Fact]
    public void SettingTheSameValueDoesNotRewriteTheFile()
    {
        var preferences = new FilePreferences(_path, _log);
        preferences.SetInt("Level", 3);
        preferences.SetFloat("SoundPower", 0.5f);
        // Differs from what memory holds, so any save would overwrite the 9 and show up in the
        // last check.
        const string elsewhere = """{"version":1,"ints":{"Level":9}}""";
        File.WriteAllText(_path, elsewhere);

        preferences.SetInt("Level", 3);
        preferences.SetFloat("SoundPower", 0.5f);

        Assert.Equal(elsewhere, File.ReadAllText(_path));
    }

    // The player's own arrangement of the file is theirs: a link keeps leading to the file that
    // holds the values, and a file no one may write is not replaced behind their back.
    [Fact]
    public void ASaveThroughALinkReplacesTheFileItLeadsToAndTheLinkStays()
    {
        string target = _folder.File("kept-elsewhere.json");
        File.WriteAllText(target, """{"ints":{"Level":2}}""");
        File.CreateSymbolicLink(_path, target);

        var preferences = new FilePreferences(_path, _log);
        Assert.Equal(2, preferences.GetInt("Level"));
        preferences.SetInt("Level", 5);

        // Replacing a file by renaming over the link would leave a plain file here, so the save
        // has to go to the target.
        Assert.Equal(target, new FileInfo(_path).LinkTarget);
        // Opened by the target's own path, which shows that the value arrived there and not only
        // beside the link.
        Assert.Equal(5, new FilePreferences(target, _log).GetInt("Level"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AFileMadeReadOnlyIsKeptAsItIsAndTheChangesHoldForTheSession()
    {
        const string stored = """{"ints":{"Level":2}}""";
        File.WriteAllText(_path, stored);
        // Takes away every write permission. On Unix a rename depends on the folder's permissions,
        // so replacing the file could still succeed; the save has to respect the file's own mode.
        File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        var preferences = new FilePreferences(_path, _log);
        preferences.SetInt("Level", 5);
        preferences.SetInt("Level", 6);

        Assert.Equal(6, preferences.GetInt("Level"));
        Assert.Equal(stored, File.ReadAllText(_path));
        // One error covers both refused changes.
        Assert.Equal(1, _log.Count(LogLevel.Error));
        Assert.True(_log.Has(LogLevel.Error, $"'{_path}' is read-only"));

        // Made writable again, the next change saves everything the file missed.
        File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        // The value is the one already in memory, so this saves only because the earlier changes
        // never reached the file.
        preferences.SetInt("Level", 6);
        Assert.Equal(6, new FilePreferences(_path, _log).GetInt("Level"));
    }
}
