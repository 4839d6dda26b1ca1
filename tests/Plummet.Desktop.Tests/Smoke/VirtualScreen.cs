using System.Diagnostics;

namespace Plummet.Desktop.Tests.Smoke;

/// <summary>Runs the built executable under a virtual X screen.</summary>
internal static class VirtualScreen
{
    // Well away from the displays people and the window play tests use (below 1000).
    private static int _nextDisplay = 1000 + Random.Shared.Next(0, 50) * 100;

    /// <summary>The full path of xvfb-run, or null when it is not on PATH.</summary>
    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    /// <summary>The executable built beside the tests (the desktop project is referenced, so it is copied here).</summary>
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "plummet");

    public static (int ExitCode, string Output) Run(string workingDirectory, TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo(XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed."))
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // xvfb-run -a takes the first free display from the number given, and two runs started at
        // once may both take it; tests run side by side, so each run starts its search elsewhere.
        string display = Interlocked.Increment(ref _nextDisplay).ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (string arg in new[] { "-a", "-n", display, "-s", "-screen 0 1280x1024x24", Executable })
        {
            start.ArgumentList.Add(arg);
        }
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
