using System.Numerics;

namespace Plummet.Engine.Scenes;

/// <summary>
/// Where a scene object is: local position, rotation and scale relative to its parent, and the
/// world values derived from the parent chain. Axes: x right, y up, z forward (away from a
/// camera that looks down +z). World values are computed on demand, walking up the parents; a
/// parent with no turn or no scale (a container, say) skips that part of the arithmetic on the
/// way, with the same result to the last bit.
/// <para>
/// The world position and rotation, once computed, are kept until this transform or one above it
/// changes: most objects stand still while the physics, the game and the renderer ask where they
/// are every frame. A kept value is the very one the walk up the parents gave, so reading it
/// changes no bit; a change drops the kept values of the whole subtree below.
/// </para>
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private bool _unrotated = true;
    private bool _unscaled = true;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation;
    private bool _worldPositionKept;
    private bool _worldRotationKept;

    // Some transform in the subtree below keeps a world value: a change here must reach it.
    private bool _keptBelow;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    /// <summary>The object this transform places.</summary>
    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    /// <summary>
    /// Moves on whenever the world place of this transform may have changed (a local value of it
    /// or of a parent, or its parent): a copy of an old count tells that nothing moved since, without
    /// walking up the parents. It reaches a transform below only through one whose world place was
    /// read since its last change, which is what the holder of the copy does after each change.
    /// </summary>
    internal int ChangeCount { get; private set; }

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Changed();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => SetLocalRotation(Quaternion.Normalize(value));
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => SetLocalScale(value);
    }

    /// <summary>Local rotation as Euler angles in degrees, applied z first, then x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(_localRotation);
        set => SetLocalRotation(EulerAngles.ToQuaternion(value));
    }

    public Vector3 Position
    {
        get
        {
            if (Parent is null)
            {
                return _localPosition;
            }
            if (!_worldPositionKept)
            {
                _worldPosition = Parent.TransformPoint(_localPosition);
                _worldPositionKept = true;
                Parent.KeepBelow();
            }
            return _worldPosition;
        }
        set
        {
            _localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
            Changed();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null)
            {
                return _localRotation;
            }
            if (!_worldRotationKept)
            {
                // Under parents that all have no turn the product is the local rotation itself, normalised.
                _worldRotation = Parent.HasTurnedParentsOrSelf() ? Quaternion.Normalize(Parent.Rotation * _localRotation) : Quaternion.Normalize(_localRotation);
                _worldRotationKept = true;
                Parent.KeepBelow();
            }
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees (z, then x, then y), each in [0, 360).</summary>
    public Vector3 EulerAnglesDegrees
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>The product of the scales up the chain; exact unless a rotated parent scales unevenly.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>A point in this transform's local space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 inParent = _unrotated ? _localPosition + (local * _localScale) : _localPosition + Vector3.Transform(local * _localScale, _localRotation);
        return Parent is null ? inParent : Parent.TransformPoint(inParent);
    }

    /// <summary>A world point in this transform's local space. A zero scale axis maps to 0.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 inParent = Parent is null ? world : Parent.InverseTransformPoint(world);
        Vector3 unrotated = _unrotated ? inParent - _localPosition : Vector3.Transform(inParent - _localPosition, Quaternion.Inverse(_localRotation));
        if (_unscaled)
        {
            return unrotated;
        }
        return new Vector3(SafeDivide(unrotated.X, _localScale.X), SafeDivide(unrotated.Y, _localScale.Y), SafeDivide(unrotated.Z, _localScale.Z));
    }

    /// <summary>
    /// Moves this transform under a new parent (or to the scene root with null). With
    /// <paramref name="keepWorldPosition"/> the object stays where it is in the world; without it
    /// its local values are kept and it moves with the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }
        for (Transform? p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent!.SceneObject.Name}'.");
            }
        }

        SceneObject.CheckNewParent(parent);

        Vector3 worldPosition = keepWorldPosition ? Position : default;
        Quaternion worldRotation = keepWorldPosition ? Rotation : default;
        Vector3 worldScale = keepWorldPosition ? LossyScale : default;

        Transform? oldParent = Parent;
        oldParent?.RemoveChild(this);
        Parent = parent;
        parent?._children.Add(this);
        Changed();

        if (keepWorldPosition)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            SetLocalScale(new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z)));
        }

        SceneObject.OnParentChanged(oldParent?.SceneObject);
    }

    /// <summary>The first direct child with this name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (Transform child in _children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    internal void CopyLocalValuesFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        _unrotated = other._unrotated;
        _unscaled = other._unscaled;
        Changed();
    }

    internal void DetachChildForDestruction(Transform child) => RemoveChild(child);

    internal void ClearParentForDestruction()
    {
        Parent = null;
        Changed();
    }

    // Exactly the identity (w = 1): multiplying by it changes no bit, which a rotation of w = −1
    // (the same turn) would, by flipping signs.
    private void SetLocalRotation(Quaternion rotation)
    {
        _localRotation = rotation;
        _unrotated = rotation == Quaternion.Identity;
        Changed();
    }

    // From the end: children usually go last first (a level cleared, a tree destroyed), which
    // makes each removal constant instead of a walk over every sibling.
    private void RemoveChild(Transform child)
    {
        int index = _children.LastIndexOf(child);
        if (index >= 0)
        {
            _children.RemoveAt(index);
        }
    }

    private void SetLocalScale(Vector3 scale)
    {
        _localScale = scale;
        _unscaled = scale == Vector3.One;
        Changed();
    }

    /// <summary>A local value or the parent changed: this transform and everything below lose their kept world values.</summary>
    private void Changed()
    {
        ChangeCount++;
        _worldPositionKept = false;
        _worldRotationKept = false;
        if (_keptBelow)
        {
            _keptBelow = false;
            for (int i = 0; i < _children.Count; i++)
            {
                _children[i].Changed();
            }
        }
    }

    /// <summary>A transform below keeps a world value now; the mark goes up until it meets one already made.</summary>
    private void KeepBelow()
    {
        for (Transform? t = this; t is not null && !t._keptBelow; t = t.Parent)
        {
            t._keptBelow = true;
        }
    }

    private bool HasTurnedParentsOrSelf()
    {
        for (Transform? t = this; t is not null; t = t.Parent)
        {
            if (!t._unrotated)
            {
                return true;
            }
        }
        return false;
    }

    private static float SafeDivide(float value, float by) => by == 0f ? 0f : value / by;
}
