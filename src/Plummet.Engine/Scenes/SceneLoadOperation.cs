namespace Plummet.Engine.Scenes;

/// <summary>A scene loading in the background: done once the new scene has replaced the old one.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex)
    {
        BuildIndex = buildIndex;
    }

    public int BuildIndex { get; }

    public bool IsDone { get; internal set; }

    /// <summary>0 while waiting, 1 when done.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Frames to wait before the build, so a loading screen is seen.</summary>
    internal int FramesLeft { get; set; } = 1;
}
