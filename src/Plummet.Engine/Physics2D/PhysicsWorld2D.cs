using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Plummet.Engine.Scenes;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Plummet.Engine.Physics2D;

/// <summary>
/// The 2D physics world of a scene, over the Aether.Physics2D package.
/// <para>
/// Each fixed step: bodies follow the transforms the game moved, fast circles are swept ahead for
/// impacts (see <see cref="Body2D.ContinuousCollision"/>), the world steps (contacts and trigger
/// overlaps are gathered, not delivered), transforms follow the bodies, and resting groups are
/// put to sleep (<see cref="SleepSpeed"/>). Then the contact and trigger hooks run, outside
/// the step, so a hook may destroy, disable, spawn, move or change anything.
/// </para>
/// <para>
/// A trigger's shape is a solid one to the package (whose own sensors allocate on every step for
/// every overlap); its contacts are switched off before each solve, so it blocks nothing, and
/// their touching state tells the overlaps.
/// </para>
/// <para>
/// Bodies that begin a step at exactly the same place as another are first nudged apart by up to
/// <see cref="SpawnJitter"/> in x and y, drawn from the scene's random source: the solver can
/// lock up on shapes stacked on one point, and the draw keeps a seeded run repeatable.
/// </para>
/// </summary>
public sealed class PhysicsWorld2D : IDisposable
{
    /// <summary>The largest nudge, in units along each axis, given to a body spawned on top of another.</summary>
    public const float SpawnJitter = 0.01f;

    private readonly World _native;
    private readonly ContactLedger2D _ledger;
    private readonly RestRule2D _rest = new();
    private readonly ContinuousSweep2D _sweep;
    private readonly List<Body2D> _bodies = new();
    private readonly List<Body2D> _newBodies = new();
    private readonly List<Collider2D> _standalone = new();
    private readonly List<Collider2D> _triggers = new();
    private readonly QueryReportFixtureDelegate _findCoincident;
    private SolverIterations _iterations;
    private Vector2 _gravity = new(0f, -9.81f);
    private Body? _probe;
    private bool _probeHit;
    private int _lastColliderId;
    private int _obstacles;
    private bool _disposed;

    static PhysicsWorld2D()
    {
        // Every native body skips the package's time-of-impact pass (the engine sweeps fast
        // bodies itself), so the pass would only walk every contact of every step for nothing.
        Settings.ContinuousPhysics = false;
    }

