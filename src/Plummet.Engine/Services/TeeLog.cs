namespace Plummet.Engine.Services;

/// <summary>Hands every line to each of its logs, which keep to their own levels.</summary>
public sealed class TeeLog : ILog
{
    private readonly ILog[] _logs;

    public TeeLog(params ILog[] logs)
    {
        _logs = logs;
    }

    public void Write(LogLevel level, string message)
    {
        for (int i = 0; i < _logs.Length; i++)
        {
            _logs[i].Write(level, message);
        }
    }
}
