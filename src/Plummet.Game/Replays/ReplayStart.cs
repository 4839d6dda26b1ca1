using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Plummet.Engine.Replays;
using Plummet.Engine.Services;
using Plummet.Game.Flow;
using Plummet.Game.Hud;
using Plummet.Game.Level;
using Plummet.Game.Tuning;
using Plummet.Game.Ui;

namespace Plummet.Game.Replays;

/// <summary>
/// How a recorded session starts, as the game sees it: the header it writes, with the stored
/// preferences that change play (level, bank, reduced motion, the block kinds already introduced)
/// and a hash of the tuning and UI files; and the checks and preferences a replay starts from.
/// </summary>
public static class ReplayStart
{
    /// <summary>The game's version, as the assembly carries it.</summary>
    public static string GameVersion { get; } =
        typeof(ReplayStart).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>
    /// The header of a session about to start on <paramref name="preferences"/> and
    /// <paramref name="assets"/>; <paramref name="drawn"/> when its frames are drawn (a window).
    /// </summary>
    public static ReplayHeader Header(GameAssets assets, IPreferences preferences, int seed, int screenWidth, int screenHeight, double fixedFrameSeconds, int tail, bool drawn)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        var stored = new List<KeyValuePair<string, int>>();
        foreach (string key in PlayKeys())
        {
            if (preferences.HasKey(key))
            {
                stored.Add(new(key, preferences.GetInt(key)));
            }
        }
        return new ReplayHeader(GameVersion, seed, AssetsHash(assets), screenWidth, screenHeight, fixedFrameSeconds, stored, tail, drawn);
    }

    /// <summary>Fresh preferences holding what the recorded session started with.</summary>
    public static MemoryPreferences Preferences(ReplayHeader header)
    {
        var preferences = new MemoryPreferences();
        foreach (KeyValuePair<string, int> stored in header.Preferences)
        {
            preferences.SetInt(stored.Key, stored.Value);
        }
        return preferences;
    }

    /// <summary>Why <paramref name="header"/> cannot be played on <paramref name="assets"/>, or null when it can.</summary>
    public static string? Refusal(ReplayHeader header, GameAssets assets)
    {
        byte[] hash = AssetsHash(assets);
        return hash.AsSpan().SequenceEqual(header.AssetsHash)
            ? null
            : $"it was recorded with other tuning or UI files (hash {Convert.ToHexStringLower(header.AssetsHash)[..12]}, these are {Convert.ToHexStringLower(hash)[..12]})";
    }

    /// <summary>
    /// SHA-256 of every file below the tuning and UI folders the assets came from, each as its
    /// path there and its bytes, in ordinal order of the paths: the same files hash the same on any machine.
    /// </summary>
    public static byte[] AssetsHash(GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (string folder in new[] { GameAssets.TuningFolderName, "ui" })
        {
            string root = Path.Combine(assets.Folder, folder);
            if (!Directory.Exists(root))
            {
                continue;
            }
            string[] files = Directory.GetFiles(root, "*", SearchOption.AllDirectories);
            string[] names = new string[files.Length];
            for (int i = 0; i < files.Length; i++)
            {
                names[i] = Path.GetRelativePath(assets.Folder, files[i]).Replace('\\', '/');
            }
            Array.Sort(names, files, StringComparer.Ordinal);
            for (int i = 0; i < files.Length; i++)
            {
                byte[] bytes = File.ReadAllBytes(files[i]);
                hash.AppendData(Encoding.UTF8.GetBytes($"{names[i]}\n{bytes.Length}\n"));
                hash.AppendData(bytes);
            }
        }
        return hash.GetHashAndReset();
    }

    private static IEnumerable<string> PlayKeys()
    {
        yield return GameManager.LevelKey;
        yield return GameManager.BankKey;
        yield return MotionFeel.ReduceMotionKey;
        foreach (BlockKind kind in Enum.GetValues<BlockKind>())
        {
            yield return FirstSightCaptions.SeenKey(kind);
        }
    }
}
