/*
 * Damages a private copy of the game's JSON files and starts the built program on it. The
 * constructor makes the copy, Break or Edit spoils one file, and the program then runs in its own
 * process with --assets pointing at the copy. The exit code and printed text are checked once it
 * has ended, and Dispose deletes the folder.
 */
using System.Diagnostics;
using Plummet.Game.Tuning;

namespace Plummet.Desktop.Tests.CommandLine;

/// <summary>
/// Every way into the game (the window, <c>sim</c> and <c>level</c>) started on an assets folder
/// a hostile hand has been at: each prints the one line that names the file and the field, and
/// exits 1, with no stack trace and no hang.
/// </summary>
public sealed class HostileDataTests : IDisposable
{
    /// <summary>
    /// Bounds a hang: when the time is up PlummetProcess cancels its reads, and the test fails with
    /// that exception instead of waiting forever.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);
    private readonly string _folder = Directory.CreateTempSubdirectory("plummet-hostile-").FullName;

    public HostileDataTests()
    {
        // Only the JSON files directly inside these two folders are copied, so the shipped ones
        // are never edited.
        foreach (string sub in new[] { GameAssets.TuningFolderName, "ui" })
        {
            Directory.CreateDirectory(Path.Combine(Assets, sub));
            foreach (string file in Directory.GetFiles(Path.Combine(GameAssets.DefaultFolder, sub), "*.json"))
            {
                File.Copy(file, Path.Combine(Assets, sub, Path.GetFileName(file)));
            }
        }
    }

    public static TheoryData<string, string, string> Cases
    {
        get
        {
            // Three entries times three faults give nine cases. The expected texts are beginnings
            // of the line, as the pipe's message goes on with a folder that differs from run to
            // run.
            var cases = new TheoryData<string, string, string>();
            foreach (string entry in new[] { "window", "sim", "level" })
            {
                cases.Add(entry, "lone surrogate", "plummet: level.json: weakenerCaption is not valid text");
                cases.Add(entry, "named pipe", "plummet: player.json in ");
                cases.Add(entry, "menus element", "plummet: ui/menus.json: the name of field ");
            }

            return cases;
        }
    }

    private string Assets => Path.Combine(_folder, "assets");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Each_way_in_prints_one_line_naming_the_file_and_exits_1(string entry, string fault, string expected)
    {
        Break(fault);
        string[] args = entry switch
        {
            "window" => ["--data-dir", Path.Combine(_folder, "data"), "--assets", Assets],
            "sim" => ["sim", "--levels", "1", "--seed", "1", "--data-dir", Path.Combine(_folder, "data"), "--assets", Assets],
            _ => ["level", "--level", "1", "--seed", "1", "--assets", Assets],
        };

        (int code, string output, string error) = await PlummetProcess.Run(Patience, args);

        Assert.True(code == 1, $"exit {code}: {error}");
        Assert.Equal(string.Empty, output);
        // Assert.Single rejects a second line, which is what rules out a stack trace after the
        // message.
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(expected, line, StringComparison.Ordinal);
    }

    // The tween demo's file is read when its scene loads, in the running window.
    [Smoke.XvfbFact]
    public void A_file_read_when_its_scene_loads_is_refused_with_the_same_line()
    {
        Edit(Path.Combine(Assets, "ui", "tween-demo.json"), "\"name\": \"", "\"name\": \"\\ud800");

        (int code, string output) = Smoke.VirtualScreen.Run(_folder, Patience, "--data-dir", Path.Combine(_folder, "data"), "--assets", Assets, "--scene", "tween-demo", "--frames", "30");

        Assert.True(code == 1, $"exit {code}: {output}");
        // Run returns one output text here, so the line is searched for within it and not compared
        // with the whole.
        Assert.Contains("plummet: ui/tween-demo.json: elements.", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", output, StringComparison.Ordinal);
    }

    private void Break(string fault)
    {
        switch (fault)
        {
            case "lone surrogate":
                Edit(Path.Combine(Assets, GameAssets.TuningFolderName, "level.json"), "\"x1\"", "\"\\udc00x1\"");
                break;
            case "menus element":
                // Here it is a first half with no second after it, put inside a name.
                Edit(Path.Combine(Assets, "ui", "menus.json"), "\"MainMenu\"", "\"Main\\ud800Menu\"");
                break;
            default:
                string player = Path.Combine(Assets, GameAssets.TuningFolderName, "player.json");
                // mkfifo refuses a path that already exists, so the copied file has to go first.
                File.Delete(player);
                // Opening a pipe for reading blocks until something opens it for writing, and
                // nothing does, so a program that simply opened player.json would hang.
                using (Process made = Process.Start("mkfifo", [player]))
                {
                    made.WaitForExit();
                }

                break;
        }
    }

    private static void Edit(string path, string shipped, string hostile)
    {
        string text = File.ReadAllText(path);
        // Replace changes nothing when the text is absent. Without this check, a change to the
        // shipped file would leave the copy healthy and the test would blame the program.
        Assert.Contains(shipped, text, StringComparison.Ordinal);
        File.WriteAllText(path, text.Replace(shipped, hostile, StringComparison.Ordinal));
    }
}
