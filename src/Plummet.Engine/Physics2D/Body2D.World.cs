using System.Numerics;
using Plummet.Engine.Scenes;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ContactEdge = nkast.Aether.Physics2D.Dynamics.Contacts.ContactEdge;

namespace Plummet.Engine.Physics2D;

// The body's side of the world: its native body, its colliders, and what it does around each step.
public sealed partial class Body2D
{
    /// <summary>Whether colliders below may attach to this body.</summary>
    internal bool CanOwnColliders => !IsDestroyed && !IsDestroyPending && !_removing;

    /// <summary>The native body, made on first need (a collider may ask before the body is enabled).</summary>
    internal AetherBody EnsureNative()
    {
        if (_native is not null)
        {
            return _native;
        }
        _world = Scene.Physics;
        _sync.Capture(Transform, out AetherVector2 position, out float angle);
        AetherBody native = _world.Native.CreateBody(position, angle, ToAether(_bodyType));
        native.Tag = this;
        native.SleepingAllowed = _sleepingAllowed;
        native.FixedRotation = _fixedRotation;
        // The engine sweeps fast bodies itself (see ContinuousSweep2D); the package's own pass stays off.
        native.IgnoreCCD = true;
        native.IgnoreGravity = _gravityScale != 1f;
        native.LinearDamping = _linearDamping;
        native.LinearVelocity = _velocity.ToAether();
        native.AngularVelocity = _angularVelocity;
        native.Enabled = false;
        _native = native;
        _world.AddBody(this);
        return native;
    }

    internal void AddCollider(Collider2D collider)
    {
        _colliders.Add(collider);
        _reach = MathF.Max(_reach, collider.Reach);
    }

    internal void RemoveCollider(Collider2D collider)
    {
        _colliders.RemoveByReference(collider);
        _reach = 0f;
        for (int i = 0; i < _colliders.Count; i++)
        {
            _reach = MathF.Max(_reach, _colliders[i].Reach);
        }
    }

    /// <summary>Brings the native body to the transform now, if the game moved it.</summary>
    internal void FollowTransform()
    {
        if (_native is not null && _sync.Pull(Transform, _native))
        {
            OnTeleported();
        }
    }

    /// <summary>Before a world step: leaves the simulation if its object is going, follows the transform, applies its gravity scale.</summary>
    internal void BeforeStep(float stepSeconds, Vector2 gravity)
    {
        AetherBody native = _native!;
        _awakeBeforeStep = false;
        if (!native.Enabled)
        {
            return;
        }
        if (PhysicsWorld2D.IsGoing(SceneObject))
        {
            // Destroyed during the frame: it stops colliding now, not at the end of the frame.
            _suspended = true;
            native.Enabled = false;
            return;
        }
        if (_sync.Pull(Transform, native))
        {
            OnTeleported();
        }
        _awakeBeforeStep = native.Awake;
        if (_gravityScale != 1f && _bodyType == BodyType2D.Dynamic && native.Awake)
        {
            // The package only switches gravity on or off per body; the rest is added here, as
            // the solver would have added it.
            native.LinearVelocity += (gravity * (_gravityScale * stepSeconds)).ToAether();
        }
    }

    /// <summary>After a world step: the transform follows the body.</summary>
    internal void AfterStep()
    {
        AetherBody native = _native!;
        if (_awakeBeforeStep || native.Awake)
        {
            _sync.Push(Transform, native);
        }
    }

    private void OnTeleported()
    {
        AetherBody native = _native!;
        WakeUp();
        // Whatever touched it at the old place must notice that it is gone.
        for (ContactEdge? edge = native.ContactList; edge is not null; edge = edge.Next)
        {
            edge.Other.Awake = true;
        }
    }

    private void RefreshObstacles()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].RefreshObstacle();
        }
    }

    private void RefreshNativeEnabled()
    {
        if (_native is null)
        {
            return;
        }
        bool on = _simulated && IsLive && !_suspended;
        if (_native.Enabled == on)
        {
            return;
        }
        if (on)
        {
            FollowTransform();
        }
        _native.Enabled = on;
        if (on && _bodyType != BodyType2D.Static)
        {
            _native.Awake = true;
        }
    }

    /// <summary>Colliders already live below this body (a body added late) move onto it.</summary>
    private void AdoptColliders()
    {
        if (SceneObject.IsEnteringScene)
        {
            // Its object is entering the scene with it: nothing below is in the scene yet, and
            // colliders beside it on the object find it by themselves.
            return;
        }
        List<Collider2D> found = _world!.ScratchColliders;
        found.Clear();
        SceneObject.GetComponentsInChildren(found);
        for (int i = 0; i < found.Count; i++)
        {
            Collider2D collider = found[i];
            if (collider.IsAttached && collider.AttachedBody != this && collider.FindOwner() == this)
            {
                collider.Reattach();
            }
        }
        found.Clear();
    }

    private void ReleaseNative()
    {
        if (_native is null)
        {
            return;
        }
        _removing = true;
        List<Collider2D> orphans = _world!.ScratchColliders;
        orphans.Clear();
        orphans.AddRange(_colliders);
        _world.RemoveBody(this);
        if (_native.World is not null)
        {
            _world.Native.Remove(_native);
        }
        _native = null;
        _colliders.Clear();
        // Colliders that outlive their body (the body alone was destroyed) find a new owner.
        for (int i = 0; i < orphans.Count; i++)
        {
            orphans[i].Reattach();
        }
        orphans.Clear();
    }

    private static AetherBodyType ToAether(BodyType2D type) => type switch
    {
        BodyType2D.Kinematic => AetherBodyType.Kinematic,
        BodyType2D.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };

    private static Vector2 Flatten(Vector3 v) => new(v.X, v.Y);
}
