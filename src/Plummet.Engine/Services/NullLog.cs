namespace Plummet.Engine.Services;

/// <summary>A log that drops everything, for callers that have nowhere to report.</summary>
public sealed class NullLog : ILog
{
    public static readonly NullLog Instance = new();

    public void Write(LogLevel level, string message)
    {
    }
}
