/*
 * Turns trigger overlaps and solid contacts into enter, stay and exit callbacks on the components
 * of both objects. DetectTriggers compares this pass's overlaps with the previous pass's, while
 * OnBeginCollide and OnEndCollide keep one record per pair of bodies, from which CollectStays
 * reports lasting contacts. These append to a shared event list, and DispatchEvents later delivers
 * it in order and empties it. A departing collider bypasses that list: RaiseExitsOf removes its
 * pairs and delivers their exits immediately.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Kurovane.Platform;

public sealed partial class PhysicsWorld
{
    // Sized once for a full school, so that a crowd of overlaps does not grow them mid-day.
    private HashSet<ColliderPair> _triggerNow = new(512);
    /// <summary>
    /// Between passes this holds the current overlaps, because DetectTriggers swaps the two sets at
    /// its end; the other set is then only storage to be cleared and reused.
    /// </summary>
    private HashSet<ColliderPair> _triggerBefore = new(512);
    private readonly List<IDynamicTreeProxy> _candidates = new(256);
    private readonly List<ContactEvent> _events = new(512);
    private readonly List<ColliderPair> _exitScratch = new(64);
    // A comparer of its own: the default one for a tuple is made by reflection on first use, in the middle of a step.
    private readonly Dictionary<(ulong, ulong), ContactPair> _contacts = new(256, BodyPairComparer.Instance);
    private readonly List<(ulong, ulong)> _contactScratch = new(64);
    private readonly Action<Arbiter> _beginCollide;
    private readonly Action<Arbiter> _endCollide;

    /// <summary>Number of trigger overlaps going on now.</summary>
    public int TriggerPairCount => _triggerBefore.Count;

    /// <summary>Number of solid contacts between bodies going on now.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>
    /// Each trigger looks up shapes near its bounding box in the tree, then the cheap filters run
    /// before the exact overlap test. Differences between the new set and the old one decide the
    /// event kinds.
    /// </summary>
    private void DetectTriggers()
    {
        _triggerNow.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var t = _colliders[i];
            if (!t.IsTrigger || t.Shape == null) continue;
            _candidates.Clear();
            var box = t.Shape.WorldBoundingBox;
            Jitter.DynamicTree.Query(_candidates, box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not IColliderShape s) continue;
                var o = s.Owner;
                // The tree also returns the trigger's own shape, and a shape counts only while it
                // is its owner's current one.
                if (o == t || o.Shape != s) continue;
                // Two overlapping triggers find each other from both sides, so the exact test runs
                // only from the lower id. With ids 3 and 7, the pass for 7 skips 3 and the pass
                // for 3 tests 7.
                if (o.IsTrigger && o.Id < t.Id) continue;
                // At least one side must have IsMoving set; otherwise the pair stays out of the
                // set even where the shapes overlap.
                if (!t.IsMoving && !o.IsMoving) continue;
                if (o.GameObject == t.GameObject || (o.Attached != null && o.Attached == t.Attached)) continue;
                if (!Layers.Collides(t.GameObject.Layer, o.GameObject.Layer)) continue;
                if (!ShapesOverlap(t.Shape, o.Shape)) continue;
                _triggerNow.Add(ColliderPair.Of(t, o));
            }
        }
        foreach (var p in _triggerNow)
        {
            _events.Add(new ContactEvent(_triggerBefore.Contains(p) ? ContactKind.TriggerStay : ContactKind.TriggerEnter, p.A, p.B, null));
        }
        // Pairs known before and not found now have ended. This must come before the swap, which
        // gives both names the other set.
        foreach (var p in _triggerBefore)
        {
            if (!_triggerNow.Contains(p)) _events.Add(new ContactEvent(ContactKind.TriggerExit, p.A, p.B, null));
        }
        (_triggerBefore, _triggerNow) = (_triggerNow, _triggerBefore);
    }

    private static bool ShapesOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody!;
        var bb = b.RigidBody!;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    // Pairs of bodies the physics engine began and ended in its steps so far: a step that began one made its record, and
    // one that ended one may have split the bodies' island.
    private long _pairsBegun, _pairsEnded;

    private void OnBeginCollide(Arbiter arbiter)
    {
        _pairsBegun++;
        var key = KeyOf(arbiter.Body1, arbiter.Body2);
        // Contacts are kept per pair of bodies, so a further arbiter between the same two bodies
        // adds no second record or enter event.
        if (_contacts.ContainsKey(key)) return;
        var a = FirstCollider(arbiter.Body1);
        var b = FirstCollider(arbiter.Body2);
        // A body whose Tag leads to no collider gets no record, though the pair was already
        // counted above.
        if (a == null || b == null) return;
        // Two bodies meeting is an event: what it allocates is charged as such, apart from the step's own work.
        var probe = Engine.AllocationProbe;
        probe?.Begin();
        var pair = new ContactPair(arbiter, a, b);
        _contacts.Add(key, pair);
        // Fills in point, normal and velocity before the enter event is queued. Fresh stays true,
        // which makes the next CollectStays skip this pair once.
        pair.Refresh();
        _events.Add(new ContactEvent(ContactKind.CollisionEnter, a, b, pair));
        probe?.Charge(nameof(Component.OnCollisionEnter), GetType());
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        _pairsEnded++;
        var key = KeyOf(arbiter.Body1, arbiter.Body2);
        // Finds nothing when RemoveContactsOf already took the record and raised the exit, so the
        // exit is not reported twice.
        if (!_contacts.Remove(key, out var pair)) return;
        _events.Add(new ContactEvent(ContactKind.CollisionExit, pair.A, pair.B, pair));
    }

    /// <summary>
    /// Puts the lower body id first so that both orders give one key: bodies 9 and 4, or 4 and 9,
    /// give (4, 9).
    /// </summary>
    private static (ulong, ulong) KeyOf(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    private static Collider? FirstCollider(RigidBody body) => body.Tag switch
    {
        Collider c => c,
        Rigidbody rb => rb.Colliders.Count > 0 ? rb.Colliders[0] : null,
        _ => null,
    };

    /// <summary>
    /// Queues a stay for each contact, except one still marked Fresh, whose enter event already
    /// covers this round.
    /// </summary>
    private void CollectStays()
    {
        foreach (var pair in _contacts.Values)
        {
            if (pair.Fresh)
            {
                pair.Fresh = false;
                continue;
            }
            pair.Refresh();
            _events.Add(new ContactEvent(ContactKind.CollisionStay, pair.A, pair.B, pair));
        }
    }

    private void RaiseExitsOf(Collider c)
    {
        _exitScratch.Clear();
        foreach (var p in _triggerBefore)
        {
            if (p.A == c || p.B == c) _exitScratch.Add(p);
        }
        foreach (var p in _exitScratch)
        {
            // Taken out before the callbacks run, so the next DetectTriggers does not see it as
            // ended and queue another exit.
            _triggerBefore.Remove(p);
            Dispatch(new ContactEvent(ContactKind.TriggerExit, p.A, p.B, null));
        }
        // Solid contacts belong to bodies, so a collider without a body of its own ends none here.
        if (c.OwnBody != null) RemoveContactsOf(c.OwnBody);
    }

    private void RemoveContactsOf(RigidBody body)
    {
        _contactScratch.Clear();
        foreach (var (key, _) in _contacts)
        {
            if (key.Item1 == body.RigidBodyId || key.Item2 == body.RigidBodyId) _contactScratch.Add(key);
        }
        foreach (var key in _contactScratch)
        {
            if (_contacts.Remove(key, out var pair)) Dispatch(new ContactEvent(ContactKind.CollisionExit, pair.A, pair.B, pair));
        }
    }

    /// <summary>
    /// The loop rereads the count, so events that a callback appends are delivered in this same
    /// run.
    /// </summary>
    private void DispatchEvents()
    {
        // Callbacks may disable or destroy colliders; those raise their own exits at once and are skipped here.
        for (int i = 0; i < _events.Count; i++) Dispatch(_events[i]);
        _events.Clear();
    }

    private void Dispatch(in ContactEvent e)
    {
        // Enter and stay need both colliders still in this world and not destroyed. Exits go out
        // regardless, so the remaining side hears that the other has left.
        bool live = e.A.World == this && e.B.World == this && !e.A.IsDestroyed && !e.B.IsDestroyed;
        switch (e.Kind)
        {
            case ContactKind.TriggerEnter:
            case ContactKind.TriggerStay:
            case ContactKind.CollisionEnter:
            case ContactKind.CollisionStay:
                if (!live) return;
                break;
        }
        Raise(e.A.GameObject, e.Kind, e.B, e.Contact?.ForA);
        Raise(e.B.GameObject, e.Kind, e.A, e.Contact?.ForB);
    }

    /// <summary>
    /// Enabled and destroyed are checked just before each call, since an earlier callback may have
    /// changed them. An exception is logged and the remaining components still get theirs.
    /// Collision is null for trigger kinds only.
    /// </summary>
    private void Raise(SceneObject obj, ContactKind kind, Collider other, Collision? collision)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var comp = components[i];
            if (comp.IsDestroyed || !comp.Enabled) continue;
            Engine.AllocationProbe?.Begin();
            try
            {
                switch (kind)
                {
                    case ContactKind.TriggerEnter: comp.OnTriggerEnter(other); break;
                    case ContactKind.TriggerStay: comp.OnTriggerStay(other); break;
                    case ContactKind.TriggerExit: comp.OnTriggerExit(other); break;
                    case ContactKind.CollisionEnter: comp.OnCollisionEnter(collision!); break;
                    case ContactKind.CollisionStay: comp.OnCollisionStay(collision!); break;
                    case ContactKind.CollisionExit: comp.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception ex)
            {
                Engine.Log.Error($"{kind} of {comp} failed: {ex}");
            }
            Engine.AllocationProbe?.Charge(CallbackNames[(int)kind], comp.GetType());
        }
    }

    /// <summary>
    /// Indexed by the numeric value of ContactKind, so the order here must match the enum's.
    /// </summary>
    private static readonly string[] CallbackNames =
    [
        nameof(Component.OnTriggerEnter), nameof(Component.OnTriggerStay), nameof(Component.OnTriggerExit),
        nameof(Component.OnCollisionEnter), nameof(Component.OnCollisionStay), nameof(Component.OnCollisionExit),
    ];

    private sealed class BodyPairComparer : IEqualityComparer<(ulong, ulong)>
    {
        public static readonly BodyPairComparer Instance = new();

        public bool Equals((ulong, ulong) x, (ulong, ulong) y) => x.Item1 == y.Item1 && x.Item2 == y.Item2;

        public int GetHashCode((ulong, ulong) key) => HashCode.Combine(key.Item1, key.Item2);
    }

    private enum ContactKind
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
        CollisionStay,
        CollisionExit,
    }

    private readonly record struct ContactEvent(ContactKind Kind, Collider A, Collider B, ContactPair? Contact);

    /// <summary>One solid contact between two bodies, with the report each side receives.</summary>
    private sealed class ContactPair
    {
        private readonly Arbiter _arbiter;

        /// <summary>
        /// A must belong to the arbiter's first body and B to its second, because Refresh relies on
        /// that for its signs.
        /// </summary>
        public ContactPair(Arbiter arbiter, Collider a, Collider b)
        {
            _arbiter = arbiter;
            A = a;
            B = b;
            ForA = new Collision { Collider = b };
            ForB = new Collision { Collider = a };
        }

        public Collider A { get; }
        public Collider B { get; }
        public Collision ForA { get; }
        public Collision ForB { get; }
        public bool Fresh { get; set; } = true;

        public void Refresh()
        {
            var b1 = _arbiter.Body1;
            var b2 = _arbiter.Body2;
            // When a body is gone the reports keep their last values, and an exit event carries
            // those.
            if (b1 == null || b2 == null || !b1.IsValid || !b2.IsValid) return;
            ref var data = ref _arbiter.Handle.Data;
            var n = data.Contact0.Normal.ToV();
            // The contact offset is relative to the first body's position: a body at height 2 with
            // an offset of -0.5 gives a point at height 1.5.
            var point = b1.Position.ToV() + data.Contact0.RelativePosition1.ToV();
            // Velocity of A's body as seen from B's: 3 and 1 along an axis give 2 for A's report
            // and -2 for B's.
            var rel = b1.Velocity.ToV() - b2.Velocity.ToV();
            // The arbiter's normal points from its first body towards its second.
            ForA.Point = point;
            ForA.Normal = -n;
            ForA.RelativeVelocity = rel;
            ForB.Point = point;
            ForB.Normal = n;
            ForB.RelativeVelocity = -rel;
        }
    }
}
