using System.Numerics;
using Plummet.Engine.Scenes;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Plummet.Engine.Physics2D;

/// <summary>
/// A rigid body for its object: the colliders on the object and on its children (down to the
/// next body) move with it. Dynamic bodies fall under the world's gravity, keep their velocity and
/// are pushed by contacts; kinematic ones move by their velocity alone; static ones stay put.
/// <para>
/// The body and the object's transform are kept in step: when the game moves the object, the body
/// follows it at the next step (keeping its velocity); after each step the transform follows the
/// body. <see cref="Position"/> does both at once. The body works in the xy plane: it takes x, y
/// and the rotation about z, and leaves the transform's z and any tilt about x and y alone.
/// </para>
/// <para>
/// The native body is made when the component enters a scene (or when one of its colliders first
/// needs it) and removed when the component is destroyed. Values set on a body that is not in a
/// scene yet (a template, say) are the ones it starts with.
/// </para>
/// </summary>
public sealed partial class Body2D : Component
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    private readonly List<Collider2D> _colliders = new();
    private BodyType2D _bodyType = BodyType2D.Dynamic;
    private bool _simulated = true;
    private bool _sleepingAllowed = true;
    private bool _fixedRotation;
    private bool _continuousCollision = true;
    private bool _interpolate;
    private float _gravityScale = 1f;
    private float _linearDamping;
    private float _angularDamping;
    private Vector2 _velocity;
    private float _angularVelocity;
    private AetherBody? _native;
    private PhysicsWorld2D? _world;

    // The object's transform, kept from the making of the native body: the steps read it for every body.
    private Transform? _transform;
    private TransformSync _sync;
    private bool _awakeBeforeStep;

    // The native body's Enabled, kept here too: the world's loops visit every body at every step,
    // and most are disabled or asleep.
    private bool _nativeEnabled;

    // For drawing between steps: where the body stood after its last step (or a move by the game
    // outside the steps), and where it stood before the last step it took part in. A move inside
    // a step (steering by the game) belongs to that step's motion.
    private AetherVector2 _settledPosition;
    private float _settledAngle;
    private AetherVector2 _stepFromPosition;
    private float _stepFromAngle;
    private bool _steppedLast;

    // Between a BeforeStep that let it take part in the step and the AfterStep.
    private bool _stepping;
    private bool _suspended;
    private bool _removing;
    private float _reach;

    public BodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }
            _bodyType = value;
            if (_native is not null)
            {
                _native.BodyType = ToAether(value);
                _native.IgnoreGravity = _gravityScale != 1f;
            }
            RefreshObstacles();
        }
    }

    /// <summary>Whether the body takes part in the simulation at all; off, it and its colliders are left out.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            _simulated = value;
            RefreshNativeEnabled();
        }
    }

    /// <summary>
    /// The world position in the xy plane. Setting it moves the object there at once, keeps the
    /// velocity and wakes the body (and so does moving the object's transform).
    /// </summary>
    public Vector2 Position
    {
        get
        {
            FollowTransform();
            return _native is not null ? _native.Position.ToNumerics() : Flatten(Transform.Position);
        }
        set
        {
            Vector3 current = Transform.Position;
            Transform.Position = new Vector3(value, current.Z);
            FollowTransform();
        }
    }

    /// <summary>The rotation about z in degrees. Setting it turns the object at once and wakes the body.</summary>
    public float Rotation
    {
        get
        {
            FollowTransform();
            return _native is not null ? _native.Rotation * RadToDeg : TransformSync.AngleAboutZ(Transform.Rotation) * RadToDeg;
        }
        set
        {
            if (_native is null)
            {
                Vector3 euler = Transform.EulerAnglesDegrees;
                Transform.EulerAnglesDegrees = new Vector3(euler.X, euler.Y, value);
                return;
            }
            Transform.Rotation = _sync.RotationWithAngle(value * DegToRad);
            FollowTransform();
        }
    }

    /// <summary>Units per second. Ignored by static bodies.</summary>
    public Vector2 Velocity
    {
        get => _native is not null ? _native.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            if (_native is null)
            {
                _velocity = value;
                return;
            }
            _native.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second, counterclockwise. Ignored by static bodies.</summary>
    public float AngularVelocity
    {
        get => _native is not null ? _native.AngularVelocity * RadToDeg : _angularVelocity * RadToDeg;
        set
        {
            if (_native is null)
            {
                _angularVelocity = value * DegToRad;
                return;
            }
            _native.AngularVelocity = value * DegToRad;
        }
    }

    /// <summary>How much of the world's gravity this body feels (1 all of it, 0 none, −1 upwards).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (_native is not null)
            {
                _native.IgnoreGravity = value != 1f;
            }
        }
    }

    /// <summary>
    /// How fast the body's velocity fades by itself, per second (default 0: never). A little
    /// (0.5, say) lets a deep pile of balls settle and sleep in seconds instead of trembling for a
    /// minute; it also slows a fall, so leave it off for bodies whose flight the game times.
    /// </summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = value;
            if (_native is not null)
            {
                _native.LinearDamping = value;
            }
        }
    }

    /// <summary>
    /// How fast the body's spin fades by itself, per second (default 0: never). A ball that rolls
    /// needs some: nothing else takes its spin away, and a pile that keeps turning never sleeps.
    /// </summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = value;
            if (_native is not null)
            {
                _native.AngularDamping = value;
            }
        }
    }

    /// <summary>Whether the body may fall asleep when it comes to rest; off, it never sleeps.</summary>
    public bool SleepingAllowed
    {
        get => _sleepingAllowed;
        set
        {
            _sleepingAllowed = value;
            if (_native is not null)
            {
                _native.SleepingAllowed = value;
            }
            RestTime = 0f;
        }
    }

    /// <summary>Whether contacts may turn the body; off, it keeps its rotation.</summary>
    public bool FixedRotation
    {
        get => _fixedRotation;
        set
        {
            _fixedRotation = value;
            if (_native is not null)
            {
                _native.FixedRotation = value;
            }
        }
    }

    /// <summary>
    /// Whether this body takes part in the engine's continuous collision (default on). A fast
    /// dynamic body with circle colliders is swept along its motion each step against static and
    /// kinematic colliders that have it on too, so it meets their surface at the moment it
    /// reaches it instead of sinking in or passing through a thin one. Switch it off on the walls
    /// of a container full of slow bodies, or on the bodies of such a pile, where the sweeps are
    /// wasted.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            RefreshObstacles();
        }
    }

    /// <summary>
    /// Whether the object is drawn between physics states (default off). Physics steps at a fixed
    /// rate that is not the frame rate, so a body that moves fast enough to be watched (the
    /// steered ball, the balls of a finish) would stand still in frames without a step and jump
    /// two steps in others. On, during each frame the object stands where the body was that far
    /// between its last two states (<see cref="Loop.Clock.StepFraction"/>): a step late, but
    /// moving every frame. The body itself, and the transform during physics steps, keep the
    /// simulated pose; a move by the game is followed at once, as ever.
    /// </summary>
    public bool Interpolate
    {
        get => _interpolate;
        set => _interpolate = value;
    }

    /// <summary>False while the body sleeps (or is not in a scene): it costs nothing until something touches or wakes it.</summary>
    public bool IsAwake => _native is not null && _native.Awake;

    /// <summary>The colliders that move with this body.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Seconds this body has been slow enough to sleep (see <see cref="PhysicsWorld2D.SleepSpeed"/>).</summary>
    internal float RestTime { get; set; }

    /// <summary>The slowest this body has been in its current rest.</summary>
    internal float RestSlowest { get; set; }

    /// <summary>Which pass of the rest rule last visited this body.</summary>
    internal int RestMark { get; set; }

    /// <summary>Where this body sits in the world's list, or −1.</summary>
    internal int RegistryIndex { get; set; } = -1;

    internal AetherBody? Native => _native;

    /// <summary>The farthest any point of its colliders lies from the body's origin.</summary>
    internal float Reach => _reach;

    public Collider2D GetCollider(int index) => _colliders[index];

    /// <summary>
    /// Wakes the body and restarts its rest timers, so it stays awake at least until it has been
    /// at rest for the world's sleep time again.
    /// </summary>
    public void WakeUp()
    {
        if (_native is null || _bodyType == BodyType2D.Static)
        {
            return;
        }
        // The package keeps the sleep timer of a body that is already awake, and a sleeping body
        // starts from zero: a trip through sleep, velocities kept, restarts the timer.
        AetherVector2 velocity = _native.LinearVelocity;
        float angularVelocity = _native.AngularVelocity;
        _native.Awake = false;
        _native.Awake = true;
        _native.LinearVelocity = velocity;
        _native.AngularVelocity = angularVelocity;
        RestTime = 0f;
    }

    /// <summary>Puts the body to sleep now, stopping it; anything that touches or moves it wakes it again.</summary>
    public void Sleep()
    {
        if (_native is null || _bodyType == BodyType2D.Static)
        {
            return;
        }
        _native.Awake = false;
        RestTime = 0f;
    }

    protected internal override void OnEnabled()
    {
        EnsureNative();
        RefreshNativeEnabled();
        AdoptColliders();
    }

    protected internal override void OnDisabled() => RefreshNativeEnabled();

    protected internal override void OnDestroyed() => ReleaseNative();

    protected internal override void OnCopiedFromTemplate()
    {
        _colliders.Clear();
        _native = null;
        _world = null;
        _transform = null;
        _sync = default;
        _awakeBeforeStep = false;
        _nativeEnabled = false;
        _stepping = false;
        _steppedLast = false;
        _suspended = false;
        _removing = false;
        _reach = 0f;
        RestTime = 0f;
        RestMark = 0;
        RegistryIndex = -1;
    }
}
