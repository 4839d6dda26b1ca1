using Plummet.Engine.Files;

namespace Plummet.Game.Tuning;

/// <summary>Reads one tuning record from its JSON text or from its file in a tuning folder.</summary>
public static class TuningFile
{
    /// <summary>The record of <typeparamref name="T"/> from JSON text, validated as at start-up (cross-file checks aside).</summary>
    public static T Parse<T>(string json)
        where T : class, ITuningFile<T> =>
        TuningReader.ReadFile(T.FileName, json, T.Read);

    /// <summary>Reads any object written in the tuning format with a reader of its own.</summary>
    public static T Parse<T>(string fileName, string json, Func<TuningReader, T> read) =>
        TuningReader.ReadFile(fileName, json, read);

    /// <summary>The record of <typeparamref name="T"/> from its file in <paramref name="tuningFolder"/>.</summary>
    public static T Load<T>(string tuningFolder)
        where T : class, ITuningFile<T>
    {
        byte[] bytes;
        try
        {
            bytes = DataFile.ReadAllBytes(Path.Combine(tuningFolder, T.FileName), T.FileName, DataFile.JsonLimit);
        }
        catch (UnreadableFileException error)
        {
            throw new TuningException(T.FileName, string.Empty, $"{T.FileName} in {tuningFolder} {error.Reason}; the game needs it to start.", error);
        }

        return TuningReader.ReadFile(T.FileName, bytes, T.Read);
    }
}
