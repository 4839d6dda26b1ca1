using System.Numerics;
using Plummet.Engine.Scenes;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Contact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using ContactEdge = nkast.Aether.Physics2D.Dynamics.Contacts.ContactEdge;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Plummet.Engine.Physics2D;

/// <summary>
/// A 2D collision shape on a scene object. It belongs to the nearest <see cref="Body2D"/> on its
/// object or up its parents and moves with it; with none it stands alone as a static collider that
/// still follows its transform when the game moves the object.
/// <para>
/// The shape is placed from the object's transform when the collider is enabled or its shape
/// changes: the offset is in the object's local space, and the object's scale applies (a circle
/// takes the x scale, so scale circles uniformly; a box takes both). Like the body, the shape
/// ignores a tilt of the object about x or y; a collider on a child is seen flattened onto the
/// plane through the transforms in between. A child collider that later moves against its body
/// keeps its old place until it is rebuilt (disable and enable it), and so does a collider whose
/// object is scaled later.
/// </para>
/// <para>
/// A trigger (<see cref="IsTrigger"/>) blocks nothing and reports overlaps instead; it can be
/// switched at run time. Contact and trigger hooks go to the components on the collider's object
/// and, when the body sits on another object, on the body's object too. The object's
/// <see cref="SceneObject.Tag"/> is what a handler compares.
/// </para>
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>The smallest radius or side a shape is given, so a zero size still makes a valid shape.</summary>
    private protected const float MinimumExtent = 0.001f;

    private Vector2 _offset;
    private bool _isTrigger;
    private float _density = 1f;
    private float _friction;
    private float _restitution;
    private bool _continuousCollision = true;
    private Fixture? _fixture;
    private Body2D? _owner;
    private AetherBody? _ownBody;
    private PhysicsWorld2D? _world;

    // The object's transform, kept from the first attach: every delivery and step asks about it.
    private Transform? _transform;
    private TransformSync _sync;
    private float _reach;
    private bool _countedAsObstacle;

    /// <summary>Where the shape's centre sits in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            Rebuild();
        }
    }

    /// <summary>A trigger reports overlaps and blocks nothing. Switching it takes effect at the next step.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }
            _isTrigger = value;
            if (_fixture is null)
            {
                return;
            }
            // The shape stays: a trigger is a solid shape whose contacts the world switches off at
            // every step, so switching costs nothing (a whole level turns weak in fever).
            _world!.SwitchTrigger(this);
            RefreshObstacle();
            StartContactsAfresh();
        }
    }

    /// <summary>Mass per unit of area (default 1); a dynamic body's mass is the sum over its colliders.</summary>
    public float Density
    {
        get => _density;
        set
        {
            _density = value;
            Rebuild();
        }
    }

    /// <summary>0 (the default) slides freely. Applies to contacts that begin afterwards.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = value;
            if (_fixture is not null)
            {
                _fixture.Friction = value;
            }
        }
    }

    /// <summary>
    /// 0 (the default) does not bounce: the game makes its bounces by setting velocities in the
    /// contact hook. Applies to contacts that begin afterwards.
    /// </summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = value;
            if (_fixture is not null)
            {
                _fixture.Restitution = value;
            }
        }
    }

    /// <summary>
    /// For a collider that stands alone (no body above it): whether fast dynamic circles are swept
    /// against it so they meet its surface instead of sinking in or passing through (default on).
    /// Off for the walls of a container full of slow bodies, where the sweeps are wasted. A
    /// collider on a body follows <see cref="Body2D.ContinuousCollision"/> instead.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            RefreshObstacle();
        }
    }

    /// <summary>The body this collider moves with, or null when it stands alone (or is not attached).</summary>
    public Body2D? AttachedBody => _owner;

    /// <summary>Whether fast circles are swept against this collider: solid, continuous, and not on a dynamic body.</summary>
    internal bool IsContinuousObstacle => !_isTrigger && (_owner is null ? _continuousCollision : _owner.BodyType != BodyType2D.Dynamic && _owner.ContinuousCollision);

    /// <summary>True while the collider is part of the world.</summary>
    internal bool IsAttached => _fixture is not null;

    /// <summary>A number unique in its world, for pairing.</summary>
    internal int Id { get; private set; }

    /// <summary>The farthest point of the shape from its body's origin.</summary>
    internal float Reach => _reach;

    /// <summary>Where this standalone collider sits in the world's list, or −1.</summary>
    internal int StandaloneIndex { get; set; } = -1;

    internal Fixture? Fixture => _fixture;

    /// <summary>Whether its hooks should hear of contacts now: attached, enabled, and its object not being destroyed.</summary>
    internal bool IsReporting => _fixture is not null && IsLive && !PhysicsWorld2D.IsGoing(_transform!);

    protected internal override void OnEnabled() => Attach();

    protected internal override void OnDisabled() => Detach();

    protected internal override void OnDestroyed() => Detach();

    protected internal override void OnCopiedFromTemplate()
    {
        _fixture = null;
        _owner = null;
        _ownBody = null;
        _world = null;
        _transform = null;
        _sync = default;
        _reach = 0f;
        _countedAsObstacle = false;
        Id = 0;
        StandaloneIndex = -1;
    }

    /// <summary>The world the collider is attached in (set while attaching).</summary>
    private protected PhysicsWorld2D World => _world!;

    /// <summary>The native shape, in the space of the body it goes on; the fixture takes a copy of it.</summary>
    private protected abstract Shape CreateShape(in ShapeSpace space, float density, out float reach);

    /// <summary>Makes the shape again after a change to it (only while attached).</summary>
    private protected void Rebuild()
    {
        if (_fixture is not null)
        {
            Reattach();
        }
    }

    /// <summary>The nearest body on this object or up its parents that can take colliders.</summary>
    internal Body2D? FindOwner()
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            SceneObject obj = t.SceneObject;
            for (int i = 0; i < obj.ComponentCount; i++)
            {
                if (obj.GetComponentAt(i) is Body2D body && body.CanOwnColliders)
                {
                    return body;
                }
            }
        }
        return null;
    }

    /// <summary>Keeps the world's count of continuous obstacles right after a change to this collider or its body.</summary>
    internal void RefreshObstacle()
    {
        bool obstacle = _fixture is not null && IsContinuousObstacle;
        if (obstacle != _countedAsObstacle)
        {
            _countedAsObstacle = obstacle;
            _world!.CountObstacle(obstacle ? 1 : -1);
        }
    }

    /// <summary>Leaves the world and, if still enabled, joins it again (a new owner, a new shape).</summary>
    internal void Reattach()
    {
        Detach();
        if (IsLive)
        {
            Attach();
        }
    }

    /// <summary>
    /// After a switch between trigger and solid: what touches the shape wakes, and each touching
    /// contact begins again at the next step, so a solid contact reports as new (an overlap does
    /// by itself, as the trigger had none).
    /// </summary>
    private void StartContactsAfresh()
    {
        Fixture fixture = _fixture!;
        for (ContactEdge? edge = fixture.Body.ContactList; edge is not null; edge = edge.Next)
        {
            Contact contact = edge.Contact;
            if (contact.IsTouching && (ReferenceEquals(contact.FixtureA, fixture) || ReferenceEquals(contact.FixtureB, fixture)))
            {
                contact.IsTouching = false;
                edge.Other.Awake = true;
            }
        }
    }

    /// <summary>Before a world step, for a collider standing alone: leaves if its object is going, follows its transform.</summary>
    internal void BeforeStep()
    {
        AetherBody body = _ownBody!;
        if (!body.Enabled)
        {
            return;
        }
        Transform transform = _transform!;
        if (PhysicsWorld2D.IsGoing(transform))
        {
            body.Enabled = false;
            return;
        }
        if (_sync.Pull(transform, body))
        {
            for (ContactEdge? edge = body.ContactList; edge is not null; edge = edge.Next)
            {
                edge.Other.Awake = true;
            }
        }
    }

    private void Attach()
    {
        if (_fixture is not null)
        {
            return;
        }
        _world = Scene.Physics;
        _transform = Transform;
        if (Id == 0)
        {
            Id = _world.NextColliderId();
        }
        _owner = FindOwner();
        AetherBody body;
        if (_owner is not null)
        {
            body = _owner.EnsureNative();
            _owner.FollowTransform();
        }
        else
        {
            _sync.Capture(Transform, out AetherVector2 position, out float angle);
            body = _world.Native.CreateBody(position, angle, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
            body.Tag = this;
            body.IgnoreCCD = true;
            _ownBody = body;
        }
        var space = new ShapeSpace(Transform, body, onBodysObject: _owner is null || ReferenceEquals(_owner.SceneObject, SceneObject));
        Fixture fixture = body.CreateFixture(CreateShape(space, _density, out _reach));
        fixture.Tag = this;
        fixture.Friction = _friction;
        fixture.Restitution = _restitution;
        _fixture = fixture;
        _owner?.AddCollider(this);
        _world.AddCollider(this, standalone: _ownBody is not null);
        RefreshObstacle();
        body.Awake = true;
    }

    private void Detach()
    {
        if (_fixture is null)
        {
            return;
        }
        AetherBody? body = _fixture.Body;
        if (body is not null && body.World is not null && !ReferenceEquals(body, _ownBody))
        {
            body.Remove(_fixture);
            body.Awake = true;
        }
        _fixture = null;
        RefreshObstacle();
        _world!.RemoveCollider(this, standalone: _ownBody is not null);
        if (_ownBody is not null)
        {
            if (_ownBody.World is not null)
            {
                _world.Native.Remove(_ownBody);
            }
            _ownBody = null;
        }
        _owner?.RemoveCollider(this);
        _owner = null;
    }
}
