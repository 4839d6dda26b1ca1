using Plummet.Game.Audio;
using Plummet.Game.CameraRig;
using Plummet.Game.Flow;
using Plummet.Game.Hud;
using Plummet.Game.Level;
using Plummet.Game.Players;
using Plummet.Game.Scenes.Templates;
using Plummet.Game.UiTween.Data;

namespace Plummet.Game.Tuning;

/// <summary>
/// Every tuning record of the game, read from the "tuning" folder of an assets folder and
/// validated once at start-up: a broken file stops the start with a <see cref="TuningException"/>
/// and the game never runs on it. The records are shared, read-only data for every scene load.
/// </summary>
public sealed class GameAssets
{
    public const string TuningFolderName = "tuning";

    /// <summary>The menus' animations, in the "ui" folder beside "tuning".</summary>
    public const string MenuTweensFile = "ui/menus.json";

    // Every tuning file of the game and the record that reads it, in file-name order so the first
    // broken file reported is always the same one. A new file adds its record here.
    private static readonly RecordFile[] Files = SortedByFileName(
    [
        RecordFile.Of<BandsTuning>(),
        RecordFile.Of<CameraTuning>(),
        RecordFile.Of<CollectiblesTuning>(),
        RecordFile.Of<HudTuning>(),
        RecordFile.Of<KillerColorsTuning>(),
        RecordFile.Of<LevelTuning>(),
        RecordFile.Of<LoadingTuning>(),
        RecordFile.Of<PlayerTuning>(),
        RecordFile.Of<RegistryTuning>(),
        RecordFile.Of<RewardsTuning>(),
        RecordFile.Of<SoundTuning>(),
        RecordFile.Of<VaseTuning>(),
    ]);

    private readonly Dictionary<Type, object> _records;

    private GameAssets(string folder, Dictionary<Type, object> records, MagicUiFile? menuTweens)
    {
        Folder = folder;
        _records = records;
        MenuTweens = menuTweens;
    }

    /// <summary>The assets folder beside the executable, where the build copies the shipped data.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The assets folder the records came from.</summary>
    public string Folder { get; }

    public string TuningFolder => Path.Combine(Folder, TuningFolderName);

    public RegistryTuning Registry => Get<RegistryTuning>();

    public BandsTuning Bands => Get<BandsTuning>();

    public CollectiblesTuning Collectibles => Get<CollectiblesTuning>();

    public KillerColorsTuning KillerColors => Get<KillerColorsTuning>();

    /// <summary>
    /// The menus' animations, read and checked against the interface at start-up; null when the
    /// folder has no such file, and the menus then simply appear.
    /// </summary>
    public MagicUiFile? MenuTweens { get; }

    /// <summary>
    /// Reads and checks every tuning file of <paramref name="folder"/> (the assets folder beside the
    /// executable when null): each record type of the game names its file, which must be there.
    /// Other files in the folder are left alone.
    /// </summary>
    public static GameAssets Load(string? folder = null)
    {
        string assetsFolder = Path.GetFullPath(folder ?? DefaultFolder);
        string tuningFolder = Path.Combine(assetsFolder, TuningFolderName);
        if (!Directory.Exists(tuningFolder))
        {
            throw new TuningException(string.Empty, string.Empty, $"There is no {TuningFolderName} folder in {assetsFolder}; the game needs its tuning files to start.");
        }

        var records = new Dictionary<Type, object>();
        foreach (RecordFile file in Files)
        {
            records.Add(file.Type, file.Load(tuningFolder));
        }

        var assets = new GameAssets(assetsFolder, records, LoadMenuTweens(assetsFolder, (HudTuning)records[typeof(HudTuning)], (RewardsTuning)records[typeof(RewardsTuning)]));
        assets.CrossCheck();
        return assets;
    }

    /// <summary>The record read from <typeparamref name="T"/>'s file.</summary>
    public T Get<T>()
        where T : class, ITuningFile<T> =>
        _records.TryGetValue(typeof(T), out object? record)
            ? (T)record
            : throw new InvalidOperationException($"No tuning record {typeof(T).Name} was loaded.");

    /// <summary>
    /// A copy with one record replaced, unchecked: for tests and tools that need a level or a
    /// player tuned differently from the shipped files.
    /// </summary>
    public GameAssets With<T>(T record)
        where T : class, ITuningFile<T>
    {
        ArgumentNullException.ThrowIfNull(record);
        var records = new Dictionary<Type, object>(_records) { [typeof(T)] = record };
        return new GameAssets(Folder, records, MenuTweens);
    }

    /// <summary>The checks that need more than one file, run once every file is read.</summary>
    public void CrossCheck()
    {
        foreach (RecordFile file in Files)
        {
            if (_records.TryGetValue(file.Type, out object? record) && record is ITuningCrossCheck check)
            {
                check.Check(this);
            }
        }
    }

    // A broken file stops the start like a broken tuning file, with the message naming the element and the description.
    // Checked against the interface with the run's display, whose banner the file animates too,
    // and with what the end of a run shows.
    private static MagicUiFile? LoadMenuTweens(string assetsFolder, HudTuning hud, RewardsTuning rewards)
    {
        string path = Path.Combine(assetsFolder, MenuTweensFile);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            MagicUiFile file = MagicUiFile.Load(path, MenuTweensFile);
            MenuLayout.CheckTweens(file, hud, rewards);
            return file;
        }
        catch (MagicUiDataException error)
        {
            throw new TuningException(MenuTweensFile, string.Empty, error.Message, error);
        }
    }

    /// <summary>The record types of every tuning file, in the order they are read.</summary>
    public static IReadOnlyList<Type> RecordTypes
    {
        get
        {
            var types = new Type[Files.Length];
            for (int i = 0; i < Files.Length; i++)
            {
                types[i] = Files[i].Type;
            }

            return types;
        }
    }

    private static RecordFile[] SortedByFileName(RecordFile[] files)
    {
        Array.Sort(files, static (a, b) => string.CompareOrdinal(a.FileName, b.FileName));
        for (int i = 1; i < files.Length; i++)
        {
            if (files[i].FileName == files[i - 1].FileName)
            {
                throw new InvalidOperationException($"{files[i].Type.Name} and {files[i - 1].Type.Name} both read {files[i].FileName}.");
            }
        }

        return files;
    }

    // One tuning file: its name, its record type, and how the record is read from a tuning folder.
    private sealed record RecordFile(Type Type, string FileName, Func<string, object> Load)
    {
        public static RecordFile Of<T>()
            where T : class, ITuningFile<T> =>
            new(typeof(T), T.FileName, static folder => TuningFile.Load<T>(folder));
    }
}
