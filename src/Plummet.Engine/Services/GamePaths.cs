namespace Plummet.Engine.Services;

/// <summary>
/// Where the game keeps its files, following the XDG base directory rules: the configuration folder
/// is $XDG_CONFIG_HOME/plummet or ~/.config/plummet, the data folder $XDG_DATA_HOME/plummet or
/// ~/.local/share/plummet, the state folder (the log) $XDG_STATE_HOME/plummet or ~/.local/state/plummet. An XDG variable counts only when it holds an absolute path. Each method
/// has an overload taking the environment lookup, so tests never read the real environment.
/// </summary>
public static class GamePaths
{
    public const string FolderName = "plummet";
    public const string PreferencesFileName = "prefs.json";

    private static readonly Func<string, string?> RealEnvironment = Environment.GetEnvironmentVariable;

    public static string ConfigFolder() => ConfigFolder(RealEnvironment);

    public static string ConfigFolder(Func<string, string?> getEnvironment) =>
        XdgFolder(getEnvironment, "XDG_CONFIG_HOME", ".config");

    /// <summary>The override when one is given, else the data folder.</summary>
    public static string DataFolder(string? dataDirOverride) => DataFolder(dataDirOverride, RealEnvironment);

    public static string DataFolder(string? dataDirOverride, Func<string, string?> getEnvironment) =>
        string.IsNullOrEmpty(dataDirOverride)
            ? XdgFolder(getEnvironment, "XDG_DATA_HOME", Path.Combine(".local", "share"))
            : dataDirOverride;

    /// <summary>The override when one is given, else the state folder ($XDG_STATE_HOME/plummet or ~/.local/state/plummet): where the log goes.</summary>
    public static string StateFolder(string? dataDirOverride) => StateFolder(dataDirOverride, RealEnvironment);

    public static string StateFolder(string? dataDirOverride, Func<string, string?> getEnvironment) =>
        string.IsNullOrEmpty(dataDirOverride)
            ? XdgFolder(getEnvironment, "XDG_STATE_HOME", Path.Combine(".local", "state"))
            : dataDirOverride;

    /// <summary>prefs.json in the override when one is given, else in the configuration folder.</summary>
    public static string PreferencesFile(string? dataDirOverride) => PreferencesFile(dataDirOverride, RealEnvironment);

    public static string PreferencesFile(string? dataDirOverride, Func<string, string?> getEnvironment) =>
        Path.Combine(
            string.IsNullOrEmpty(dataDirOverride) ? ConfigFolder(getEnvironment) : dataDirOverride,
            PreferencesFileName);

    private static string XdgFolder(Func<string, string?> getEnvironment, string variable, string homeRelative)
    {
        // A relative value is invalid under the XDG rules and must be ignored, not resolved
        // against whatever the working folder happens to be.
        string? xdg = getEnvironment(variable);
        string root = IsAbsolute(xdg) ? xdg! : Path.Combine(Home(getEnvironment), homeRelative);
        return Path.Combine(root, FolderName);
    }

    private static string Home(Func<string, string?> getEnvironment)
    {
        string? home = getEnvironment("HOME");
        return IsAbsolute(home) ? home! : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }

    private static bool IsAbsolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path);
}
