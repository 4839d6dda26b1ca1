using System.Numerics;
using Plummet.Engine.Loop;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Routines;

namespace Plummet.Engine.Scenes;

/// <summary>
/// One loaded scene: its root objects, the lists the frame walks, its routines and its 2D
/// physics world. Components join the frame lists when they enter the scene and leave them
/// when destruction takes effect.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _waitingForFirstFrame = new();
    private readonly List<Component> _physicsStep = new();
    private readonly List<Component> _frame = new();
    private readonly List<Component> _afterFrame = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private bool _componentsDestroyed;

    internal Scene(GameRuntime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
        Routines = new RoutineScheduler(runtime);
        Physics = new PhysicsWorld2D(this);
    }

    public GameRuntime Runtime { get; }

    public string Name { get; }

    public int BuildIndex { get; }

    public RoutineScheduler Routines { get; }

    public PhysicsWorld2D Physics { get; }

    /// <summary>True once the scene was replaced and its objects destroyed.</summary>
    public bool IsUnloaded { get; private set; }

    public int RootCount => _roots.Count;

    public SceneObject GetRoot(int index) => _roots[index];

    /// <summary>Makes an empty object in this scene, at the root or under a parent.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        Add(obj, parent);
        return obj;
    }

    /// <summary>Adds a detached tree to the scene, at the root or under a parent (keeping its local values).</summary>
    public SceneObject Add(SceneObject detachedRoot, Transform? parent = null)
    {
        if (detachedRoot.Scene is not null || detachedRoot.IsDestroyed)
        {
            throw new InvalidOperationException($"'{detachedRoot.Name}' is already in a scene or destroyed.");
        }
        if (parent is not null)
        {
            detachedRoot.Transform.SetParent(parent, keepWorldPosition: false);
        }
        else
        {
            AttachTree(detachedRoot);
        }
        return detachedRoot;
    }

    /// <summary>
    /// Spawns a copy of a template (usually a detached tree) under a parent, or at the root. The
    /// copy keeps the template's local position, rotation and scale.
    /// </summary>
    public SceneObject Spawn(SceneObject template, Transform? parent = null)
    {
        SceneObject copy = TemplateCopier.Copy(template);
        return Add(copy, parent);
    }

    /// <summary>
    /// Spawns a copy of a template under a parent (or at the root), placed at a world position
    /// before it enters the scene, so its bodies and colliders are made where it stands rather
    /// than on the template's spot and moved after.
    /// </summary>
    public SceneObject Spawn(SceneObject template, Transform? parent, Vector3 position)
    {
        SceneObject copy = TemplateCopier.Copy(template);
        copy.Transform.LocalPosition = parent is null ? position : parent.InverseTransformPoint(position);
        return Add(copy, parent);
    }

    /// <summary>The first object with this name, searching depth first from the roots, active or not.</summary>
    public SceneObject? Find(string name)
    {
        foreach (SceneObject root in _roots)
        {
            SceneObject? found = FindIn(root, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every T in the scene, active or not.</summary>
    public void FindComponents<T>(List<T> results) where T : class
    {
        foreach (SceneObject root in _roots)
        {
            root.GetComponentsInChildren(results, includeInactive: true);
        }
    }

    internal void AttachTree(SceneObject root)
    {
        if (root.Transform.Parent is null)
        {
            _roots.Add(root);
        }
        root.EnterScene(this);
    }

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.RemoveByReference(obj);

    internal void RegisterComponent(Component component)
    {
        if (component.IsCreated)
        {
            return;
        }
        FrameHooks hooks = FrameHookTable.Of(component.GetType());
        component.Hooks = hooks;
        if ((hooks & FrameHooks.PhysicsStep) != 0)
        {
            _physicsStep.Add(component);
        }
        if ((hooks & FrameHooks.Frame) != 0)
        {
            _frame.Add(component);
        }
        if ((hooks & FrameHooks.AfterFrame) != 0)
        {
            _afterFrame.Add(component);
        }
        component.MarkCreated();
        Runtime.InvokeCreatedHook(component);
        component.RefreshEnabledState();
    }

    internal void QueueDestroy(EngineObject obj) => _destroyQueue.Add(obj);

    /// <summary>True while something waits to be destroyed at the end of the frame.</summary>
    internal bool HasPendingDestroys => _destroyQueue.Count > 0;

    /// <summary>A component that became live before its first frame: its hook runs at the next frame's step 2.</summary>
    internal void QueueFirstFrame(Component component) => _waitingForFirstFrame.Add(component);

    /// <summary>
    /// Frame step 2: the first-frame hook of every component that became live since the last
    /// frame and is still live. One that went inactive meanwhile is queued again when it comes back.
    /// </summary>
    internal void RunFirstFrames()
    {
        int count = _waitingForFirstFrame.Count;
        if (count == 0)
        {
            return;
        }
        for (int i = 0; i < count; i++)
        {
            Component c = _waitingForFirstFrame[i];
            c.IsWaitingFirstFrame = false;
            if (c.IsDestroyed || !c.IsLive || c.IsStarted)
            {
                continue;
            }
            c.IsStarted = true;
            Runtime.InvokeFirstFrameHook(c);
        }
        // Components that became live in the hooks above wait for the next frame.
        _waitingForFirstFrame.RemoveRange(0, count);
    }

    internal void RunPhysicsStepHooks()
    {
        List<Component> list = _physicsStep;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c.CanRunFrameHooks)
            {
                Runtime.InvokeFrameHook(c, FrameHooks.PhysicsStep);
            }
        }
    }

    internal void RunFrameHooks()
    {
        List<Component> list = _frame;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c.CanRunFrameHooks)
            {
                Runtime.InvokeFrameHook(c, FrameHooks.Frame);
            }
        }
    }

    internal void RunAfterFrameHooks()
    {
        List<Component> list = _afterFrame;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c.CanRunFrameHooks)
            {
                Runtime.InvokeFrameHook(c, FrameHooks.AfterFrame);
            }
        }
    }

    /// <summary>Frame step 9: what was destroyed during the frame goes, in the order it was asked.</summary>
    internal void ApplyDestruction()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject obj:
                    obj.DestroyNow();
                    break;
                case Component component:
                    component.DestroyNowAlone();
                    break;
            }
            _componentsDestroyed = true;
        }
        _destroyQueue.Clear();
        if (_componentsDestroyed)
        {
            _componentsDestroyed = false;
            _physicsStep.RemoveAll(IsDestroyedComponent);
            _frame.RemoveAll(IsDestroyedComponent);
            _afterFrame.RemoveAll(IsDestroyedComponent);
            _waitingForFirstFrame.RemoveAll(IsDestroyedComponent);
        }
    }

    /// <summary>The scene is replaced: every object gets its destruction hooks.</summary>
    internal void Unload()
    {
        while (_roots.Count > 0)
        {
            _roots[^1].DestroyNow();
        }
        ApplyDestruction();
        Routines.Clear();
        Physics.Dispose();
        IsUnloaded = true;
    }

    private static readonly Predicate<Component> IsDestroyedComponent = static c => c.IsDestroyed;

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (obj.Name == name)
        {
            return obj;
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            SceneObject? found = FindIn(obj.Transform.GetChild(i).SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
