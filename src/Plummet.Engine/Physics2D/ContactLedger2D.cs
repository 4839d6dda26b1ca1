using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Plummet.Engine.Loop;
using Plummet.Engine.Scenes;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Plummet.Engine.Physics2D;

/// <summary>
/// What happened in a world step, kept until it is delivered to the hooks after the step: solid
/// contacts that began (reported by the package during the step, or by the continuous sweep just
/// before it), and every trigger overlap with whether it is new.
/// <para>
/// The world is locked while it steps, and game code reacting to a contact wants to destroy,
/// move and spawn, so nothing is delivered from inside the step. The package has no event for an
/// overlap that lasts, so overlaps are read after each step from the touching contacts of every
/// trigger, and compared with the step before. The records live in lists kept from step to step:
/// nothing is allocated once they have grown.
/// </para>
/// </summary>
internal sealed class ContactLedger2D
{
    private readonly List<ContactRecord> _contacts = new();
    private readonly List<OverlapRecord> _overlaps = new();
    private HashSet<long> _overlapKeys = new();
    private HashSet<long> _previousOverlapKeys = new();
    private List<SweptPair> _sweptThisStep = new();
    private List<SweptPair> _sweptLastStep = new();
    private readonly List<Component> _listeners = new();
    private readonly GameRuntime _runtime;

    public ContactLedger2D(World world, GameRuntime runtime)
    {
        _runtime = runtime;
        // The world's own begin event takes one handler and calls it without copying an
        // invocation list; the per-fixture events allocate on every call.
        world.ContactManager.BeginContact = OnBeginContact;
    }

    /// <summary>Before a step: contacts the sweep reported two steps ago will not be reported by the package any more.</summary>
    public void BeginStep()
    {
        (_sweptLastStep, _sweptThisStep) = (_sweptThisStep, _sweptLastStep);
        _sweptThisStep.Clear();
    }

    /// <summary>
    /// A contact found by the continuous sweep, before the step that brings the two together. The
    /// package will see the same contact begin on the step after, and that report is dropped.
    /// </summary>
    public void AddSwept(Collider2D mover, Collider2D obstacle, Vector2 point, Vector2 normal, Vector2 moverVelocity, Vector2 obstacleVelocity)
    {
        _contacts.Add(new ContactRecord(mover, obstacle, point, normal, moverVelocity, obstacleVelocity));
        _sweptThisStep.Add(new SweptPair(mover.Fixture!, obstacle.Fixture!));
    }

    /// <summary>After a step: the overlaps of every trigger, each marked new when the step before did not have it.</summary>
    public void CollectOverlaps(List<Collider2D> triggers)
    {
        _overlaps.Clear();
        _overlapKeys.Clear();
        for (int i = 0; i < triggers.Count; i++)
        {
            Collider2D trigger = triggers[i];
            Fixture? fixture = trigger.Fixture;
            if (fixture?.Body is not { Enabled: true } body)
            {
                continue;
            }
            for (ContactEdge? edge = body.ContactList; edge is not null; edge = edge.Next)
            {
                Contact contact = edge.Contact;
                if (!contact.IsTouching)
                {
                    continue;
                }
                Fixture otherFixture;
                if (ReferenceEquals(contact.FixtureA, fixture))
                {
                    otherFixture = contact.FixtureB;
                }
                else if (ReferenceEquals(contact.FixtureB, fixture))
                {
                    otherFixture = contact.FixtureA;
                }
                else
                {
                    continue;
                }
                if (otherFixture.Tag is not Collider2D other)
                {
                    continue;
                }
                // Two triggers see the same overlap from both sides; the lower number keeps it.
                if (other.IsTrigger && other.Id < trigger.Id)
                {
                    continue;
                }
                long key = ((long)trigger.Id << 32) | (uint)other.Id;
                if (!_overlapKeys.Add(key))
                {
                    continue;
                }
                _overlaps.Add(new OverlapRecord(trigger, other, !_previousOverlapKeys.Contains(key)));
            }
        }
        (_previousOverlapKeys, _overlapKeys) = (_overlapKeys, _previousOverlapKeys);
    }

    /// <summary>Runs the hooks for everything the last step gathered, then forgets it.</summary>
    public void Deliver()
    {
        try
        {
            // A record goes to the components that were listening, on both sides, when its turn
            // came: what the first handler does (deactivating the other object, say) must not hide
            // the contact from the second.
            for (int i = 0; i < _contacts.Count; i++)
            {
                ContactRecord r = _contacts[i];
                if (!r.A.IsReporting || !r.B.IsReporting)
                {
                    continue;
                }
                int split = GatherListeners(r.A, r.B, FrameHooks.ContactBegin);
                // The package's normal points from A to B; each side is told the one pointing at it.
                var seenByA = new Contact2D(r.Point, -r.Normal, r.VelocityA - r.VelocityB);
                var seenByB = new Contact2D(r.Point, r.Normal, r.VelocityB - r.VelocityA);
                for (int j = 0; j < _listeners.Count; j++)
                {
                    bool sideA = j < split;
                    ContactTo(_listeners[j], sideA ? r.B : r.A, sideA ? seenByA : seenByB);
                }
            }
            for (int i = 0; i < _overlaps.Count; i++)
            {
                OverlapRecord r = _overlaps[i];
                if (!r.Trigger.IsAttached || !r.Other.IsAttached)
                {
                    continue;
                }
                // Most overlaps (a pile in a vase) have no one listening: the walk up the parents
                // that tells whether a side is going waits until someone is.
                int split = GatherListeners(r.Trigger, r.Other, r.Entered ? FrameHooks.TriggerEnter | FrameHooks.TriggerStay : FrameHooks.TriggerStay);
                if (_listeners.Count == 0 || !r.Trigger.IsReporting || !r.Other.IsReporting)
                {
                    continue;
                }
                if (r.Entered)
                {
                    for (int j = 0; j < _listeners.Count; j++)
                    {
                        if ((_listeners[j].Hooks & FrameHooks.TriggerEnter) != 0)
                        {
                            OverlapTo(_listeners[j], j < split ? r.Other : r.Trigger, entered: true);
                        }
                    }
                }
                for (int j = 0; j < _listeners.Count; j++)
                {
                    if ((_listeners[j].Hooks & FrameHooks.TriggerStay) != 0)
                    {
                        OverlapTo(_listeners[j], j < split ? r.Other : r.Trigger, entered: false);
                    }
                }
            }
        }
        finally
        {
            _contacts.Clear();
            _listeners.Clear();
        }
    }

