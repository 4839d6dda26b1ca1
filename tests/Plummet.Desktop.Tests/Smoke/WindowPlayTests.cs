/*
 * Starts a virtual screen and the built game on it, sends pointer and key events through xdotool,
 * and follows the game by polling its log. StartGame must run first: it sets the processes, the
 * window id and the window geometry that the click, drag and key helpers rely on. WaitFor ties
 * each input to its effect, repeating an action if one is given until the expected text is logged
 * or Patience runs out. The temporary folder is the game's data folder and holds the log, so it is
 * deleted only after both processes are stopped.
 */
using System.Diagnostics;
using System.Globalization;

namespace Plummet.Desktop.Tests.Smoke;

/// <summary>
/// The real executable in a real window under a virtual screen, played with xdotool as a player
/// plays it: a quick click, Escape, a drag, Enter. What the game did is read from its log file.
/// </summary>
public sealed class WindowPlayTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly string _folder = Directory.CreateTempSubdirectory("plummet-play-").FullName;
    /// <summary>
    /// Next excludes its upper bound, so the display is 120 to 899, below the numbers VirtualScreen
    /// hands out from 1001 up.
    /// </summary>
    private readonly string _display = ":" + Random.Shared.Next(120, 900).ToString(CultureInfo.InvariantCulture);
    private Process? _screen;
    private Process? _game;
    private (int X, int Y, int Width, int Height) _window;
    private string _windowId = string.Empty;

    [XdotoolFact]
    public void Clicks_keys_and_a_drag_reach_the_game_as_a_player_means_them()
    {
        StartGame();

        // A click with no time between press and release still opens the settings.
        WaitFor("Settings opened", () => ClickAt(0.5, 0.752));
        // Sent once, without a retry, because the log has already shown that the settings are
        // open.
        Key("Escape");
        WaitFor("Settings closed");

        // A drag on the main menu starts the run; Escape pauses it and Enter on Resume resumes it.
        WaitFor("started", () => Drag(0.5, 0.45, 60));
        Key("Escape");
        WaitFor("Paused");
        Key("Return");
        WaitFor("Resumed");
    }

    public void Dispose()
    {
        // The game goes first, while its screen still exists. Either field may be null if
        // StartGame failed early, which Stop accepts.
        Stop(_game);
        Stop(_screen);
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system to clean.
        }
    }

    private static void Stop(Process? process)
    {
        if (process is null || process.HasExited)
        {
            return;
        }
        process.Kill(entireProcessTree: true);
        // The wait is bounded at five seconds so that a process slow to die cannot hang the
        // teardown.
        process.WaitForExit(5000);
    }

    private void StartGame()
    {
        _screen = Process.Start(new ProcessStartInfo("Xvfb", [_display, "-screen", "0", "1280x1024x24", "-nolisten", "tcp"]) { UseShellExecute = false, RedirectStandardError = true })!;
        // Gives the server time to open its display before the game tries to connect to it.
        Thread.Sleep(800);
        var start = new ProcessStartInfo(VirtualScreen.Executable, ["--data-dir", _folder, "--seed", "5"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = _display;
        _game = Process.Start(start)!;
        // The output is read and thrown away: left unread, a full pipe would block the game in the
        // middle of a write.
        _game.OutputDataReceived += (_, _) => { };
        _game.ErrorDataReceived += (_, _) => { };
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();

        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < Patience)
        {
            // The search prints one id per line and the last is taken. Empty output splits into a
            // single empty string, which means no window yet and leads to another round.
            string id = Xdotool("search", "--pid", _game.Id.ToString(CultureInfo.InvariantCulture)).Trim().Split('\n')[^1];
            if (id.Length > 0)
            {
                _windowId = id;

                // The window is placed (centred) a moment after it appears: its geometry counts once it holds still.
                var first = Geometry();
                Thread.Sleep(400);
                // A width of 0 means the geometry could not be read, as Field returns 0 for a
                // missing line. Two equal readings 400 ms apart count as holding still.
                if (first.Width > 0 && Geometry() == first)
                {
                    _window = first;
                    return;
                }
            }
            Thread.Sleep(200);
        }
        Assert.Fail("the game's window never appeared");
    }

    /// <summary>
    /// Searches the whole log, not just what was added since the call, so a text that was logged
    /// earlier satisfies the wait at once. Each step therefore needs a text that no earlier step
    /// produces.
    /// </summary>
    private void WaitFor(string line, Action? meanwhile = null)
    {
        var waited = Stopwatch.StartNew();
        // Measures the time since the action was last tried, while the other clock bounds the
        // whole wait.
        var again = Stopwatch.StartNew();
        meanwhile?.Invoke();
        while (waited.Elapsed < Patience)
        {
            // Read before the exit check, so a game that logged the line and then ended still
            // satisfies the wait.
            if (Log().Contains(line, StringComparison.Ordinal))
            {
                return;
            }
            if (_game!.HasExited)
            {
                Assert.Fail($"the game exited ({_game.ExitCode}) before \"{line}\":\n{Log()}");
            }

            // The first tries may come before the loading screen is over.
            if (meanwhile is not null && again.Elapsed > TimeSpan.FromSeconds(2))
            {
                meanwhile();
                again.Restart();
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"the log never said \"{line}\":\n{Log()}");
    }

    private string Log()
    {
        string path = Path.Combine(_folder, "plummet.log");
        try
        {
            // Sharing for reading and writing allows for the game still having its log open to
            // write.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (IOException)
        {
            // Until the game creates its log, opening it throws FileNotFoundException, which is an
            // IOException. That counts as an empty log, and the polling goes on.
            return string.Empty;
        }
    }

    private (int X, int Y, int Width, int Height) Geometry()
    {
        string shell = Xdotool("getwindowgeometry", "--shell", _windowId);
        return (Field(shell, "X"), Field(shell, "Y"), Field(shell, "WIDTH"), Field(shell, "HEIGHT"));
    }

    private void ClickAt(double fx, double fy)
    {
        MoveTo(fx, fy);
        Xdotool("click", "1");
    }

    /// <summary>
    /// Moves right in six steps of pixels / 6, spaced out in time so that the game sees motion
    /// rather than one jump. The division is whole: 60 gives six steps of 10, while 50 would travel
    /// only 48.
    /// </summary>
    private void Drag(double fx, double fy, int pixels)
    {
        MoveTo(fx, fy);
        Xdotool("mousedown", "1");
        for (int i = 0; i < 6; i++)
        {
            Thread.Sleep(40);
            // The "--" ends the options, so a negative distance would not be taken for one.
            Xdotool("mousemove_relative", "--", (pixels / 6).ToString(CultureInfo.InvariantCulture), "0");
        }
        Thread.Sleep(60);
        Xdotool("mouseup", "1");
    }

    private void MoveTo(double fx, double fy)
    {
        // No window manager hands out the focus on a bare virtual screen, and a game without it pauses.
        Xdotool("windowfocus", _windowId);
        // Fractions of the window become screen coordinates, rounded down: in a window 540 by 960,
        // (0.5, 0.752) is 270 right of and 721 below its top left corner.
        int x = _window.X + (int)(_window.Width * fx);
        int y = _window.Y + (int)(_window.Height * fy);
        Xdotool("mousemove", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(80);
    }

    private void Key(string name)
    {
        Xdotool("windowfocus", _windowId);
        Xdotool("keydown", name);
        // The key is held for a moment, unlike the click, whose press and release come together.
        Thread.Sleep(60);
        Xdotool("keyup", name);
    }

    /// <summary>
    /// Returns only the standard output and does not look at the exit code, so a search that finds
    /// nothing simply yields empty text.
    /// </summary>
    private string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool", args) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = _display;
        using Process process = Process.Start(start)!;
        // Read to the end before waiting: xdotool could otherwise block on a full pipe and never
        // exit.
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }

    private static int Field(string shell, string name)
    {
        foreach (string line in shell.Split('\n'))
        {
            // The "=" belongs to the match, so a name fits only a whole key: "WIDTH=540" gives 540
            // for WIDTH.
            if (line.StartsWith(name + "=", StringComparison.Ordinal))
            {
                return int.Parse(line.AsSpan(name.Length + 1), CultureInfo.InvariantCulture);
            }
        }
        return 0;
    }
}
