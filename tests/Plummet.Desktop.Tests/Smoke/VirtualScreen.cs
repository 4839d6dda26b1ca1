using System.Diagnostics;

namespace Plummet.Desktop.Tests.Smoke;

/// <summary>
/// Runs the built executable under a virtual X screen of its own. The screen is started here, not
/// through xvfb-run: tests run side by side, and two xvfb-run started at once could take the same
/// display or fail cleaning up after each other, failing a run the game passed.
/// </summary>
internal static class VirtualScreen
{
    // Well away from the displays people and the window play tests use (below 1000).
    private static int _nextDisplay = 1000 + (Random.Shared.Next(0, 50) * 100);

    /// <summary>The full path of Xvfb, or null when it is not on PATH.</summary>
    public static string? Xvfb { get; } = FindOnPath("Xvfb");

    /// <summary>The executable built beside the tests (the desktop project is referenced, so it is copied here).</summary>
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "plummet");

    public static (int ExitCode, string Output) Run(string workingDirectory, TimeSpan timeout, params string[] args)
    {
        using Screen screen = Screen.Start();
        var start = new ProcessStartInfo(Executable)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = screen.Display;
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, $"timed out after {timeout.TotalSeconds} s\n{output.Result}{error.Result}");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result + error.Result);
    }

    /// <summary>One Xvfb server on a display no other run holds, stopped when disposed.</summary>
    private sealed class Screen : IDisposable
    {
        private static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(10);

        private readonly Process _server;

        private Screen(Process server, string display)
        {
            _server = server;
            Display = display;
        }

        public string Display { get; }

        // A display another server holds makes Xvfb exit at once: the next number is tried.
        public static Screen Start()
        {
            string xvfb = Xvfb ?? throw new InvalidOperationException("Xvfb is not installed.");
            for (int attempt = 0; attempt < 20; attempt++)
            {
                int number = Interlocked.Increment(ref _nextDisplay);
                string display = ":" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var server = Process.Start(new ProcessStartInfo(xvfb, [display, "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
                {
                    UseShellExecute = false,
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                })!;
                server.OutputDataReceived += static (_, _) => { };
                server.ErrorDataReceived += static (_, _) => { };
                server.BeginOutputReadLine();
                server.BeginErrorReadLine();

                string socket = "/tmp/.X11-unix/X" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var waited = Stopwatch.StartNew();
                while (waited.Elapsed < StartPatience && !server.HasExited)
                {
                    if (Path.Exists(socket))
                    {
                        return new Screen(server, display);
                    }

                    Thread.Sleep(20);
                }

                Stop(server);
            }

            throw new InvalidOperationException("No virtual screen could be started in 20 tries.");
        }

        public void Dispose() => Stop(_server);

        private static void Stop(Process server)
        {
            if (!server.HasExited)
            {
                server.Kill(entireProcessTree: true);
            }

            server.WaitForExit();
            server.Dispose();
        }
    }

    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? Find(string name) => FindOnPath(name);

    private static string? FindOnPath(string name)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }
        foreach (string folder in path.Split(Path.PathSeparator))
        {
            if (folder.Length == 0)
            {
                continue;
            }
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
