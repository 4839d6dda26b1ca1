namespace Plummet.Engine.Services;

/// <summary>How much a log line matters.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>The engine's one debug log.</summary>
public interface ILog
{
    void Write(LogLevel level, string message);
}

/// <summary>Shorthands for the usual levels.</summary>
public static class LogExtensions
{
    public static void Info(this ILog log, string message) => log.Write(LogLevel.Info, message);

    public static void Warning(this ILog log, string message) => log.Write(LogLevel.Warning, message);

    public static void Error(this ILog log, string message) => log.Write(LogLevel.Error, message);

    public static void Debug(this ILog log, string message) => log.Write(LogLevel.Debug, message);
}
