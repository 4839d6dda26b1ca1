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
}
