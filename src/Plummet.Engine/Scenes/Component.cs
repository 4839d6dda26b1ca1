using Plummet.Engine.Loop;
using Plummet.Engine.Physics2D;
using Plummet.Engine.Routines;
using Plummet.Engine.Services;

namespace Plummet.Engine.Scenes;

/// <summary>
/// A piece of behaviour on a scene object. Override only the hooks you need; the frame calls a
/// hook only on the components whose type overrides it.
/// <para>Lifecycle, in the order the engine calls it:</para>
/// <list type="number">
/// <item><see cref="OnCreated"/>: once, when the component enters a scene (added to an object in
/// a scene, or its detached tree added or spawned into one), whether or not it is active.</item>
/// <item><see cref="OnEnabled"/> / <see cref="OnDisabled"/>: each time the component starts or
/// stops being enabled on an object that is active in the hierarchy; <see cref="OnDisabled"/>
/// also runs before destruction.</item>
/// <item><see cref="OnFirstFrame"/>: once, at the start of the first frame in which the component
/// is enabled, just before its first <see cref="OnFrame"/>. A component made during a frame gets
/// it on the next frame, and gets no other frame hook before it.</item>
/// <item>Each frame: <see cref="OnPhysicsStep"/> (zero or more times, then the world steps and the
/// contact hooks run), <see cref="OnFrame"/>, routines, tweens, <see cref="OnAfterFrame"/>.</item>
/// <item><see cref="OnDestroyed"/>: at the end of the frame in which it or its object was destroyed.</item>
/// </list>
/// Disabling a component stops its frame hooks; deactivating or destroying its object also stops
/// its routines.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    private SceneObject? _sceneObject;

    /// <summary>The object this component is on.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not on an object.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>The scene the component lives in; only valid once it is in one.</summary>
    public Scene Scene => SceneObject.Scene ?? throw new InvalidOperationException($"{GetType().Name} on '{_sceneObject?.Name}' is not in a scene.");

    public GameRuntime Runtime => Scene.Runtime;

    public Clock Time => Scene.Runtime.Clock;

    public IRandomSource Random => Scene.Runtime.Random;

    public ILog Log => Scene.Runtime.Log;

    public string Tag => SceneObject.Tag;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            RefreshEnabledState();
        }
    }

    /// <summary>Enabled, in a scene, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => IsLive;

    internal bool IsCreated { get; private set; }

    /// <summary>The often-called hooks its type overrides; set when it enters a scene.</summary>
    internal FrameHooks Hooks { get; set; }

    internal bool IsStarted { get; set; }

    /// <summary>In its scene's list for a first-frame hook (it became live and has not started yet).</summary>
    internal bool IsWaitingFirstFrame { get; set; }

    /// <summary>True between OnEnabled and OnDisabled.</summary>
    internal bool IsLive { get; private set; }

    internal bool IsDestroyPending { get; private set; }

    internal bool CanRunFrameHooks => IsStarted && IsLive;

    internal int RunningRoutines { get; set; }

    /// <summary>Where it sits in the one registry list its kind joins when enabled (renderers, canvases...), or −1.</summary>
    internal int RenderListIndex { get; set; } = -1;

    /// <summary>Asks for this component alone to be removed from its object at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed || IsDestroyPending)
        {
            return;
        }
        Scene? scene = _sceneObject?.Scene;
        if (scene is null)
        {
            _sceneObject?.RemoveComponent(this);
            IsDestroyed = true;
            return;
        }
        IsDestroyPending = true;
        scene.QueueDestroy(this);
    }

    /// <summary>Starts a routine owned by this component; its first step runs before this call returns.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => Scene.Routines.Start(this, steps);

    public void StopAllRoutines()
    {
        if (RunningRoutines > 0)
        {
            _sceneObject?.Scene?.Routines.StopAll(this);
        }
    }

    public override string ToString() => $"{GetType().Name} on {_sceneObject?.Name}";

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnFirstFrame()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnAfterFrame()
    {
    }

    /// <summary>
    /// The component, or an object above it, is about to be destroyed: called for every component
    /// of the tree that goes, parents first, while all of it still stands, before any of it gets
    /// <see cref="OnDestroyed"/>. For the work that needs the children (completing their tweens).
    /// </summary>
    protected internal virtual void OnDestroying()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>A designer changed a tuning value of this component while the game runs.</summary>
    protected internal virtual void OnTuningEdited()
    {
    }

    /// <summary>A solid contact of one of this object's colliders began with <paramref name="other"/>.</summary>
    protected internal virtual void OnContactBegin(Collider2D other, Contact2D contact)
    {
    }

    /// <summary>One of this object's colliders entered the trigger area <paramref name="other"/> (or the reverse).</summary>
    protected internal virtual void OnTriggerEnter(Collider2D other)
    {
    }

    /// <summary>Every physics step while a trigger overlap lasts, the step it began included.</summary>
    protected internal virtual void OnTriggerStay(Collider2D other)
    {
    }

    /// <summary>
    /// Runs on a fresh copy made by <see cref="Scene.Spawn(SceneObject, Transform?)"/>, after its references were pointed at
    /// the copy, before it enters the scene. Reset any state that must not be shared with the
    /// template here (lists and arrays are already copied).
    /// </summary>
    protected internal virtual void OnCopiedFromTemplate()
    {
    }

    internal void Bind(SceneObject owner)
    {
        if (_sceneObject is not null && !ReferenceEquals(_sceneObject, owner))
        {
            throw new InvalidOperationException($"{GetType().Name} is already on '{_sceneObject.Name}'.");
        }
        _sceneObject = owner;
    }

    /// <summary>The engine-side state of a fresh copy: not created, not started, on no object yet.</summary>
    internal Component CopyForSpawn()
    {
        var copy = (Component)MemberwiseClone();
        copy._sceneObject = null;
        copy.IsCreated = false;
        copy.IsStarted = false;
        copy.IsWaitingFirstFrame = false;
        copy.IsLive = false;
        copy.IsDestroyPending = false;
        copy.RunningRoutines = 0;
        copy.RenderListIndex = -1;
        return copy;
    }

    internal void MarkCreated() => IsCreated = true;

    /// <summary>Calls OnEnabled or OnDisabled when the live state changed.</summary>
    internal void RefreshEnabledState()
    {
        SceneObject? owner = _sceneObject;
        bool live = IsCreated && !IsDestroyed && _enabled && owner is not null && owner.Scene is not null && owner.ActiveInHierarchy;
        if (live == IsLive)
        {
            return;
        }
        IsLive = live;
        Scene scene = owner!.Scene!;
        if (live && !IsStarted && !IsWaitingFirstFrame)
        {
            // Only a live component waits for its first frame, so the list holds no inactive ones.
            IsWaitingFirstFrame = true;
            scene.QueueFirstFrame(this);
        }
        scene.Runtime.InvokeEnableHook(this, live);
    }

    /// <summary>Destruction of this component alone taking effect.</summary>
    internal void DestroyNowAlone()
    {
        if (IsDestroyed)
        {
            return;
        }
        SceneObject? owner = _sceneObject;
        NotifyDestroying();
        DestroyNowFromObject();
        owner?.RemoveComponent(this);
    }

    /// <summary>The last word before its destruction, while everything still stands.</summary>
    internal void NotifyDestroying()
    {
        if (!IsDestroyed && IsCreated && _sceneObject?.Scene is Scene scene)
        {
            scene.Runtime.InvokeDestroyingHook(this);
        }
    }

    /// <summary>Destruction as part of its object's: disabled, routines stopped, OnDestroyed.</summary>
    internal void DestroyNowFromObject()
    {
        if (IsDestroyed)
        {
            return;
        }
        Scene? scene = _sceneObject?.Scene;
        bool wasCreated = IsCreated;
        if (IsLive)
        {
            IsLive = false;
            scene?.Runtime.InvokeEnableHook(this, false);
        }
        StopAllRoutines();
        if (wasCreated && scene is not null)
        {
            scene.Runtime.InvokeDestroyedHook(this);
        }
        IsDestroyed = true;
        IsDestroyPending = false;
    }
}
