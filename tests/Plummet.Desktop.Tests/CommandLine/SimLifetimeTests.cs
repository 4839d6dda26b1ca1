using System.Diagnostics;
using System.Globalization;

namespace Plummet.Desktop.Tests.CommandLine;

/// <summary>
/// A long <c>plummet sim</c> stopped on the way, as a player's Ctrl+C or a job runner's SIGTERM
/// stops it: it ends its sessions between two frames, removes its temporary folder, says so and
/// exits with the shell's code for the signal.
/// </summary>
public sealed class SimLifetimeTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly string _temporary = Directory.CreateTempSubdirectory("plummet-lifetime-").FullName;

    public void Dispose() => Directory.Delete(_temporary, recursive: true);

    [Theory]
    [InlineData("INT", 1, 130)]
    [InlineData("TERM", 1, 143)]
    [InlineData("INT", 3, 130)]
    [InlineData("TERM", 3, 143)]
    public async Task A_stopped_run_ends_its_sessions_and_removes_its_temporary_folder(string signal, int jobs, int exitCode)
    {
        using Process run = PlummetProcess.Start(_temporary, "sim", "--levels", "100000", "--seed", "1", "--jobs", jobs.ToString(CultureInfo.InvariantCulture));
        Task<string> error = run.StandardError.ReadToEndAsync();
        Task<string> output = run.StandardOutput.ReadToEndAsync();
        await Playing();

        PlummetProcess.Signal(run.Id, signal);
        await run.WaitForExitAsync().WaitAsync(Patience);

        string told = await error.WaitAsync(Patience);
        await output.WaitAsync(Patience);
        Assert.True(run.ExitCode == exitCode, $"exit {run.ExitCode}: {told}");
        Assert.Equal("plummet: stopped.", told.Trim());
        Assert.Empty(Directory.GetDirectories(_temporary, "plummet-sim-*"));
    }

    // Waits until the run has its temporary folder and a session has saved into it: under way.
    private async Task Playing()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            string[] folders = Directory.GetDirectories(_temporary, "plummet-sim-*");
            if (folders.Length == 1 && Directory.EnumerateFiles(folders[0], "analytics.jsonl", SearchOption.AllDirectories).Any())
            {
                return;
            }

            await Task.Delay(100);
        }

        throw new TimeoutException("the run never got under way");
    }
}
