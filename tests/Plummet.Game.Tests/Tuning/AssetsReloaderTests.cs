/*
 * Edits a private copy of the asset files and checks when AssetsReloader reads them again and what
 * AssetsSource then holds. A test changes a file on disk, tells the reloader with MarkChanged and
 * calls Poll with a later time; Poll loads once the changes have settled. A good load replaces
 * Current and raises Version, while a refused one leaves both alone and fills Problem. The loader
 * passed in counts its calls in _loads, which shows that polling too early reads nothing.
 */
using Plummet.Engine.Rendering;
using Plummet.Engine.Services;
using Plummet.Game.Level;
using Plummet.Game.Tuning;

namespace Plummet.Game.Tests.TuningFiles;

/// <summary>
/// Live tuning's reloads on a copy of the shipped assets, edited as a designer would. Times are
/// the reloader's own clock, handed in, so nothing waits.
/// </summary>
public sealed class AssetsReloaderTests : IDisposable
{
    private readonly string _assets = Directory.CreateTempSubdirectory("plummet-live-").FullName;
    private readonly RecordingLog _log = new();
    private readonly AssetsSource _source;
    private readonly AssetsReloader _reloader;
    private int _loads;

    public AssetsReloaderTests()
    {
        // Both folders are copied because the tests edit files in each, and the shipped ones must
        // stay as they are.
        foreach (string folder in new[] { GameAssets.TuningFolderName, "ui" })
        {
            Directory.CreateDirectory(Path.Combine(_assets, folder));
            foreach (string file in Directory.GetFiles(Path.Combine(GameAssets.DefaultFolder, folder), "*.json"))
            {
                File.Copy(file, Path.Combine(_assets, folder, Path.GetFileName(file)));
            }
        }

        _source = new AssetsSource(GameAssets.Load(_assets), watched: true);
        _reloader = new AssetsReloader(_source, () =>
        {
            // Counted before the load, so an attempt that throws counts too.
            _loads++;
            return GameAssets.Load(_assets);
        }, _log);
    }

    public void Dispose() => Directory.Delete(_assets, recursive: true);

    [Fact]
    public void A_good_edit_is_read_once_the_changes_settle_and_replaces_the_assets()
    {
        GameAssets before = _source.Current;
        // The edit alone sets nothing off here: the reloader learns of it from MarkChanged.
        Edit("tuning/level.json", "\"bouncerColor\": \"#2F7BFF\"", "\"bouncerColor\": \"#FF3FA4\"");

        // An editor's burst of writes: each one puts the read off again.
        _reloader.MarkChanged(10.0);
        Assert.False(_reloader.Poll(10.0 + (AssetsReloader.SettleSeconds / 2)));
        _reloader.MarkChanged(10.2);
        // With a settle time of s this poll is at 10.2 + 0.9s, which is past 10.0 + s for any s
        // under 2. A wait counted from the first mark would already read here.
        Assert.False(_reloader.Poll(10.2 + (AssetsReloader.SettleSeconds * 0.9)));
        Assert.Equal(0, _loads);

        // Exactly the settle time after the last mark is long enough.
        Assert.True(_reloader.Poll(10.2 + AssetsReloader.SettleSeconds));

        Assert.Equal(1, _loads);
        Assert.Equal(1, _source.Version);
        Assert.NotSame(before, _source.Current);
        Assert.Equal(Rgba.Parse("#FF3FA4"), _source.Current.Get<LevelTuning>().BouncerColor);
        Assert.Null(_source.Problem);
        Assert.True(_log.Has(LogLevel.Info, "Tuning reloaded"));
        Assert.False(_reloader.Poll(100.0), "a reload with no change since");
    }

    [Theory]
    [InlineData("tuning/level.json", "\"blockWidth\": 0.92", "\"blockWidth\": 9.2", "level.json: blockWidth is 9.2; it must be from 0.1 to 1.")]
    [InlineData("tuning/vase.json", "\"lines\": [", "\"lines\": [[", "vase.json")]
    [InlineData("ui/menus.json", "\"elements\": {", "\"elements\": [", "ui/menus.json")]
    [InlineData("tuning/player.json", null, null, "is missing; the game needs it to start.")]
    public void A_broken_edit_keeps_the_last_good_assets_shows_why_until_a_good_edit_clears_it(string file, string? find, string? replace, string problem)
    {
        // Held to show by reference that the refusal leaves the very same object in use.
        GameAssets good = _source.Current;
        string original = File.ReadAllText(Path.Combine(_assets, file));
        // A null find stands for deleting the file instead of editing it.
        if (find is null)
        {
            File.Delete(Path.Combine(_assets, file));
        }
        else
        {
            Edit(file, find, replace!);
        }

        Reload();

        Assert.Same(good, _source.Current);
        Assert.Equal(0, _source.Version);
        Assert.Contains(problem, _source.Problem);
        Assert.DoesNotContain('\n', _source.Problem!);
        Assert.True(_log.Has(LogLevel.Warning, problem), "the refusal is not in the log");

        File.WriteAllText(Path.Combine(_assets, file), original);
        Reload();

        Assert.Null(_source.Problem);
        // The refused load did not count: the version goes from 0 to 1 over two reloads.
        Assert.Equal(1, _source.Version);
    }

    /// <summary>
    /// Poll must return true even when the files are then refused: it tells that a read was tried,
    /// not that it succeeded. The second use may start at 0.0 again because the first change has
    /// been dealt with.
    /// </summary>
    private void Reload()
    {
        _reloader.MarkChanged(0.0);
        Assert.True(_reloader.Poll(AssetsReloader.SettleSeconds));
    }

    private void Edit(string file, string find, string replace)
    {
        string path = Path.Combine(_assets, file);
        string text = File.ReadAllText(path);
        // Replace leaves the text alone when it finds nothing, so without this check a reworded
        // shipped file would make the edit do nothing.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));
    }
}
