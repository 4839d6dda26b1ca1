namespace Plummet.Engine.Services;

/// <summary>
/// Writes log lines such as "[warning] message" to standard error (or a given writer). Only
/// warnings and errors by default, so a player's terminal stays quiet.
/// </summary>
public sealed class ConsoleLog : ILog
{
    private readonly TextWriter? _writer;
    private readonly Lock _gate = new();

    public ConsoleLog(LogLevel minimumLevel = LogLevel.Warning, TextWriter? writer = null)
    {
        MinimumLevel = minimumLevel;
        _writer = writer;
    }

    /// <summary>Lines below this level are dropped.</summary>
    public LogLevel MinimumLevel { get; set; }

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        // Console.Error is looked up on each line so a redirect made after construction is honoured.
        TextWriter writer = _writer ?? Console.Error;
        lock (_gate)
        {
            writer.Write('[');
            writer.Write(Name(level));
            writer.Write("] ");
            writer.WriteLine(message);
        }
    }

    internal static string Name(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "log",
    };
}
