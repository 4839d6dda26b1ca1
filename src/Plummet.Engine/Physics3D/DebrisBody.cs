using System.Numerics;
using Plummet.Engine.Scenes;

namespace Plummet.Engine.Physics3D;

/// <summary>
/// A light 3D body for flying debris: it falls, tumbles and slows down, and collides with
/// nothing. Add it at run time to the pieces of something that breaks, then kick them with
/// <see cref="AddExplosionForce"/>. Each physics step integrates it with semi-implicit Euler
/// (velocity first, then position and rotation from the new velocity) and writes the result to
/// the object's world position and rotation.
/// <para>
/// Velocity is in world units per second; angular velocity is a world-space axis scaled by
/// RADIANS per second. There is no inertia tensor: a torque is divided by the mass, as if every
/// piece were a unit body. A kinematic body does not move by itself and ignores every force,
/// torque and gravity (what is added while kinematic is dropped).
/// </para>
/// </summary>
public sealed class DebrisBody : Component
{
    /// <summary>Standard gravity, pointing down the y axis.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private float _mass = 1f;
    private Vector3 _force;
    private Vector3 _acceleration;
    private Vector3 _torque;
    private Vector3 _angularAcceleration;

    // Drawn between physics steps: the pose before the last step and after it, and the
    // transform's change count after the body last placed it (a move by anyone else since is
    // that one's to keep).
    private Vector3 _stepFrom;
    private Quaternion _stepFromRotation;
    private Vector3 _stepTo;
    private Quaternion _stepToRotation;
    private int _placedChange;
    private bool _flying;

    public bool IsKinematic { get; set; }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>World-space axis times radians per second.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Where the piece is simulated; its transform shows it up to a step behind, between steps.</summary>
    public Vector3 Position => OwnsPose ? _stepTo : Transform.Position;

    /// <summary>The simulated rotation, as <see cref="Position"/> is the simulated place.</summary>
    public Quaternion Rotation => OwnsPose ? _stepToRotation : Transform.Rotation;

    public bool UseGravity { get; set; } = true;

    // The transform still shows what this body last put there, so the simulated pose is its own.
    private bool OwnsPose => _flying && Transform.ChangeCount == _placedChange;

    public Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Kilograms; kept above 0.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = float.IsFinite(value) && value > 1e-6f ? value : 1e-6f;
    }

    /// <summary>Linear drag per second: the velocity is divided by (1 + drag × step) each step.</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag per second, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                _force += force;
                break;
            case ForceMode.Acceleration:
                _acceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    /// <summary>A torque (world-space axis times strength); see the type's notes on inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                _torque += torque;
                break;
            case ForceMode.Acceleration:
                _angularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                AngularVelocity += torque / _mass;
                break;
            case ForceMode.VelocityChange:
                AngularVelocity += torque;
                break;
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="centre"/>. The push is <paramref name="strength"/>
    /// at the centre and falls off linearly to nothing at <paramref name="radius"/>; a body at or
    /// beyond the radius is not touched (a radius of 0 or less reaches everywhere at full
    /// strength). <paramref name="upwardsModifier"/> moves the centre that far down for the
    /// direction only, so the blast lifts things. A body sitting exactly on the centre is pushed
    /// up. By default the push is an impulse, divided by the mass.
    /// </summary>
    public void AddExplosionForce(float strength, Vector3 centre, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Impulse)
    {
        if (IsKinematic)
        {
            return;
        }
        Vector3 position = Transform.Position;
        float distance = Vector3.Distance(position, centre);
        float falloff = 1f;
        if (radius > 0f)
        {
            if (distance >= radius)
            {
                return;
            }
            falloff = 1f - (distance / radius);
        }
        Vector3 away = position - (centre - new Vector3(0f, upwardsModifier, 0f));
        Vector3 direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * (strength * falloff), mode);
    }

    protected internal override void OnPhysicsStep()
    {
        if (IsKinematic)
        {
            ClearAccumulated();
            return;
        }
        float dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        Vector3 acceleration = (_force / _mass) + _acceleration;
        if (UseGravity)
        {
            acceleration += Gravity;
        }
        Vector3 velocity = (Velocity + (acceleration * dt)) / (1f + (MathF.Max(Drag, 0f) * dt));
        Vector3 angularVelocity = (AngularVelocity + (((_torque / _mass) + _angularAcceleration) * dt)) / (1f + (MathF.Max(AngularDrag, 0f) * dt));
        Velocity = velocity;
        AngularVelocity = angularVelocity;
        ClearAccumulated();

        // The step goes on from where the body is simulated, not from where the last frame drew it.
        Transform transform = Transform;
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        _stepFrom = position;
        _stepFromRotation = rotation;

        position += velocity * dt;
        float speed = angularVelocity.Length();
        if (speed > 1e-9f)
        {
            Quaternion turn = Quaternion.CreateFromAxisAngle(angularVelocity / speed, speed * dt);
            rotation = Quaternion.Normalize(turn * rotation);
        }

        _stepTo = position;
        _stepToRotation = rotation;
        transform.Position = position;
        transform.Rotation = rotation;
        _placedChange = transform.ChangeCount;
        _flying = true;
    }

    /// <summary>
    /// After the frame's steps: the piece is drawn as far between its last two steps as the
    /// frame's time has gone (<see cref="Loop.Clock.StepFraction"/>), so flying debris moves every
    /// frame instead of in the physics rate's jumps.
    /// </summary>
    protected internal override void OnFrame()
    {
        if (!_flying)
        {
            return;
        }

        Transform transform = Transform;
        if (IsKinematic || transform.ChangeCount != _placedChange)
        {
            _flying = false;
            return;
        }

        float fraction = Time.StepFraction;
        transform.Position = Vector3.Lerp(_stepFrom, _stepTo, fraction);
        transform.Rotation = Quaternion.Slerp(_stepFromRotation, _stepToRotation, fraction);
        _placedChange = transform.ChangeCount;
    }

    private void ClearAccumulated()
    {
        _force = Vector3.Zero;
        _acceleration = Vector3.Zero;
        _torque = Vector3.Zero;
        _angularAcceleration = Vector3.Zero;
    }
}
