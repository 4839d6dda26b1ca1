namespace Plummet.Game.Tuning;

/// <summary>
/// The newest good tuning, for the scenes to build from: each scene reads <see cref="Current"/>
/// when it is built. With live tuning (<see cref="Watched"/>) a reload puts newer assets here and
/// counts a new <see cref="Version"/>, or, for a broken edit, keeps the last good ones and holds
/// the edit's one-line <see cref="Problem"/> until a good edit clears it. Read and written on the
/// game's thread only.
/// </summary>
public sealed class AssetsSource
{
    public AssetsSource(GameAssets assets, bool watched = false)
    {
        ArgumentNullException.ThrowIfNull(assets);
        Current = assets;
        Watched = watched;
    }

    public GameAssets Current { get; private set; }

    /// <summary>Whether the assets can change while the game runs, so a built scene must look out for newer ones.</summary>
    public bool Watched { get; }

    /// <summary>How many times newer assets replaced the first; a scene built from an older version is out of date.</summary>
    public int Version { get; private set; }

    /// <summary>What was wrong with the last edit, when it was refused; null once the files load again.</summary>
    public string? Problem { get; private set; }

    /// <summary>Newer good assets: scenes built from now on use them.</summary>
    public void Replace(GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        Current = assets;
        Version++;
        Problem = null;
    }

    /// <summary>A broken edit: the last good assets stay, with the reason it was refused.</summary>
    public void Refuse(string problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(problem);
        Problem = problem;
    }
}