    /// <summary>Forgets everything, overlaps included (the world is going away).</summary>
    public void Clear()
    {
        _contacts.Clear();
        _sweptThisStep.Clear();
        _sweptLastStep.Clear();
        _overlaps.Clear();
        _overlapKeys.Clear();
        _previousOverlapKeys.Clear();
    }

    // Runs inside the locked step: it only writes a record. It always lets the contact be, since a
    // contact refused here is disabled and reported again on every step.
    private bool OnBeginContact(Contact contact)
    {
        Fixture fixtureA = contact.FixtureA;
        Fixture fixtureB = contact.FixtureB;
        if (fixtureA.Tag is not Collider2D a || fixtureB.Tag is not Collider2D b || a.IsTrigger || b.IsTrigger)
        {
            return true;
        }
        if (ForgetSwept(_sweptLastStep, fixtureA, fixtureB) || ForgetSwept(_sweptThisStep, fixtureA, fixtureB))
        {
            return true;
        }
        contact.GetWorldManifold(out AetherVector2 normal, out FixedArray2<AetherVector2> points);
        int count = contact.Manifold.PointCount;
        AetherVector2 point = points[0];
        if (count > 1)
        {
            point = (points[0] + points[1]) * 0.5f;
        }
        AetherVector2 velocityA = fixtureA.Body.GetLinearVelocityFromWorldPoint(ref point);
        AetherVector2 velocityB = fixtureB.Body.GetLinearVelocityFromWorldPoint(ref point);
        _contacts.Add(new ContactRecord(a, b, point.ToNumerics(), normal.ToNumerics(), velocityA.ToNumerics(), velocityB.ToNumerics()));
        return true;
    }

    private static bool ForgetSwept(List<SweptPair> pairs, Fixture a, Fixture b)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            SweptPair pair = pairs[i];
            if ((ReferenceEquals(pair.Mover, a) && ReferenceEquals(pair.Obstacle, b)) || (ReferenceEquals(pair.Mover, b) && ReferenceEquals(pair.Obstacle, a)))
            {
                pairs.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The enabled components of both sides that override one of <paramref name="hooks"/> into the
    /// listener list: first those of <paramref name="a"/>'s object and, if elsewhere, its body's
    /// object; then the same for <paramref name="b"/>. Returns where <paramref name="b"/>'s begin.
    /// </summary>
    private int GatherListeners(Collider2D a, Collider2D b, FrameHooks hooks)
    {
        _listeners.Clear();
        GatherSide(a, hooks);
        int split = _listeners.Count;
        GatherSide(b, hooks);
        return split;
    }

    private void GatherSide(Collider2D collider, FrameHooks hooks)
    {
        SceneObject obj = collider.SceneObject;
        GatherObject(obj, hooks);
        Body2D? body = collider.AttachedBody;
        if (body is not null && !ReferenceEquals(body.SceneObject, obj))
        {
            GatherObject(body.SceneObject, hooks);
        }
    }

    private void GatherObject(SceneObject obj, FrameHooks hooks)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            Component c = obj.GetComponentAt(i);
            if (c.IsActiveAndEnabled && (c.Hooks & hooks) != 0)
            {
                _listeners.Add(c);
            }
        }
    }

    private void ContactTo(Component listener, Collider2D other, Contact2D contact)
    {
        try
        {
            listener.OnContactBegin(other, contact);
        }
        catch (Exception ex)
        {
            _runtime.ReportHookError(listener, nameof(Component.OnContactBegin), ex);
        }
    }

    private void OverlapTo(Component listener, Collider2D other, bool entered)
    {
        try
        {
            if (entered)
            {
                listener.OnTriggerEnter(other);
            }
            else
            {
                listener.OnTriggerStay(other);
            }
        }
        catch (Exception ex)
        {
            _runtime.ReportHookError(listener, entered ? nameof(Component.OnTriggerEnter) : nameof(Component.OnTriggerStay), ex);
        }
    }

    private readonly record struct ContactRecord(Collider2D A, Collider2D B, Vector2 Point, Vector2 Normal, Vector2 VelocityA, Vector2 VelocityB);

    private readonly record struct OverlapRecord(Collider2D Trigger, Collider2D Other, bool Entered);

    private readonly record struct SweptPair(Fixture Mover, Fixture Obstacle);
}
