using System.Reflection;
using Plummet.Game.Hud;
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

    private static readonly MethodInfo LoadRecordMethod =
        typeof(GameAssets).GetMethod(nameof(LoadRecord), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static readonly MethodInfo FileNameMethod =
        typeof(GameAssets).GetMethod(nameof(FileNameOf), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static readonly Lazy<IReadOnlyList<Type>> AllRecordTypes = new(FindRecordTypes);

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
        foreach (Type type in AllRecordTypes.Value)
        {
            try
            {
                records.Add(type, LoadRecordMethod.MakeGenericMethod(type).Invoke(null, [tuningFolder])!);
            }
            catch (TargetInvocationException error) when (error.InnerException is TuningException tuning)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(tuning).Throw();
            }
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
        foreach (Type type in AllRecordTypes.Value)
        {
            if (_records.TryGetValue(type, out object? record) && record is ITuningCrossCheck check)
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

    private static T LoadRecord<T>(string tuningFolder)
        where T : class, ITuningFile<T> =>
        TuningFile.Load<T>(tuningFolder);

    private static string FileNameOf<T>()
        where T : class, ITuningFile<T> =>
        T.FileName;

    // Every record type of the game, ordered by file name so that the first broken file reported
    // does not depend on reflection's order.
    private static IReadOnlyList<Type> FindRecordTypes()
    {
        var found = new SortedDictionary<string, Type>(StringComparer.Ordinal);
        foreach (Type type in typeof(GameAssets).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsInterface || type.IsGenericTypeDefinition)
            {
                continue;
            }

            if (!type.IsClass || !ReadsItsOwnFile(type))
            {
                continue;
            }

            string fileName = (string)FileNameMethod.MakeGenericMethod(type).Invoke(null, null)!;
            if (!found.TryAdd(fileName, type))
            {
                throw new InvalidOperationException($"{type.Name} and {found[fileName].Name} both read {fileName}.");
            }
        }

        return new List<Type>(found.Values);
    }

    private static bool ReadsItsOwnFile(Type type)
    {
        foreach (Type implemented in type.GetInterfaces())
        {
            if (implemented.IsGenericType
                && implemented.GetGenericTypeDefinition() == typeof(ITuningFile<>)
                && implemented.GetGenericArguments()[0] == type)
            {
                return true;
            }
        }

        return false;
    }
}
