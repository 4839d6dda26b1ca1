namespace Plummet.Game.Tuning;

/// <summary>
/// A record read from one JSON file of the tuning folder, loaded and validated by
/// <see cref="GameAssets"/> at start-up: a new file needs its record (the file's name, each field
/// read and checked through the reader) and its line in <see cref="GameAssets"/>'s list of files.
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
