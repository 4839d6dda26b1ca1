using System.Diagnostics;

namespace Plummet.Desktop.Tests.CommandLine;

/// <summary>Runs the built program in a process of its own, as a player's shell would.</summary>
internal static class PlummetProcess
{
    /// <summary>Runs <c>plummet</c> with <paramref name="args"/> to its end (or the timeout); its exit code and what it printed.</summary>
    public static async Task<(int Code, string Output, string Error)> Run(TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "plummet"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(start)!;
        using var cancel = new CancellationTokenSource(timeout);
        Task<string> error = process.StandardError.ReadToEndAsync(cancel.Token);
        string output = await process.StandardOutput.ReadToEndAsync(cancel.Token);
        await process.WaitForExitAsync(cancel.Token);
        return (process.ExitCode, output, await error);
    }

    /// <summary>
    /// Starts <c>plummet</c> with <paramref name="args"/>, its temporary files in
    /// <paramref name="temporaryFolder"/> and Ctrl+C's signal at its default (a process started
    /// in the background may inherit it ignored), for a test that stops it on the way.
    /// </summary>
    public static Process Start(string temporaryFolder, params string[] args)
    {
        var start = new ProcessStartInfo("env")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["TMPDIR"] = temporaryFolder;
        start.ArgumentList.Add("--default-signal=INT");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "plummet"));
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return Process.Start(start)!;
    }

    /// <summary>Sends <paramref name="signal"/> ("INT", "TERM") to the process <paramref name="id"/>.</summary>
    public static void Signal(int id, string signal)
    {
        using Process kill = Process.Start("kill", ["-s", signal, id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }
}
