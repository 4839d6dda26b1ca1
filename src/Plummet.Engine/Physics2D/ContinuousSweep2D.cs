using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Plummet.Engine.Physics2D;

/// <summary>
/// The engine's continuous collision, so that a fast ball meets a block at its surface instead of
/// sinking in (or passing a thin one) before the solver notices it.
/// <para>
/// Before a step, each circle collider of a dynamic body with <see cref="Body2D.ContinuousCollision"/>
/// on that will move more than <see cref="MinimumTravel"/> is swept straight along its motion
/// against the solid, continuous colliders of static and kinematic bodies a broad-phase query
/// finds on the way. A body that would reach one during the step is given, for the step, the
/// velocity that takes it exactly to the point of impact, and its own velocity back after; the
/// contact is reported at once, from the sweep, and the package's report of it on the next step
/// is dropped. Other shapes are not swept: a fast box may sink into a thin wall or pass it.
/// </para>
/// <para>
/// The package has a time-of-impact pass of its own, but it allocates for every pair it looks at,
/// on every step a fast body is near anything, so every native body has it switched off.
/// Stepping the whole world to the moment of impact instead does not work either: the solver
/// carries impulses over from the step before scaled by the ratio of the step lengths, which
/// turns the impulse of a short step's impact into an explosion on the next.
/// </para>
/// </summary>
internal sealed class ContinuousSweep2D
{
    /// <summary>A body that moves less than this in a step is not swept: the solver's own tolerance is about as large.</summary>
    public const float MinimumTravel = 0.01f;

    // How far into the other shape's contact range a sweep stops, so that the contact is touching
    // (and the solver holds it) from the next step on. A body already within the range is
    // touching and is left to the solver.
    private const float Reach = 0.005f;

    private readonly World _world;
    private readonly QueryReportFixtureDelegate _visit;
    private readonly List<Held> _held = new();
    private Body? _mover;
    private AetherVector2 _start;
    private AetherVector2 _travel;
    private float _radius;
    private float _seconds;
    private float _best;
    private AetherVector2 _bestNormal;
    private Fixture? _bestFixture;

    public ContinuousSweep2D(World world)
    {
        _world = world;
        _visit = Visit;
    }

    /// <summary>Before the step: holds each fast circle that would hit something to the point of impact and reports the contact.</summary>
    public void HoldAtImpacts(List<Body2D> bodies, float seconds, Vector2 gravity, ContactLedger2D ledger)
    {
        _seconds = seconds;
        for (int i = 0; i < bodies.Count; i++)
        {
            Body2D body = bodies[i];
            if (body.BodyType != BodyType2D.Dynamic || !body.ContinuousCollision)
            {
                continue;
            }
            Body? native = body.Native;
            if (native is null || !native.Enabled || !native.Awake)
            {
                continue;
            }
            // Where the solver will take it: gravity first, then damping, then the move.
            AetherVector2 gravityPart = native.IgnoreGravity ? AetherVector2.Zero : gravity.ToAether() * seconds;
            float damping = 1f / (1f + (seconds * native.LinearDamping));
            AetherVector2 velocity = (native.LinearVelocity + gravityPart) * damping;
            AetherVector2 travel = velocity * seconds;
            if (travel.LengthSquared() < MinimumTravel * MinimumTravel)
            {
                continue;
            }
            _best = 1f;
            _bestFixture = null;
            Collider2D? hitBy = null;
            for (int j = 0; j < body.ColliderCount; j++)
            {
                Collider2D collider = body.GetCollider(j);
                if (collider.IsTrigger || collider.Fixture?.Shape is not CircleShape circle)
                {
                    continue;
                }
                Fixture? before = _bestFixture;
                AetherVector2 local = circle.Position;
                Sweep(native, native.GetWorldPoint(ref local), travel, circle.Radius);
                if (!ReferenceEquals(before, _bestFixture))
                {
                    hitBy = collider;
                }
            }
            if (hitBy is null || _bestFixture!.Tag is not Collider2D obstacle)
            {
                continue;
            }
            // After the impact it goes along with what it hit (a kinematic body may move on).
            Body other = _bestFixture.Body;
            AetherVector2 otherVelocity = other.LinearVelocity;
            AetherVector2 origin = native.Position;
            AetherVector2 arrival = origin + (travel * _best) + (otherVelocity * (seconds * (1f - _best)));
            native.LinearVelocity = (((arrival - origin) / seconds) / damping) - gravityPart;
            _held.Add(new Held(native, velocity));

            var centre = (CircleShape)hitBy.Fixture!.Shape;
            AetherVector2 centreLocal = centre.Position;
            AetherVector2 point = native.GetWorldPoint(ref centreLocal) + (travel * _best) - (_bestNormal * centre.Radius);
            ledger.AddSwept(hitBy, obstacle, point.ToNumerics(), -_bestNormal.ToNumerics(), velocity.ToNumerics(), otherVelocity.ToNumerics());
        }
    }

    /// <summary>After the step: the held bodies get their own velocities back.</summary>
    public void Release()
    {
        for (int i = 0; i < _held.Count; i++)
        {
            _held[i].Body.LinearVelocity = _held[i].Velocity;
        }
        _held.Clear();
    }

    private void Sweep(Body mover, AetherVector2 start, AetherVector2 travel, float radius)
    {
        _mover = mover;
        _start = start;
        _travel = travel;
        _radius = radius;
        AetherVector2 end = start + travel;
        var box = new AABB(
            new AetherVector2(MathF.Min(start.X, end.X) - radius, MathF.Min(start.Y, end.Y) - radius),
            new AetherVector2(MathF.Max(start.X, end.X) + radius, MathF.Max(start.Y, end.Y) + radius));
        _world.QueryAABB(_visit, ref box);
        _mover = null;
    }

    private bool Visit(Fixture fixture)
    {
        Body body = fixture.Body;
        if (ReferenceEquals(body, _mover) || body.BodyType == BodyType.Dynamic || fixture.Tag is not Collider2D collider || !collider.IsContinuousObstacle)
        {
            return true;
        }
        // Against a kinematic body the move that counts is the one relative to it.
        AetherVector2 travel = _travel - (body.LinearVelocity * _seconds);
        float t;
        AetherVector2 normal;
        switch (fixture.Shape)
        {
            case CircleShape circle:
                float circleRange = _radius + circle.Radius;
                t = SweepMath2D.ToCircle(_start, travel, body.GetWorldPoint(circle.Position), circleRange - Reach, circleRange, out normal);
                break;
            case PolygonShape polygon:
                float polygonRange = _radius + polygon.Radius;
                t = SweepMath2D.ToPolygon(body.GetLocalPoint(ref _start), body.GetLocalVector(ref travel), polygon.Vertices, polygon.Normals, polygonRange - Reach, polygonRange, out AetherVector2 localNormal);
                normal = body.GetWorldVector(ref localNormal);
                break;
            default:
                return true;
        }
        if (t < _best)
        {
            _best = t;
            _bestNormal = normal;
            _bestFixture = fixture;
        }
        return true;
    }

    private readonly record struct Held(Body Body, AetherVector2 Velocity);
}
