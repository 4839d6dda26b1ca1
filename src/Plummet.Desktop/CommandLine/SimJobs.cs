using System.Diagnostics;
using System.Globalization;
using Plummet.Engine.Services;
using Plummet.Game.Sim;
using Plummet.Game.Tuning;

namespace Plummet.Desktop.CommandLine;

/// <summary>
/// <c>sim --jobs J</c>: the sessions of seeds S, S+1, ... played side by side on threads of this
/// process, as many at once as the machine has cores. Each session is a game runtime of its own
/// (its singletons, its random source, its files in a folder of its own below the data folder)
/// and plays exactly as it would alone; the tuning is read once and shared, read-only. Each
/// session's lines are printed together, in seed order, as soon as it and those before it are
/// done, then a line that adds them all up. The exit code is the worst session's. A stop ends
/// every session between two frames and removes the run's temporary folder. The balance report
/// plays its sessions through <see cref="PlayAll"/> as well.
/// </summary>
internal static class SimJobs
{
    /// <summary>The most sessions one run may ask for: a few for every core.</summary>
    public static int MostJobs => Environment.ProcessorCount * 4;

    // A session runs as deep as the game does on the main thread, which the system gives this much.
    private const int StackBytes = 8 * 1024 * 1024;

    public static int Run(SimRequest request, int jobs, TextWriter output, TextWriter error, StopSignals? signals = null)
    {
        CancellationToken stop = signals?.Token ?? default;
        if (SimCommand.LoadAssets(request, error) is not GameAssets assets)
        {
            return 1;
        }

        string? temporary = request.DataDir is null ? Directory.CreateTempSubdirectory("plummet-sim-").FullName : null;
        string root = request.DataDir ?? temporary!;
        long started = Stopwatch.GetTimestamp();

        // One log for all, whose lock keeps the sessions' warnings whole on the shared stream.
        var log = new ConsoleLog(LogLevel.Warning, error);
        var requests = new SimRequest[jobs];
        for (int i = 0; i < jobs; i++)
        {
            int seed = unchecked(request.Seed + i);
            string folder = Path.Combine(root, "seed-" + seed.ToString(CultureInfo.InvariantCulture));
            requests[i] = request with { Seed = seed, DataDir = folder };
        }

        try
        {
            int worst = 0;
            var all = new JobsSummary(jobs);
            bool finished = PlayAll(requests, assets, log, session =>
            {
                output.Write(session.Lines);
                output.Flush();
                worst = Math.Max(worst, session.ExitCode);
                all.Add(session.Summary);
            }, stop);

            if (!finished)
            {
                output.Flush();
                error.WriteLine("plummet: stopped.");
                return signals!.ExitCode;
            }

            all.WallSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
            output.WriteLine(all.ToJson());
            output.Flush();
            return worst;
        }
        finally
        {
            // Every session has ended here, so nothing writes into the folder any more.
            if (temporary is not null)
            {
                SimCommand.DeleteTemporary(temporary, error);
            }
        }
    }

    /// <summary>
    /// Plays <paramref name="requests"/> side by side, as many at once as there are cores, each in
    /// the data folder it names; <paramref name="done"/> hears of each on the calling thread, in
    /// the order of the requests, as soon as it and those before it are done. A cancel through
    /// <paramref name="stop"/> ends every session between two frames; false then, and the sessions
    /// after the last one heard of are not.
    /// </summary>
    public static bool PlayAll(IReadOnlyList<SimRequest> requests, GameAssets assets, ILog log, Action<PlayedSession> done, CancellationToken stop = default)
    {
        var sessions = new PlayedSession[requests.Count];
        for (int i = 0; i < sessions.Length; i++)
        {
            sessions[i] = new PlayedSession(requests[i], stop);
        }

        var workers = new Thread[Math.Min(sessions.Length, Environment.ProcessorCount)];
        int next = -1;
        for (int w = 0; w < workers.Length; w++)
        {
            workers[w] = new Thread(
                () =>
                {
                    for (int i = Interlocked.Increment(ref next); i < sessions.Length; i = Interlocked.Increment(ref next))
                    {
                        sessions[i].Play(assets, log);
                    }
                },
                StackBytes)
            {
                Name = "Plummet sim session",
            };
            workers[w].Start();
        }

        try
        {
            foreach (PlayedSession session in sessions)
            {
                session.Done.Wait(CancellationToken.None);
                if (stop.IsCancellationRequested)
                {
                    return false;
                }

                done(session);
            }

            return true;
        }
        finally
        {
            foreach (Thread worker in workers)
            {
                worker.Join();
            }

            foreach (PlayedSession session in sessions)
            {
                session.Dispose();
            }
        }
    }
}
