namespace Plummet.Game.Tuning;

/// <summary>
/// Tuning data the game cannot start on. The message names the file, the field, the value found
/// and the limit it breaks, so a designer can fix the file without reading code.
/// </summary>
public sealed class TuningException : Exception
{
    public TuningException(string file, string field, string message, Exception? inner = null)
        : base(message, inner)
    {
        File = file;
        Field = field;
    }

    /// <summary>The file's name inside the tuning folder, such as "bands.json".</summary>
    public string File { get; }

    /// <summary>The path of the field inside the file, such as "allProgression[2].minLengh"; empty for the whole file.</summary>
    public string Field { get; }
}
