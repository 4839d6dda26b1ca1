namespace Plummet.Engine.Files;

/// <summary>
/// A file that <see cref="DataFile"/> would not or could not read: missing, not a regular file
/// (a folder, a named pipe, a device), larger than its limit, or refused by the system. The
/// message is the file's name followed by <see cref="Reason"/>.
/// </summary>
public sealed class UnreadableFileException : DataFileException
{
    public UnreadableFileException(string file, string reason, bool missing, Exception? inner = null)
        : base(file, string.Empty, $"{file} {reason}", inner)
    {
        Reason = reason;
        Missing = missing;
    }

    /// <summary>Why, as a phrase that follows the file's name: "is missing", "is a named pipe, not a regular file".</summary>
    public string Reason { get; }

    /// <summary>Nothing is there at all, which some files (the preferences) take as their first run.</summary>
    public bool Missing { get; }
}
