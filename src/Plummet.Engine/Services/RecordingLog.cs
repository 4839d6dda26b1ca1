namespace Plummet.Engine.Services;

/// <summary>A log that keeps every line, so tests can ask what was reported.</summary>
public sealed class RecordingLog : ILog
{
    private readonly List<(LogLevel Level, string Message)> _entries = [];
    private readonly Lock _gate = new();

    /// <summary>A copy of the lines logged so far, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        get
        {
            lock (_gate)
            {
                return _entries.ToArray();
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            _entries.Add((level, message));
        }
    }

    /// <summary>Whether a line at exactly this level contains the text (ordinal, case-sensitive).</summary>
    public bool Has(LogLevel level, string text)
    {
        lock (_gate)
        {
            foreach ((LogLevel entryLevel, string message) in _entries)
            {
                if (entryLevel == level && message.Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>How many lines were logged at this level.</summary>
    public int Count(LogLevel level)
    {
        lock (_gate)
        {
            int count = 0;
            foreach ((LogLevel entryLevel, _) in _entries)
            {
                if (entryLevel == level)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }
}
