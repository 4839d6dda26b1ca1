using System.Diagnostics;
using System.Globalization;

namespace Plummet.Game.Tests.Reliability;

/// <summary>
/// Starts <see cref="WriterProgram"/> in a process of its own, lets it work a random moment and
/// kills it outright (no chance to finish a write or clean up), then tells how many steps it
/// reported done.
/// </summary>
internal static class KilledWriter
{
    /// <summary>Rounds a test plays by default; PLUMMET_KILL_ROUNDS asks for more on a long run.</summary>
    public static int Rounds(int usual) =>
        int.TryParse(Environment.GetEnvironmentVariable("PLUMMET_KILL_ROUNDS"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int asked) && asked > 0
            ? asked
            : usual;

    /// <summary>Runs the job on <paramref name="file"/> until killed; returns the last step it printed (0 for none).</summary>
    public static int RunAndKill(string job, string file, Random random)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(WriterProgram).Assembly.Location);
        start.ArgumentList.Add(job);
        start.ArgumentList.Add(file);

        int last = 0;
        using var firstStep = new ManualResetEventSlim();
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("The writer did not start.");
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is not null && int.TryParse(line.Data, NumberStyles.Integer, CultureInfo.InvariantCulture, out int step))
            {
                Volatile.Write(ref last, step);
                firstStep.Set();
            }
        };
        process.BeginOutputReadLine();
        Task<string> errors = process.StandardError.ReadToEndAsync();

        // Killed only once it is under way, at a moment that falls anywhere within a few saves.
        if (!firstStep.Wait(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            throw new InvalidOperationException($"The writer never reported a step: {errors.Result}");
        }

        Thread.Sleep(random.Next(0, 25));
        process.Kill();
        process.WaitForExit();
        return Volatile.Read(ref last);
    }

    // The SDK tells its child processes where the host is; outside it, the one on the path.
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        string? self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
