using System.Text.Json;
using Plummet.Engine.Services;
using Plummet.Game.Flow;
using Plummet.Game.Tests.Flow;
using Plummet.Game.Ui;

namespace Plummet.Game.Tests.Reliability;

/// <summary>
/// The game started on whatever a player's disk holds in place of its preferences file: it starts
/// every time, keeps what can be kept, and the log says what it found.
/// </summary>
public sealed class PreferencesFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("plummet-prefs-").FullName;
    private readonly RecordingLog _log = new();

    public PreferencesFileTests()
    {
        PreferencesPath = Path.Combine(_folder, "preferences.json");
    }

    private string PreferencesPath { get; }

    // Name, the file's text (null: no file at all), what the game starts with, a line the log must
    // hold (null: the log stays free of warnings and errors), and whether the file's bytes are kept
    // aside (moved when none of it could be used, copied when only some entries could not).
    public static TheoryData<string, string?, (int Level, int Bank, float Sound), string?, bool> Files => new()
    {
        { "missing", null, (1, 0, 1f), null, false },
        { "empty", "", (1, 0, 1f), "is not valid JSON", true },
        { "truncated", """{"version":1,"ints":{"Level":7,"Bank":""", (1, 0, 1f), "is not valid JSON", true },
        { "not JSON", "Level=7\nBank=300\n", (1, 0, 1f), "is not valid JSON", true },
        { "not an object", "[7, 300, 0.5]", (1, 0, 1f), "instead of an object", true },
        { "wrong-typed entries", """{"version":1,"ints":{"Level":"seven","Bank":300},"floats":{"SoundPower":true}}""", (1, 300, 1f), "'Level' holds a string, not an int; skipped", true },
        { "wrong-typed section", """{"version":1,"ints":[7,300],"floats":{"SoundPower":0.5}}""", (1, 0, 0.5f), "'ints' holds an array instead of an object", true },
        { "a level written as a whole number with a point", """{"version":1,"ints":{"Level":3.0,"Bank":2e2}}""", (3, 200, 1f), null, false },
        { "out of range", """{"version":1,"ints":{"Level":-4,"Bank":-10},"floats":{"SoundPower":3}}""", (1, 0, 1f), "Preference 'Level' held -4, which the game cannot use; using 1 instead.", false },
        { "a level stored as a fraction", """{"version":1,"floats":{"Level":3.6}}""", (4, 0, 1f), "Preference 'Level' held 3.6", false },
        { "good", """{"version":1,"ints":{"Bank":300,"Level":7},"floats":{"SoundPower":0.5}}""", (7, 300, 0.5f), null, false },
    };

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [MemberData(nameof(Files))]
    public void TheGameStartsOnWhateverTheFileHoldsAndSaysWhatItFound(string kind, string? text, (int Level, int Bank, float Sound) starts, string? logged, bool setAside)
    {
        if (text is not null)
        {
            File.WriteAllText(PreferencesPath, text);
        }

        GameSceneFixture f = StartGame();

        Assert.True(f.Menus.mainMenu.SceneObject.ActiveInHierarchy, $"{kind}: the game did not reach its main menu");
        Assert.Equal(starts, (f.Game.level, f.Game.bank, f.Game.soundPower));
        if (logged is null)
        {
            Assert.Empty(Troubles(f));
        }
        else
        {
            Assert.Contains(Troubles(f), line => line.Contains(logged, StringComparison.Ordinal));
        }

        // Whatever could not be read is kept aside, byte for byte, rather than thrown away.
        string[] aside = Directory.GetFiles(_folder, "preferences.json.corrupt-*");
        if (setAside)
        {
            Assert.Equal(text, File.ReadAllText(Assert.Single(aside)));
        }
        else
        {
            Assert.Empty(aside);
        }

        // The next save writes a good file that the game reads back.
        f.Game.Level = starts.Level + 1;
        Assert.Equal(starts.Level + 1, new FilePreferences(PreferencesPath, new RecordingLog()).GetInt(GameManager.LevelKey));
    }

    [Fact]
    public void AFileWhereTheFolderShouldBeLetsTheGamePlayOnWithoutSaving()
    {
        // Tests run as root, so no folder is unwritable: a file in its place stops every save.
        string blocker = Path.Combine(_folder, "data");
        File.WriteAllText(blocker, "not a folder");
        string path = Path.Combine(blocker, "preferences.json");
        var f = new GameSceneFixture(preferences: new FilePreferences(path, _log)).Start();

        f.Game.actualGain = 40;
        f.Menus.winMenu.ShowMenu();
        f.Menus.winMenu.continueBtn.Click();
        f.Host.RunFrames(3);

        Assert.Equal((2, 40), (f.Game.level, f.Game.bank));
        Assert.True(f.Menus.mainMenu.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, _log.Count(LogLevel.Error));
        Assert.True(_log.Has(LogLevel.Error, $"Could not save preferences to '{path}'"));
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    [Fact]
    public void ASaveCutShortLeavesTheSaveBeforeItAndIsReported()
    {
        File.WriteAllText(PreferencesPath, """{"version":1,"ints":{"Bank":300,"Level":7},"floats":{}}""");
        File.WriteAllText(PreferencesPath + ".tmp", """{"version":1,"ints":{"Bank":3""");

        GameSceneFixture f = StartGame();

        Assert.Equal((7, 300), (f.Game.level, f.Game.bank));
        Assert.Contains(Troubles(f), line => line.Contains("was cut short", StringComparison.Ordinal));
        f.Game.Level = 8;
        Assert.False(File.Exists(PreferencesPath + ".tmp"));
        Assert.Equal(8, new FilePreferences(PreferencesPath, new RecordingLog()).GetInt(GameManager.LevelKey));
    }

    [Fact]
    public void AFileFromBeforeBestsAndCaptionsReadsAsItDidAndTakesTheirKeysInTheSameFormat()
    {
        File.WriteAllText(PreferencesPath, """{"version":1,"ints":{"Bank":300,"Haptic":1,"Level":7},"floats":{"SoundPower":0.5}}""");
        GameSceneFixture f = StartGame();
        Assert.Equal((7, 300, 0.5f), (f.Game.level, f.Game.bank, f.Game.soundPower));
        Assert.Equal(-1, f.Game.BestGain(7));

        // A run that meets its first rows, then a win.
        f.Game.StartGame();
        f.Host.RunFrames(60);
        f.Game.GameWinned();
        Assert.True(f.Host.RunUntil(() => f.Menus.winMenu.SceneObject.ActiveSelf, 600));

        Assert.Empty(Troubles(f));
        using var written = JsonDocument.Parse(File.ReadAllText(PreferencesPath));
        JsonElement root = written.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        JsonElement ints = root.GetProperty("ints");
        Assert.Equal((300, 1, 7), (ints.GetProperty("Bank").GetInt32(), ints.GetProperty("Haptic").GetInt32(), ints.GetProperty("Level").GetInt32()));
        Assert.Equal(f.Game.actualGain, ints.GetProperty(GameManager.BestGainKey(7)).GetInt32());
        Assert.Contains(ints.EnumerateObject(), entry => entry.Name.StartsWith(FirstSightCaptions.SeenKeyPrefix, StringComparison.Ordinal) && entry.Value.GetInt32() == 1);
        Assert.Equal(0.5f, root.GetProperty("floats").GetProperty(GameManager.SoundPowerKey).GetSingle());
    }

    private GameSceneFixture StartGame() => new GameSceneFixture(preferences: new FilePreferences(PreferencesPath, _log)).Start();

    // Warnings and errors from the file store and from the game, as a player's console shows them.
    private List<string> Troubles(GameSceneFixture f)
    {
        var lines = new List<string>();
        foreach (RecordingLog log in new[] { _log, f.Host.Log })
        {
            foreach ((LogLevel level, string message) in log.Entries)
            {
                if (level >= LogLevel.Warning)
                {
                    lines.Add(message);
                }
            }
        }

        return lines;
    }
}
