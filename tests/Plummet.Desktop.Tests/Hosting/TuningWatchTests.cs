/*
 * Runs TuningWatch on a temporary copy of the asset folders, so the edits never touch the shipped
 * files. The constructor copies the JSON files; a case then edits one, polls the watch until it
 * reports a reload, and checks the source's version and problem. The watch is disposed when the
 * test method ends, before Dispose deletes the folder under it.
 */
using Plummet.Desktop.Hosting;
using Plummet.Engine.Services;
using Plummet.Game.Tuning;

namespace Plummet.Desktop.Tests.Hosting;

/// <summary>The file watchers hear the ways editors save a file, on a copy of the shipped assets.</summary>
public sealed class TuningWatchTests : IDisposable
{
    private readonly string _assets = Directory.CreateTempSubdirectory("plummet-watch-").FullName;

    public TuningWatchTests()
    {
        foreach (string folder in new[] { GameAssets.TuningFolderName, "ui" })
        {
            Directory.CreateDirectory(Path.Combine(_assets, folder));
            foreach (string file in Directory.GetFiles(Path.Combine(GameAssets.DefaultFolder, folder), "*.json"))
            {
                File.Copy(file, Path.Combine(_assets, folder, Path.GetFileName(file)));
            }
        }
    }

    public void Dispose() => Directory.Delete(_assets, recursive: true);

    [Theory]
    [InlineData("tuning/loading.json", false)]
    [InlineData("tuning/loading.json", true)]
    [InlineData("ui/menus.json", true)]
    public void An_edit_saved_in_place_or_renamed_over_the_file_is_read_again(string file, bool renamed)
    {
        var source = new AssetsSource(GameAssets.Load(_assets), watched: true);
        using var watch = TuningWatch.Start(source, () => GameAssets.Load(_assets), new RecordingLog());
        Assert.Equal(2, watch.Folders.Count);
        string path = Path.Combine(_assets, file);
        // The extra newline changes the file but not what its JSON means, so the reload should
        // succeed.
        string text = File.ReadAllText(path) + "\n";

        if (renamed)
        {
            // Written beside the target, so the move is a rename within the watched folder and the
            // target itself is never written to.
            File.WriteAllText(path + ".swap.tmp", text);
            File.Move(path + ".swap.tmp", path, overwrite: true);
        }
        else
        {
            File.WriteAllText(path, text);
        }

        // The watcher's thread hears of it soon; ten seconds is only a bound for a stalled machine.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // A timeout only ends the loop; the version check below is what then fails.
        while (!watch.Poll() && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(20);
        }

        Assert.Equal(1, source.Version);
        Assert.Null(source.Problem);
    }
}
