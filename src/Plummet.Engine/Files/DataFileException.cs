namespace Plummet.Engine.Files;

/// <summary>
/// A file the game cannot use as it stands: missing, not a regular file, too large, not valid
/// text or JSON, or data that breaks a limit. The message is one line that names the file and,
/// where there is one, the field; every entry point prints it as it stands and stops.
/// </summary>
public class DataFileException : Exception
{
    public DataFileException(string file, string field, string message, Exception? inner = null)
        : base(message, inner)
    {
        File = file;
        Field = field;
    }

    /// <summary>The file as messages name it, such as "bands.json".</summary>
    public string File { get; }

    /// <summary>The path of the field inside the file, such as "allProgression[2].minLengh"; empty for the whole file.</summary>
    public string Field { get; }
}
