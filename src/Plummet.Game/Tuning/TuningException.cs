using Plummet.Engine.Files;

namespace Plummet.Game.Tuning;

/// <summary>
/// Tuning data the game cannot start on. The message names the file, the field, the value found
/// and the limit it breaks, so a designer can fix the file without reading code.
/// </summary>
public sealed class TuningException : DataFileException
{
    public TuningException(string file, string field, string message, Exception? inner = null)
        : base(file, field, message, inner)
    {
    }
}
