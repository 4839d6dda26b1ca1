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
        _transform = Transform;
        _sync.Capture(_transform, out AetherVector2 position, out float angle);
        AetherBody native = _world.Native.CreateBody(position, angle, ToAether(_bodyType));
        native.Tag = this;
        native.SleepingAllowed = _sleepingAllowed;
        native.FixedRotation = _fixedRotation;
        // The engine sweeps fast bodies itself (see ContinuousSweep2D); the package's own pass stays off.
        native.IgnoreCCD = true;
        native.IgnoreGravity = _gravityScale != 1f;
        native.LinearDamping = _linearDamping;
        native.AngularDamping = _angularDamping;
        native.LinearVelocity = _velocity.ToAether();
        native.AngularVelocity = _angularVelocity;
        native.Enabled = false;
        _native = native;
        Settle();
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
        if (_native is not null && _sync.Pull(_transform!, _native))
        {
            OnTeleported();
        }
    }

    /// <summary>Before a world step: leaves the simulation if its object is going, follows the transform, applies its gravity scale.</summary>
    internal void BeforeStep(float stepSeconds, Vector2 gravity)
    {
        _awakeBeforeStep = false;
        _stepping = false;
        _steppedLast = false;
        if (!_nativeEnabled)
        {
            return;
        }
        AetherBody native = _native!;
        Transform transform = _transform!;
        if (PhysicsWorld2D.IsGoing(transform))
        {
            // Destroyed during the frame: it stops colliding now, not at the end of the frame.
            _suspended = true;
            native.Enabled = false;
            _nativeEnabled = false;
            return;
        }
        _stepping = true;
        if (_sync.Pull(transform, native))
        {
            OnTeleported();
        }
        _awakeBeforeStep = native.Awake;
        _steppedLast = true;
        _stepFromPosition = _settledPosition;
        _stepFromAngle = _settledAngle;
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
        // A body left out of the step has not moved.
        if (!_stepping)
        {
            return;
        }
        _stepping = false;
        AetherBody native = _native!;
        if (_awakeBeforeStep || native.Awake)
        {
            _sync.Push(_transform!, native);
        }
        Settle();
        if (_bodyType == BodyType2D.Kinematic && native.Awake && IsStandingAlone(native))
        {
            // Awake, it would only be solved on its own every step until the package let it
            // sleep. Nothing it should meet goes unseen: the step just run looked at every
            // contact it has, and the package wakes both sides of a contact that is made or
            // begins to touch, so whatever comes to touch it wakes it, as it wakes what it touches.
            native.Awake = false;
        }
    }

    /// <summary>Still, and touching nothing solid: a kinematic body that nothing can move or be moved by.</summary>
    private static bool IsStandingAlone(AetherBody native)
    {
        if (native.LinearVelocity != AetherVector2.Zero || native.AngularVelocity != 0f)
        {
            return false;
        }
        for (ContactEdge? edge = native.ContactList; edge is not null; edge = edge.Next)
        {
            if (edge.Contact.IsTouching && edge.Contact.Enabled)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Takes the simulated pose back onto the transform, where the last frame drew it between states.</summary>
    internal void RestorePose()
    {
        if (_transform is null)
        {
            return;
        }
        _sync.Restore(_transform);

        // A move by the game since the last step is taken now, outside the steps, as a move
        // rather than as motion of the coming step.
        if (_nativeEnabled)
        {
            FollowTransform();
        }
    }

    /// <summary>Puts the object <paramref name="fraction"/> of the way from its pose before the last step to its pose now.</summary>
    internal void PresentPose(float fraction)
    {
        if (!_interpolate || !_steppedLast || !_nativeEnabled)
        {
            return;
        }
        AetherBody native = _native!;
        AetherVector2 to = native.Position;
        float toAngle = native.Rotation;
        AetherVector2 from = _stepFromPosition;
        if (from == to && toAngle == _stepFromAngle)
        {
            // Still (asleep, or resting): it stands where it is, and its transform is left alone.
            return;
        }
        var position = new AetherVector2(from.X + ((to.X - from.X) * fraction), from.Y + ((to.Y - from.Y) * fraction));
        _sync.Present(_transform!, position, _stepFromAngle + ((toAngle - _stepFromAngle) * fraction));
    }

    private void OnTeleported()
    {
        AetherBody native = _native!;

        // Moved between steps, it was put there, not carried there: the drawing starts from the new place.
        if (!Time.InPhysicsStep)
        {
            Settle();
            _stepFromPosition = _settledPosition;
            _stepFromAngle = _settledAngle;
        }
        WakeUp();
        // Whatever touched it at the old place must notice that it is gone.
        for (ContactEdge? edge = native.ContactList; edge is not null; edge = edge.Next)
        {
            edge.Other.Awake = true;
        }
    }

    private void Settle()
    {
        _settledPosition = _native!.Position;
        _settledAngle = _native.Rotation;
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
            Settle();
            _steppedLast = false;
        }
        _native.Enabled = on;
        _nativeEnabled = on;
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
        _nativeEnabled = false;
        _stepping = false;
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