    internal PhysicsWorld2D(Scene scene)
    {
        Scene = scene;
        _native = new World(_gravity.ToAether());
        _ledger = new ContactLedger2D(_native, scene.Runtime);
        _sweep = new ContinuousSweep2D(_native);
        _findCoincident = FindCoincident;
        _native.ContactManager.PreSolve = SwitchOffTriggerContact;
        _iterations = new SolverIterations
        {
            VelocityIterations = Settings.VelocityIterations,
            PositionIterations = Settings.PositionIterations,
            TOIVelocityIterations = Settings.TOIVelocityIterations,
            TOIPositionIterations = Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
    }

    public Scene Scene { get; }

    /// <summary>Units per second squared (default (0, −9.81)). Changing it wakes every body, since sleeping ones would not feel it.</summary>
    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            if (value == _gravity)
            {
                return;
            }
            _gravity = value;
            _native.Gravity = value.ToAether();
            for (int i = 0; i < _bodies.Count; i++)
            {
                _bodies[i].WakeUp();
            }
        }
    }

    /// <summary>
    /// Units per second (default 0.1): a group of touching dynamic bodies falls asleep once no
    /// point of any of them has moved faster than this for <see cref="SleepTime"/>, nor gained
    /// more than a quarter of this on its slowest, as a body tipping over does. The package's
    /// own, far stricter rule still applies too; this one is what lets a deep pile sleep. A deep
    /// pile of frictionless balls still sways above it for a minute after a big drop (1,000 balls:
    /// about 80 seconds); a little <see cref="Body2D.LinearDamping"/> on the balls (0.5: about 16)
    /// settles it sooner.
    /// </summary>
    public float SleepSpeed
    {
        get => _rest.SleepSpeed;
        set => _rest.SleepSpeed = value;
    }

    /// <summary>Seconds a group must stay below <see cref="SleepSpeed"/> to fall asleep (default 0.5).</summary>
    public float SleepTime
    {
        get => _rest.SleepTime;
        set => _rest.SleepTime = value;
    }

    /// <summary>Bodies in the world (each <see cref="Body2D"/> that entered the scene and is not destroyed).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>The body at <paramref name="index"/>, in no particular order.</summary>
    public Body2D GetBody(int index) => _bodies[index];

    internal World Native => _native;

    /// <summary>Box shapes made so far, shared by every box of the same size.</summary>
    internal BoxShapeCache BoxShapes { get; } = new();

    /// <summary>A list for one enable or destroy hook to gather colliders in; empty between uses.</summary>
    internal List<Collider2D> ScratchColliders { get; } = new();

    /// <summary>True when the object of <paramref name="transform"/> or one of its parents is to be destroyed at the end of the frame.</summary>
    internal static bool IsGoing(Transform transform)
    {
        // Only what the scene has queued goes, and on most steps nothing is: no walk up the parents then.
        if (transform.SceneObject.Scene is not { HasPendingDestroys: true })
        {
            return false;
        }
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.IsDestroyPending)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Advances the world by one fixed step; contacts are gathered, not yet delivered.</summary>
    internal void Step(float stepSeconds)
    {
        if (_disposed)
        {
            return;
        }
        _ledger.BeginStep();
        SeparateNewBodies();
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].BeforeStep(stepSeconds, _gravity);
        }
        for (int i = 0; i < _standalone.Count; i++)
        {
            _standalone[i].BeforeStep();
        }
        if (_obstacles > 0)
        {
            _sweep.HoldAtImpacts(_bodies, stepSeconds, _gravity, _ledger);
        }
        _native.Step(stepSeconds, ref _iterations);
        _sweep.Release();
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].AfterStep();
        }
        _ledger.CollectOverlaps(_triggers);
        _rest.Apply(_bodies, stepSeconds);
    }

    /// <summary>Before a frame's steps: every object drawn between states is back at its body's simulated pose.</summary>
    internal void RestorePoses()
    {
        if (_disposed)
        {
            return;
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].RestorePose();
        }
    }

    /// <summary>After a frame's steps: interpolating bodies' objects stand <paramref name="fraction"/> of the way through their last step.</summary>
    internal void PresentPoses(float fraction)
    {
        if (_disposed)
        {
            return;
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].PresentPose(fraction);
        }
    }

    /// <summary>Delivers the contacts and trigger overlaps gathered by the last step.</summary>
    internal void DeliverCallbacks()
    {
        if (!_disposed)
        {
            _ledger.Deliver();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _ledger.Clear();
        _bodies.Clear();
        _newBodies.Clear();
        _standalone.Clear();
        _triggers.Clear();
        _native.Clear();
    }

    internal int NextColliderId() => ++_lastColliderId;

    /// <summary>Colliders that fast circles are swept against come and go; with none, nothing is swept.</summary>
    internal void CountObstacle(int change) => _obstacles += change;

    internal void AddBody(Body2D body)
    {
        body.RegistryIndex = _bodies.Count;
        _bodies.Add(body);
        _newBodies.Add(body);
    }

    internal void RemoveBody(Body2D body)
    {
        int index = body.RegistryIndex;
        if (index < 0)
        {
            return;
        }
        Body2D last = _bodies[^1];
        _bodies[index] = last;
        last.RegistryIndex = index;
        _bodies.RemoveAt(_bodies.Count - 1);
        body.RegistryIndex = -1;
        _newBodies.RemoveByReference(body);
    }

    internal void AddCollider(Collider2D collider, bool standalone)
    {
        if (standalone)
        {
            collider.StandaloneIndex = _standalone.Count;
            _standalone.Add(collider);
        }
        if (collider.IsTrigger)
        {
            _triggers.Add(collider);
        }
    }

    internal void RemoveCollider(Collider2D collider, bool standalone)
    {
        if (standalone && collider.StandaloneIndex >= 0)
        {
            int index = collider.StandaloneIndex;
            Collider2D last = _standalone[^1];
            _standalone[index] = last;
            last.StandaloneIndex = index;
            _standalone.RemoveAt(_standalone.Count - 1);
            collider.StandaloneIndex = -1;
        }
        if (collider.IsTrigger)
        {
            _triggers.RemoveByReference(collider);
        }
    }

    /// <summary>A collider became a trigger or stopped being one.</summary>
    internal void SwitchTrigger(Collider2D collider)
    {
        if (collider.IsTrigger)
        {
            _triggers.Add(collider);
        }
        else
        {
            _triggers.RemoveByReference(collider);
        }
    }

    // Runs in the locked step for every solid contact the package updates, before the solve.
    private static void SwitchOffTriggerContact(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is Collider2D { IsTrigger: true } || contact.FixtureB.Tag is Collider2D { IsTrigger: true })
        {
            contact.Enabled = false;
        }
    }

    /// <summary>Nudges each body made since the last step that sits exactly where another dynamic body is.</summary>
    private void SeparateNewBodies()
    {
        for (int i = 0; i < _newBodies.Count; i++)
        {
            Body? body = _newBodies[i].Native;
            if (body is null || body.BodyType != BodyType.Dynamic || body.FixtureList.Count == 0)
            {
                continue;
            }
            AetherVector2 position = body.Position;
            var around = new AABB(new AetherVector2(position.X - 1e-4f, position.Y - 1e-4f), new AetherVector2(position.X + 1e-4f, position.Y + 1e-4f));
            _probe = body;
            _probeHit = false;
            _native.QueryAABB(_findCoincident, ref around);
            _probe = null;
            if (_probeHit)
            {
                var random = Scene.Runtime.Random;
                var nudged = new AetherVector2(position.X + random.Range(-SpawnJitter, SpawnJitter), position.Y + random.Range(-SpawnJitter, SpawnJitter));
                body.SetTransform(ref nudged, body.Rotation);
            }
        }
        _newBodies.Clear();
    }

    private bool FindCoincident(Fixture fixture)
    {
        Body other = fixture.Body;
        if (!ReferenceEquals(other, _probe) && other.BodyType == BodyType.Dynamic && other.Position == _probe!.Position)
        {
            _probeHit = true;
            return false;
        }
        return true;
    }
}
