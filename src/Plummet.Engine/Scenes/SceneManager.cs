using Plummet.Engine.Loop;

namespace Plummet.Engine.Scenes;

/// <summary>
/// The registry of scenes, each built by code, by name and by build index (the order of
/// registration), and the loading that replaces the active scene. A load asked for during a
/// frame takes effect at its end, after destruction; asked for between frames, at once. A
/// background load builds the new scene at the end of the next frame, so the current scene
/// keeps running (and a loading screen keeps animating) until then.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime _runtime;
    private readonly List<(string Name, Action<Scene> Build)> _registered = new();
    private int _pendingIndex = -1;
    private SceneLoadOperation? _pendingBackground;

    internal SceneManager(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>The scene being played, or null before the first load.</summary>
    public Scene? Active { get; private set; }

    public int Count => _registered.Count;

    /// <summary>Adds a scene and returns its build index.</summary>
    public int Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (IndexOf(name) >= 0)
        {
            throw new ArgumentException($"A scene named '{name}' is already registered.", nameof(name));
        }
        _registered.Add((name, build));
        return _registered.Count - 1;
    }

    /// <summary>The build index of a scene name, or −1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < _registered.Count; i++)
        {
            if (_registered[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    public string NameOf(int buildIndex) => _registered[CheckIndex(buildIndex)].Name;

    public void LoadScene(string name) => LoadScene(IndexOfOrThrow(name));

    public void LoadScene(int buildIndex)
    {
        CheckIndex(buildIndex);
        if (_runtime.InFrame)
        {
            _pendingIndex = buildIndex;
            return;
        }
        Replace(buildIndex);
    }

    public SceneLoadOperation LoadSceneInBackground(string name) => LoadSceneInBackground(IndexOfOrThrow(name));

    public SceneLoadOperation LoadSceneInBackground(int buildIndex)
    {
        CheckIndex(buildIndex);
        var operation = new SceneLoadOperation(buildIndex);
        _pendingBackground = operation;
        return operation;
    }

    /// <summary>End of frame: carries out a load that was asked for.</summary>
    internal void ApplyPendingLoad()
    {
        if (_pendingIndex >= 0)
        {
            int index = _pendingIndex;
            _pendingIndex = -1;
            Replace(index);
            return;
        }
        if (_pendingBackground is { } operation)
        {
            if (operation.FramesLeft-- > 0)
            {
                return;
            }
            _pendingBackground = null;
            Replace(operation.BuildIndex);
            operation.IsDone = true;
        }
    }

    private void Replace(int buildIndex)
    {
        // The scene's objects register their singletons as they are built, and may read others'.
        GameRuntime.Current = _runtime;
        Active?.Unload();
        var scene = new Scene(_runtime, _registered[buildIndex].Name, buildIndex);
        Active = scene;
        _registered[buildIndex].Build(scene);
    }

    private int IndexOfOrThrow(string name)
    {
        int index = IndexOf(name);
        return index >= 0 ? index : throw new ArgumentException($"No scene is registered as '{name}'.", nameof(name));
    }

    private int CheckIndex(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _registered.Count
            ? buildIndex
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"Scenes are numbered 0 to {_registered.Count - 1}.");
}
