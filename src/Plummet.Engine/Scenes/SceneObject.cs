namespace Plummet.Engine.Scenes;

/// <summary>
/// A thing in a scene: a name, a tag, a layer, an active flag, a transform in a tree of parents
/// and children, and the components that give it behaviour.
/// <para>
/// An object made with <c>new</c> is detached: it belongs to no scene and none of its hooks run.
/// Detached trees serve as templates (copied with <see cref="Scene.Spawn(SceneObject, Transform?)"/>) and as scenes under
/// construction (wired first, then handed to <see cref="Scene.Add"/> so every component sees its
/// references on creation).
/// </para>
/// </summary>
public sealed class SceneObject : EngineObject
{
    /// <summary>The tag of an object that was given none.</summary>
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>Compared exactly by contact handlers.</summary>
    public string Tag { get; set; } = DefaultTag;

    /// <summary>A layer number, 0 to 31, that cameras and renderers may filter on.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene the object lives in, or null while detached or once destroyed.</summary>
    public Scene? Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active too.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>True from the call to <see cref="Destroy"/> until destruction takes effect.</summary>
    public bool IsDestroyPending { get; internal set; }

    public int ComponentCount => _components.Count;

    public Component GetComponentAt(int index) => _components[index];

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Adds a component; in a scene its creation and enable hooks run at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first T on this object or up its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Appends every T on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// Asks for this object and its descendants to be destroyed. In a scene it takes effect at the
    /// end of the frame; a detached object is destroyed at once.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed || IsDestroyPending)
        {
            return;
        }
        if (Scene is null)
        {
            DestroyNow();
            return;
        }
        IsDestroyPending = true;
        Scene.QueueDestroy(this);
    }

    /// <summary>
    /// A detached copy of this tree, made the way <see cref="Scene.Spawn(SceneObject, Transform?)"/> copies a template: handy
    /// for deriving a new template from another once instead of altering every spawned copy.
    /// </summary>
    public SceneObject CopyDetached() => TemplateCopier.Copy(this);

    public override string ToString() => Name;

    internal void AttachComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        }
        component.Bind(this);
        _components.Add(component);
        Scene?.RegisterComponent(component);
    }

    internal void RemoveComponent(Component component) => _components.RemoveByReference(component);

    /// <summary>Refuses a parent that would take the object out of its scene.</summary>
    internal void CheckNewParent(Transform? parent)
    {
        Scene? parentScene = parent?.SceneObject.Scene;
        if (Scene is not null && parent is not null && !ReferenceEquals(parentScene, Scene))
        {
            throw new InvalidOperationException($"'{Name}' cannot move under '{parent.SceneObject.Name}', which is not in its scene.");
        }
    }

    /// <summary>Called by the transform when the parent changed, to follow the new parent's scene and activity.</summary>
    internal void OnParentChanged(SceneObject? oldParent)
    {
        Scene? parentScene = Transform.Parent?.SceneObject.Scene;
        if (Scene is not null)
        {
            if (oldParent is null)
            {
                Scene.RemoveRoot(this);
            }
            if (Transform.Parent is null)
            {
                Scene.AddRoot(this);
            }
            RefreshActiveInHierarchy();
        }
        else if (parentScene is not null)
        {
            parentScene.AttachTree(this);
        }
        else
        {
            RefreshActiveInHierarchy();
        }
    }

    /// <summary>True while its own components get their creation and enable hooks on entering a scene: its children are not in the scene yet.</summary>
    internal bool IsEnteringScene { get; private set; }

    /// <summary>Joins a scene, depth first: each component gets its creation and enable hooks.</summary>
    internal void EnterScene(Scene scene)
    {
        Scene = scene;
        ActiveInHierarchy = ComputeActiveInHierarchy();
        IsEnteringScene = true;
        try
        {
            for (int i = 0; i < _components.Count; i++)
            {
                scene.RegisterComponent(_components[i]);
            }
        }
        finally
        {
            IsEnteringScene = false;
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.EnterScene(scene);
        }
    }

    /// <summary>Destruction taking effect: children first, each component disabled, then destroyed.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }
        Transform.Parent?.DetachChildForDestruction(Transform);
        if (Transform.Parent is null)
        {
            Scene?.RemoveRoot(this);
        }
        Transform.ClearParentForDestruction();
        NotifyDestroying();
        DestroyTree();
    }

    // Parents first, the whole tree, before anything of it is destroyed.
    private void NotifyDestroying()
    {
        for (int i = 0; i < _components.Count; i++)
        {
            _components[i].NotifyDestroying();
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.NotifyDestroying();
        }
    }

    private void DestroyTree()
    {
        ActiveInHierarchy = false;
        while (Transform.ChildCount > 0)
        {
            Transform child = Transform.GetChild(Transform.ChildCount - 1);
            Transform.DetachChildForDestruction(child);
            child.ClearParentForDestruction();
            child.SceneObject.DestroyTree();
        }
        for (int i = 0; i < _components.Count; i++)
        {
            _components[i].RefreshEnabledState();
        }
        for (int i = 0; i < _components.Count; i++)
        {
            _components[i].DestroyNowFromObject();
        }
        _components.Clear();
        IsDestroyed = true;
        IsDestroyPending = false;
        Scene = null;
    }

    private bool ComputeActiveInHierarchy() =>
        _activeSelf && (Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy);

    private void RefreshActiveInHierarchy()
    {
        bool now = ComputeActiveInHierarchy();
        if (now == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = now;
        for (int i = 0; i < _components.Count; i++)
        {
            Component c = _components[i];
            c.RefreshEnabledState();
            if (!now)
            {
                c.StopAllRoutines();
            }
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.RefreshActiveInHierarchy();
        }
    }
}
