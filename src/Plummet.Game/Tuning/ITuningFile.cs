namespace Plummet.Game.Tuning;

/// <summary>
/// A record read from one JSON file of the tuning folder. Every type of the game assembly that
/// implements this is loaded and validated by <see cref="GameAssets"/> at start-up, so a new
/// file needs only its record: name the file, read and check each field through the reader.
/// </summary>
public interface ITuningFile<TSelf>
    where TSelf : class, ITuningFile<TSelf>
{
    /// <summary>The file's name inside the tuning folder, such as "bands.json".</summary>
    static abstract string FileName { get; }

    /// <summary>Reads the file's root object; a field that breaks its limit throws a <see cref="TuningException"/>.</summary>
    static abstract TSelf Read(TuningReader reader);
}

/// <summary>
/// A tuning record whose limits depend on another file (a table that must fit the row width of
/// the registry, a colour ramp that must cover the killers' lives). Runs once every file is read.
/// </summary>
public interface ITuningCrossCheck
{
    /// <summary>Throws a <see cref="TuningException"/> naming this record's file when a limit is broken.</summary>
    void Check(GameAssets assets);
}
