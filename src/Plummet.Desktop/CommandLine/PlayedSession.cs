using System.Globalization;
using Plummet.Engine.Services;
using Plummet.Game.Sim;
using Plummet.Game.Tuning;

namespace Plummet.Desktop.CommandLine;

/// <summary>
/// One session of a run of several (<see cref="SimJobs"/>): its lines, kept until their turn to
/// be printed, its levels as results, and how it ended.
/// </summary>
internal sealed class PlayedSession(SimRequest request, CancellationToken stop = default) : IDisposable
{
    private readonly StringWriter _lines = new(CultureInfo.InvariantCulture);
    private readonly List<SimLevelResult> _levels = new();

    public SimRequest Request => request;

    /// <summary>The lines it printed, as <c>sim</c> alone would.</summary>
    public string Lines => _lines.ToString();

    /// <summary>Its levels, in the order played; fewer than asked when it failed.</summary>
    public IReadOnlyList<SimLevelResult> Levels => _levels;

    internal ManualResetEventSlim Done { get; } = new();

    /// <summary>Null when the session failed before its closing line.</summary>
    public SimSummary? Summary { get; private set; }

    public int ExitCode { get; private set; } = 1;

    public void Play(GameAssets assets, ILog log)
    {
        try
        {
            Summary = SimCommand.Play(request, assets, log, _lines, sharesProcess: true, onLevel: _levels.Add, stop: stop);
            ExitCode = Summary.Clean ? 0 : SimCommand.StuckExitCode;
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            // Stopped with the run: the run says so once.
        }
        catch (Exception failure)
        {
            // A fault in the game is a finding: the session stops and says so, the others play on.
            log.Error($"The session of seed {request.Seed.ToString(CultureInfo.InvariantCulture)} failed: {failure}");
        }
        finally
        {
            Done.Set();
        }
    }

    public void Dispose()
    {
        _lines.Dispose();
        Done.Dispose();
    }
}
