using System.Runtime.InteropServices;

namespace Plummet.Desktop.CommandLine;

/// <summary>
/// Ctrl+C and SIGTERM during a tool that runs to its end by itself: the process is asked to stop
/// instead of being ended where it stands, so it can end what it started (its sessions, its
/// temporary folder) and exit with the shell's code for the signal.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private readonly PosixSignalRegistration _interrupt;
    private readonly PosixSignalRegistration _terminate;
    private volatile int _exitCode;

    public StopSignals()
    {
        _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, context => Stop(context, 130));
        _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => Stop(context, 143));
    }

    /// <summary>Cancelled when a signal came.</summary>
    public CancellationToken Token => _stop.Token;

    /// <summary>128 plus the signal's number, as a shell reports a process ended by it: 130 for Ctrl+C, 143 for SIGTERM.</summary>
    public int ExitCode => _exitCode;

    public void Dispose()
    {
        _interrupt.Dispose();
        _terminate.Dispose();
        _stop.Dispose();
    }

    private void Stop(PosixSignalContext context, int exitCode)
    {
        context.Cancel = true;
        _exitCode = exitCode;
        _stop.Cancel();
    }
}
