/*
 * Checks where the game's config, data and state folders and its preferences file are placed. Each
 * path method takes a function that looks up environment variables, so the tests pass in made-up
 * ones and never depend on the real machine. The cases cover the XDG variables, the fallbacks
 * under the home folder, and an override that takes the place of both.
 */
using Plummet.Engine.Services;

namespace Plummet.Engine.Tests.Services;

public class GamePathsTests
{
    private const string Home = "/home/ann";

    /// <summary>
    /// Unset, empty and relative values all end in the same fallback under the home folder; only an
    /// absolute path is used.
    /// </summary>
    [Theory]
    [InlineData("/xdg/config", "/xdg/data", "/xdg/config/plummet", "/xdg/data/plummet")]
    [InlineData(null, null, Home + "/.config/plummet", Home + "/.local/share/plummet")]
    [InlineData("", "", Home + "/.config/plummet", Home + "/.local/share/plummet")]
    [InlineData("config", "./data", Home + "/.config/plummet", Home + "/.local/share/plummet")]
    public void FoldersFollowXdgWhenAbsolute(string? xdgConfig, string? xdgData, string config, string data)
    {
        Func<string, string?> environment = FakeEnvironment(xdgConfig, xdgData);

        Assert.Equal(config, GamePaths.ConfigFolder(environment));
        Assert.Equal(data, GamePaths.DataFolder(null, environment));
        Assert.Equal(config + "/prefs.json", GamePaths.PreferencesFile(null, environment));
    }

    [Theory]
    [InlineData("/xdg/state", null, "/xdg/state/plummet")]
    [InlineData(null, null, Home + "/.local/state/plummet")]
    [InlineData("state", null, Home + "/.local/state/plummet")]
    [InlineData("/xdg/state", "/games/run1", "/games/run1")]
    public void TheLogGoesToTheStateFolderOrTheOverride(string? xdgState, string? dataDirOverride, string expected)
    {
        // Written out here because FakeEnvironment does not answer for the state variable.
        Func<string, string?> environment = name => name switch
        {
            "XDG_STATE_HOME" => xdgState,
            "HOME" => Home,
            _ => null,
        };

        Assert.Equal(expected, GamePaths.StateFolder(dataDirOverride, environment));
    }

    /// <summary>
    /// An override is used as given, with no plummet folder added, and unlike the XDG values it may
    /// be relative. An empty one counts as none, so the XDG folders apply.
    /// </summary>
    [Theory]
    [InlineData("/games/run1", "/games/run1/prefs.json", "/games/run1")]
    [InlineData("relative/dir", "relative/dir/prefs.json", "relative/dir")]
    [InlineData("", "/xdg/config/plummet/prefs.json", "/xdg/data/plummet")]
    public void OverrideReplacesBothFolders(string dataDirOverride, string preferences, string data)
    {
        Func<string, string?> environment = FakeEnvironment("/xdg/config", "/xdg/data");

        Assert.Equal(preferences, GamePaths.PreferencesFile(dataDirOverride, environment));
        Assert.Equal(data, GamePaths.DataFolder(dataDirOverride, environment));
    }

    /// <summary>
    /// Other names give null, as an unset variable would.
    /// </summary>
    private static Func<string, string?> FakeEnvironment(string? xdgConfig, string? xdgData) => name => name switch
    {
        "XDG_CONFIG_HOME" => xdgConfig,
        "XDG_DATA_HOME" => xdgData,
        "HOME" => Home,
        _ => null,
    };
}
