/*
 * Records a short seeded session in process, writes its bytes into a temporary folder and runs the
 * headless replay command on them, judging it by exit code, output and error text. Session plays
 * the game and returns the recording with the ending it reached, Write puts bytes on disk, and Run
 * captures what the command printed. One test compares the recorded ending with a different one.
 * The other spoils the file in the way named by its table row and expects a single line of
 * refusal.
 */
using Plummet.Desktop.CommandLine;
using Plummet.Engine.Hosting;
using Plummet.Engine.Replays;
using Plummet.Engine.Services;
using Plummet.Game.Replays;
using Plummet.Game.Scenes;
using Plummet.Game.Tuning;

namespace Plummet.Desktop.Tests.Replays;

/// <summary><c>plummet replay FILE --headless [--check]</c>, in process, on a short recorded session: what it prints, and what it refuses.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    /// <summary>
    /// Loaded on first use and shared, because xUnit makes a new instance of the class for each
    /// test case.
    /// </summary>
    private static readonly Lazy<GameAssets> Assets = new(() => GameAssets.Load());
    private readonly string _folder = Directory.CreateTempSubdirectory("plummet-replay-command-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_check_passes_on_the_recorded_ending_and_fails_on_another()
    {
        (ReplayWriter writer, string ending) = Session(Assets.Value);
        string good = Write("good.replay", writer.ToArray(ending));
        // Both files come from the same writer and differ only in the ending text, so the failure
        // below can come only from comparing endings.
        string other = Write("other.replay", writer.ToArray("won level 9, bank 1, position hash 0000000000000000"));

        (int code, string output, string error) = Run(good, check: true);
        Assert.Equal((0, ""), (code, error));
        Assert.Equal([$"replay ended: {ending}", "replay matches its recording."], Lines(output));

        (code, _, error) = Run(other, check: true);
        Assert.Equal(1, code);
        Assert.Contains("plays differently from its recording", Assert.Single(Lines(error)));
    }

    /// <summary>
    /// The first column picks the case in the test's switch and also names the file. A row without
    /// a matching case would leave nothing on disk and so be tested as a missing file.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "missing", "it is missing" },
        { "a folder", "it is a folder" },
        { "truncated", "cut short or damaged" },
        { "foreign", "not a replay file" },
        { "newer", "newer game" },
        { "other tuning", "other tuning or UI files" },
        { "flipped byte", "cut short or damaged" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_that_cannot_be_played_is_refused_with_one_line_and_exit_1(string damage, string message)
    {
        (ReplayWriter writer, string ending) = Session(Assets.Value);
        byte[] good = writer.ToArray(ending);
        string path = Path.Combine(_folder, damage + ".replay");
        switch (damage)
        {
            case "missing":
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "truncated":
                // The cut is at the end, so the start of the file is still that of a good
                // recording.
                Write(path, good[..(good.Length - 20)]);
                break;
            case "foreign":
                Write(path, "{\"level\": 3}"u8.ToArray());
                break;
            case "newer":
                // The byte right after the magic is set one above ReplayFormat.Version. The
                // expected message speaks of a newer game, not of damage, although the content was
                // altered.
                good[ReplayFormat.Magic.Length] = ReplayFormat.Version + 1;
                Write(path, good);
                break;
            case "other tuning":
                // A well-formed recording in which only the header's assets hash is replaced, so
                // the refusal has to come from comparing hashes.
                Write(path, Session(Assets.Value, new byte[ReplayHeader.AssetsHashLength]).Writer.ToArray());
                break;
            case "flipped byte":
                // One bit changes and the length stays the same, so the damage cannot be noticed
                // by size.
                good[good.Length - 12] ^= 0x01;
                Write(path, good);
                break;
        }

        (int code, string output, string error) = Run(path, check: true);

        // Exit code 1 is also what a failed check gives; the text on the error writer tells the
        // two apart.
        Assert.Equal((1, ""), (code, output));
        string line = Assert.Single(Lines(error));
        Assert.StartsWith($"plummet: cannot play {path}: ", line);
        Assert.Contains(message, line);
    }

    // A few seconds on the loading screen and the main menu, the pointer pressed once.
    private static (ReplayWriter Writer, string Ending) Session(GameAssets assets, byte[]? hash = null)
    {
        var preferences = new MemoryPreferences();
        var host = new GameHost(seed: 4, screenWidth: 540, screenHeight: 960, preferences: preferences);
        // The seed 4 and the 540 by 960 screen repeat what the host was given. They must agree, or
        // the header would describe another run than the one recorded.
        ReplayHeader header = ReplayStart.Header(assets, preferences, 4, 540, 960, 1 / 60.0, 0, drawn: false);
        var recorder = new ReplayRecorder(hash is null ? header : header with { AssetsHash = hash });
        // Attached before the scenes load and before any frame runs, so the recording covers the
        // session from its start.
        host.Runtime.Recorder = recorder;
        GameScenes.RegisterAll(host.Runtime.Scenes, assets);
        host.Runtime.Scenes.LoadScene(GameScenes.LoadingSceneName);
        host.Input.PressAt(100, new System.Numerics.Vector2(270, 300)).ReleaseAt(104);
        // 180 frames at 1/60 s are three seconds, enough to take in the press at frame 100 and the
        // release at 104.
        host.RunFrames(180);
        return (recorder.Writer, new RunEndWatch().Now(host.Runtime)?.ToString() ?? string.Empty);
    }

    private string Write(string name, byte[] bytes)
    {
        // Accepts a bare name or a full path: Path.Combine returns a rooted second argument
        // unchanged.
        string path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static (int Code, string Output, string Error) Run(string path, bool check)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ReplayCommand.RunHeadless(path, null, check, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Dropping empty entries keeps the final line break from counting as a line of its own.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
