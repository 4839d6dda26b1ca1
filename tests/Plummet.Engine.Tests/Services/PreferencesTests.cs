/*
 * Holds MemoryPreferences and FilePreferences to the same behaviour through IPreferences: defaults
 * for absent keys, ints and floats kept apart, and non-finite floats refused. A theory passes a
 * store name, Create turns it into a new store that writes to the test's RecordingLog, and the
 * test can then check warnings as well as values.
 */
using Plummet.Engine.Services;

namespace Plummet.Engine.Tests.Services;

/// <summary>The rules every preferences store keeps, run against each of them.</summary>
public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();

    public static TheoryData<string> Stores => ["memory", "file"];

    public void Dispose() => _folder.Dispose();

    [Theory]
    [MemberData(nameof(Stores))]
    public void AbsentKeysGiveTheDefault(string store)
    {
        IPreferences preferences = Create(store);

        Assert.False(preferences.HasKey("Level"));
        Assert.Equal(0, preferences.GetInt("Level"));
        Assert.Equal(4, preferences.GetInt("Level", 4));
        Assert.Equal(0.25f, preferences.GetFloat("SoundPower", 0.25f));
        // A missing key is an ordinary case, so reading one must not log anything.
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void IntsAndFloatsLiveApart(string store)
    {
        IPreferences preferences = Create(store);

        preferences.SetInt("Level", 3);
        preferences.SetFloat("SoundPower", 0.5f);

        Assert.True(preferences.HasKey("Level"));
        Assert.Equal(3, preferences.GetInt("Level"));
        // Asking for the other type gives the caller's default, not a conversion: "Level" holds
        // the int 3, yet GetFloat returns -1.
        Assert.Equal(-1f, preferences.GetFloat("Level", -1f));
        Assert.Equal(0.5f, preferences.GetFloat("SoundPower"));
        Assert.Equal(-1, preferences.GetInt("SoundPower", -1));
        // Keys are case-sensitive: "Level" was set, "level" was not.
        Assert.False(preferences.HasKey("level"));
    }

    [Theory]
    [InlineData("memory", float.NaN)]
    [InlineData("memory", float.PositiveInfinity)]
    [InlineData("file", float.NaN)]
    [InlineData("file", float.NegativeInfinity)]
    public void NonFiniteFloatIsRefusedAndTheOldValueKept(string store, float value)
    {
        IPreferences preferences = Create(store);
        preferences.SetFloat("SoundPower", 0.5f);

        preferences.SetFloat("SoundPower", value);

        Assert.Equal(0.5f, preferences.GetFloat("SoundPower"));
        Assert.True(_log.Has(LogLevel.Warning, "SoundPower"));
    }

    /// <summary>
    /// Any name but "memory" gives the file store, so a further store needs a branch here as well
    /// as an entry in Stores.
    /// </summary>
    private IPreferences Create(string store) => store == "memory"
        ? new MemoryPreferences(_log)
        : new FilePreferences(_folder.File("prefs.json"), _log);
}
