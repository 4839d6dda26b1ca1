using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Plummet.Engine.Physics2D;

/// <summary>
/// The engine's own sleep rule, on top of the package's. The package puts a touching group of
/// bodies to sleep only as a whole, and only once every body in it has been all but still (a
/// hundredth of a unit per second) for half a second; a deep pile of balls keeps trembling above
/// that and never sleeps. The rule here: a group of dynamic bodies joined by solid contacts (a
/// static or kinematic body does not join them) sleeps as soon as every point of every body in it
/// has stayed slower than <see cref="SleepSpeed"/> for <see cref="SleepTime"/>, without speeding
/// up on the way: a ball tipping off the one below it starts far slower than that and only gains.
/// </summary>
internal sealed class RestRule2D
{
    /// <summary>
    /// The share of <see cref="SleepSpeed"/> by which a resting body may get faster than it has
    /// been in this rest; more, and its rest starts again.
    /// </summary>
    private const float RiseShare = 0.25f;

    private Body2D[] _stack = new Body2D[64];
    private readonly List<Body2D> _group = new();
    private int _mark;

    /// <summary>Units per second below which a body counts as at rest.</summary>
    public float SleepSpeed { get; set; } = 0.1f;

    /// <summary>Seconds a whole group must have stayed at rest before it sleeps.</summary>
    public float SleepTime { get; set; } = 0.5f;

    /// <summary>After a step: advances each body's rest time and puts groups that have rested long enough to sleep.</summary>
    public void Apply(List<Body2D> bodies, float stepSeconds)
    {
        int ready = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            if (Advance(bodies[i], stepSeconds))
            {
                ready++;
            }
        }
        if (ready == 0)
        {
            return;
        }
        // Each walk has its own mark, above every mark of the passes before.
        int passStart = _mark;
        for (int i = 0; i < bodies.Count; i++)
        {
            Body2D seed = bodies[i];
            if (seed.RestMark > passStart || seed.RestTime < SleepTime)
            {
                continue;
            }
            _mark++;
            if (GatherRestingGroup(seed, passStart))
            {
                for (int j = 0; j < _group.Count; j++)
                {
                    _group[j].Sleep();
                }
            }
        }
        _group.Clear();
    }

    private bool Advance(Body2D body, float stepSeconds)
    {
        Body? native = body.Native;
        if (body.BodyType != BodyType2D.Dynamic || !body.SleepingAllowed || native is null || !native.Enabled || !native.Awake)
        {
            body.RestTime = 0f;
            return false;
        }
        AetherVector2 v = native.LinearVelocity;
        float fastestPoint = MathF.Sqrt((v.X * v.X) + (v.Y * v.Y)) + (MathF.Abs(native.AngularVelocity) * body.Reach);
        if (fastestPoint > SleepSpeed)
        {
            body.RestTime = 0f;
            return false;
        }
        if (body.RestTime == 0f || fastestPoint < body.RestSlowest)
        {
            body.RestSlowest = fastestPoint;
        }
        else if (fastestPoint > body.RestSlowest + (SleepSpeed * RiseShare))
        {
            // Slow but speeding up: tipping off a balance point, not at rest. Slept here, a
            // column on a knife edge would stand for good.
            body.RestTime = 0f;
            body.RestSlowest = fastestPoint;
            return false;
        }
        body.RestTime += stepSeconds;
        return body.RestTime >= SleepTime;
    }

    /// <summary>
    /// Walks the group joined to <paramref name="seed"/> by solid contacts into the group list;
    /// true when all of it has rested long enough. The walk stops at the first body that has not,
    /// or at one an earlier walk of this pass met (whose group has one that has not): the group
    /// stays awake either way, and what the walk marked is not walked again in this pass.
    /// </summary>
    private bool GatherRestingGroup(Body2D seed, int passStart)
    {
        _group.Clear();
        int count = 0;
        seed.RestMark = _mark;
        _stack[count++] = seed;
        while (count > 0)
        {
            Body2D body = _stack[--count];
            _group.Add(body);
            if (body.RestTime < SleepTime)
            {
                return false;
            }
            for (ContactEdge? edge = body.Native!.ContactList; edge is not null; edge = edge.Next)
            {
                Contact contact = edge.Contact;
                // A trigger's contacts are switched off, so they join nothing.
                if (!contact.IsTouching || !contact.Enabled)
                {
                    continue;
                }
                Body other = edge.Other;
                if (other.BodyType != BodyType.Dynamic)
                {
                    // A moving kinematic body keeps what it touches awake.
                    if (other.BodyType == BodyType.Kinematic && other.Awake && (other.LinearVelocity != AetherVector2.Zero || other.AngularVelocity != 0f))
                    {
                        return false;
                    }
                    continue;
                }
                if (other.Tag is not Body2D next || next.RestMark == _mark || !other.Enabled)
                {
                    continue;
                }
                if (next.RestMark > passStart)
                {
                    return false;
                }
                next.RestMark = _mark;
                if (count == _stack.Length)
                {
                    Array.Resize(ref _stack, _stack.Length * 2);
                }
                _stack[count++] = next;
            }
        }
        return true;
    }
}
