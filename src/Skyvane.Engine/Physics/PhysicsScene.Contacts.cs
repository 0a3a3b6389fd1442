/*
 * Turns the state after a library step into enter, stay and exit callbacks. The step calls
 * CollectTriggers and CollectCollisions, then ReportContacts, which compares the new lists with
 * the previous ones, delivers the reports and swaps the lists. Compare relies on both lists being
 * sorted by key without duplicates. Contact points sit in one shared buffer that pairs refer to by
 * start and count; it is cleared at each collection, so a pair of the previous step no longer has
 * usable points and exits are delivered without them.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skyvane.Engine;

/// <summary>
/// Contact reports. After each step the touching collider pairs (from the library's contacts) and
/// the overlapping trigger pairs (found by querying the tree with every trigger's box, which stays
/// right when bodies fall asleep) are listed in pair order; comparing the lists with the previous
/// step's gives begin, continue and end. Triggers are reported first, then collisions, each in pair
/// order (colliders by registration), to both colliders' objects and to their rigid bodies' objects.
/// </summary>
internal sealed partial class PhysicsScene
{
    /// <summary>
    /// A is the collider with the lower Id, so two colliders form the same pair whichever way round
    /// the library lists them. The bodies are stored here, so an exit still goes to the bodies the
    /// pair had when it last touched.
    /// </summary>
    private struct Pair
    {
        public ulong Key;
        public Collider A, B;
        public Rigidbody? BodyA, BodyB;
        /// <summary>
        /// Velocities from just before the library step, with forces and damping applied. By the
        /// time contacts are reported the solver has changed the bodies' own velocities, so the
        /// impact speed could not be read from them.
        /// </summary>
        public Vector3 VelocityA, VelocityB;
        public bool Active;
        /// <summary>
        /// Set when the enter was dropped because a collider was no longer live. In the next step
        /// Compare passes over the pair: it gives no exit, and if it touches again it counts as a
        /// new enter.
        /// </summary>
        public bool Suppressed;
        public int ContactStart, ContactCount;
    }

    private struct RawContact
    {
        public Vector3 Point;
        public Vector3 Normal; // from A towards B
        public float Separation;
    }

    private enum Phase : byte { Enter, Stay, Exit }

    private readonly record struct Report(Phase Phase, bool Trigger, int Index);

    // Sized for a busy level from the start, so its first touches do not grow them in play.
    private const int PairsAtStart = 64;
    private ulong[] _sortKeys = new ulong[PairsAtStart];

    /// <summary>
    /// The Prev and Now lists trade places after each report, so their storage is reused from step
    /// to step.
    /// </summary>
    private List<Pair> _collisionsPrev = new(PairsAtStart), _collisionsNow = new(PairsAtStart);
    private List<Pair> _triggersPrev = new(PairsAtStart), _triggersNow = new(PairsAtStart);
    private readonly List<RawContact> _contacts = new(4 * PairsAtStart);
    private readonly List<Report> _reports = new(PairsAtStart);
    private readonly List<IDynamicTreeProxy> _candidates = new(PairsAtStart);
    /// <summary>
    /// One object serves every collision callback and is reset for each receiver, so a callback
    /// should copy what it wants to keep.
    /// </summary>
    private readonly Collision _collision = new();

    private void CollectCollisions()
    {
        _collisionsNow.Clear();
        _contacts.Clear();
        var raw = Jitter.RawData;
        Gather(raw.ActiveContacts, true);
        // Contacts at rest are listed too, marked inactive. Without them a pair that falls asleep
        // would vanish from the list and be reported as an exit.
        Gather(raw.InactiveContacts, false);
        SortByKey(_collisionsNow);
        MergeDuplicates(_collisionsNow);
        // HoldContinuousPairs walks the current list by key, so sorting and merging come first.
        // What it adds goes at the end and breaks the order, hence the second sort; it adds only
        // missing keys, so no second merge is needed.
        if (HoldContinuousPairs()) SortByKey(_collisionsNow);
    }

    /// <summary>Slots valid now (bits 0-3) or used in the last solve (bits 4-7).</summary>
    private const uint AnySlot = ContactData.MaskContactAll | ContactData.MaskContactAll << 4;

    private void Gather(Span<ContactData> contacts, bool active)
    {
        for (int i = 0; i < contacts.Length; i++)
        {
            ref ContactData cd = ref contacts[i];
            // A cheap early way out before the dictionary lookups. The mask is wider than what
            // counts as touching for a discrete pair; TouchingSlots decides that below.
            if ((cd.UsageMask & AnySlot) == 0) continue;
            if (!_byShapeId.TryGetValue(cd.Key.Key1, out var c1) || !_byShapeId.TryGetValue(cd.Key.Key2, out var c2)) continue;
            if (ReferenceEquals(c1, c2) || c1.Owner is not { } b1 || c2.Owner is not { } b2) continue;
            uint mask = TouchingSlots(in cd, b1.J.EnableCcd || b2.J.EnableCcd);
            if (mask == 0) continue;
            bool swap = c1.Id > c2.Id;
            var pair = new Pair
            {
                A = swap ? c2 : c1,
                B = swap ? c1 : c2,
                Active = active,
                ContactStart = _contacts.Count,
            };
            JVector base1 = b1.J.Position, base2 = b2.J.Position;
            for (int k = 0; k < 4; k++)
            {
                if ((mask & (1u << k)) == 0) continue;
                ref ContactData.Contact ct = ref ContactAt(ref cd, k);
                Vector3 p1 = (base1 + ct.RelativePosition1).ToV(), p2 = (base2 + ct.RelativePosition2).ToV();
                Vector3 n = ct.Normal.ToV(); // pushes body 2 away from body 1
                // Negative when the surfaces overlap: with body 1 below, n = (0, 1, 0), p1 at
                // height 1.02 and p2 at 1.00, it is -0.02. Swapping the sides would flip both the
                // offset and the normal, so the value needs no correction; only the stored normal
                // does.
                float separation = Vector3.Dot(p2 - p1, n);
                _contacts.Add(new RawContact { Point = (p1 + p2) * 0.5f, Normal = swap ? -n : n, Separation = separation });
            }
            pair.ContactCount = _contacts.Count - pair.ContactStart;
            Complete(ref pair);
            _collisionsNow.Add(pair);
        }
    }

    private static ref ContactData.Contact ContactAt(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    /// <summary>
    /// Fills in what follows from A and B, which must already be set in Id order. A collider
    /// without a rigid body counts as standing still.
    /// </summary>
    private static void Complete(ref Pair pair)
    {
        pair.Key = PairKey(pair.A, pair.B);
        pair.BodyA = pair.A.Owner?.Component;
        pair.BodyB = pair.B.Owner?.Component;
        pair.VelocityA = pair.BodyA is null ? Vector3.Zero : pair.A.Owner!.PreStepVelocity;
        pair.VelocityB = pair.BodyB is null ? Vector3.Zero : pair.B.Owner!.PreStepVelocity;
    }

    /// <summary>Sorts pairs by key through a key array (sorting with a comparer would allocate).</summary>
    private void SortByKey(List<Pair> pairs)
    {
        var span = CollectionsMarshal.AsSpan(pairs);
        if (span.Length < 2) return;
        if (_sortKeys.Length < span.Length) _sortKeys = new ulong[span.Length * 2];
        var keys = _sortKeys.AsSpan(0, span.Length);
        for (int i = 0; i < span.Length; i++) keys[i] = span[i].Key;
        // Moves the pairs along with their keys. The sort is not stable, so pairs with equal keys
        // may come out in any order; MergeDuplicates only needs them side by side.
        keys.Sort(span);
    }

    /// <summary>Folds pairs listed more than once (several shapes of one collider) into one, keeping
    /// their contact points together at the end of the buffer.</summary>
    private void MergeDuplicates(List<Pair> pairs)
    {
        var span = CollectionsMarshal.AsSpan(pairs);
        int write = 0;
        for (int read = 0; read < span.Length; read++)
        {
            if (write > 0 && span[write - 1].Key == span[read].Key)
            {
                ref var into = ref span[write - 1];
                into.Active |= span[read].Active;
                // A pair's points must be one unbroken run, so a run that is not last in the
                // buffer is first copied to the end. With 10 points stored, a pair at 0-1 and its
                // duplicate at 5-7 become 10-11 and 12-14: start 10, count 5. A third duplicate
                // then only needs appending. Trigger pairs have no points, so nothing is copied
                // for them.
                if (into.ContactStart + into.ContactCount != _contacts.Count)
                {
                    int start = _contacts.Count;
                    for (int i = 0; i < into.ContactCount; i++) _contacts.Add(_contacts[into.ContactStart + i]);
                    into.ContactStart = start;
                }
                for (int i = 0; i < span[read].ContactCount; i++) _contacts.Add(_contacts[span[read].ContactStart + i]);
                into.ContactCount += span[read].ContactCount;
                continue;
            }
            span[write++] = span[read];
        }
        pairs.RemoveRange(write, pairs.Count - write);
    }

    private void CollectTriggers()
    {
        _triggersNow.Clear();
        foreach (var t in _colliders)
        {
            if (!t.CachedTrigger || t.Owner is not { } tb) continue;
            foreach (var shape in t.Shapes)
            {
                JBoundingBox box = shape.WorldBoundingBox;
                _candidates.Clear();
                var sink = new ProxySink(_candidates);
                // The box only narrows the search; a candidate counts once Overlap has tested the
                // two shapes themselves.
                Jitter.DynamicTree.Query(ref sink, in box);
                foreach (var proxy in _candidates)
                {
                    if (proxy is not IColliderProxy { Collider: var other } || proxy is not RigidBodyShape otherShape) continue;
                    if (ReferenceEquals(other, t) || !other.Live || other.Owner is not { } ob || ReferenceEquals(ob, tb)) continue;
                    if (other.CachedTrigger && other.Id < t.Id) continue; // that trigger lists the pair
                    if (!MayTouch(t, tb, other, ob)) continue;
                    if (!Overlap(shape, tb, otherShape, ob)) continue;
                    bool swap = t.Id > other.Id;
                    var pair = new Pair { A = swap ? other : t, B = swap ? t : other, Active = true };
                    Complete(ref pair);
                    _triggersNow.Add(pair);
                }
            }
        }
        ForgetStaleOverlaps();
        SortByKey(_triggersNow);
        // A collider with several shapes can list the same pair more than once, which would
        // otherwise give an enter or stay for each.
        MergeDuplicates(_triggersNow);
    }

    /// <summary>Whether two colliders of different bodies may touch at all: not two static ones, both
    /// detecting collisions, not joined with collision off, on layers that collide.</summary>
    private bool MayTouch(Collider a, PhysicsBody ab, Collider b, PhysicsBody bb) =>
        (ab.Component is not null || bb.Component is not null)
        && ab.DetectCollisions && bb.DetectCollisions && !ab.Ignores(bb)
        && Settings.Collides(a.CachedLayer, b.CachedLayer);

    private void ReportContacts()
    {
        _reports.Clear();
        // Every report is listed before the first callback runs, so what a callback changes cannot
        // disturb the comparison.
        Compare(_triggersPrev, _triggersNow, true);
        Compare(_collisionsPrev, _collisionsNow, false);
        _dispatching = true;
        try
        {
            foreach (var r in _reports) Deliver(r);
        }
        finally
        {
            // The lists are swapped even if delivery throws; otherwise the next step would compare
            // with a list that is two steps old.
            _dispatching = false;
            (_triggersPrev, _triggersNow) = (_triggersNow, _triggersPrev);
            (_collisionsPrev, _collisionsNow) = (_collisionsNow, _collisionsPrev);
        }
    }

    /// <summary>
    /// Walks two sorted lists side by side: previous keys 3, 5 and current keys 5, 8 give exit 3,
    /// stay 5, enter 8. An exit's index points into the previous list, the others' into the current
    /// one. A finished list counts as having the largest possible key, so the rest of the other
    /// list is drained.
    /// </summary>
    private void Compare(List<Pair> before, List<Pair> now, bool trigger)
    {
        int i = 0, j = 0;
        while (i < before.Count || j < now.Count)
        {
            if (i < before.Count && before[i].Suppressed) { i++; continue; }
            ulong kb = i < before.Count ? before[i].Key : ulong.MaxValue;
            ulong kn = j < now.Count ? now[j].Key : ulong.MaxValue;
            if (kb < kn) _reports.Add(new Report(Phase.Exit, trigger, i++));
            else if (kn < kb) _reports.Add(new Report(Phase.Enter, trigger, j++));
            else
            {
                // A sleeping collision stays listed but sends no stay; trigger pairs send theirs
                // even when asleep.
                if (trigger || now[j].Active) _reports.Add(new Report(Phase.Stay, trigger, j));
                i++;
                j++;
            }
        }
    }

    private void Deliver(Report r)
    {
        var list = r.Trigger ? (r.Phase == Phase.Exit ? _triggersPrev : _triggersNow) : (r.Phase == Phase.Exit ? _collisionsPrev : _collisionsNow);
        // Taken by reference, so that setting Suppressed reaches the list and is still there when
        // the next step compares.
        ref Pair pair = ref CollectionsMarshal.AsSpan(list)[r.Index];
        // Exits go out even when a collider is no longer live. A stay dropped here leaves the pair
        // unsuppressed, so its exit still follows once the pair is gone.
        if (r.Phase != Phase.Exit && (!pair.A.Live || !pair.B.Live))
        {
            // switched off by an earlier callback of this step: it never began, so it will not end
            if (r.Phase == Phase.Enter) pair.Suppressed = true;
            return;
        }
        var a = pair.A;
        var b = pair.B;
        if (r.Trigger)
        {
            var kind = r.Phase switch { Phase.Enter => PhysicsCallbacks.Kind.TriggerEnter, Phase.Stay => PhysicsCallbacks.Kind.TriggerStay, _ => PhysicsCallbacks.Kind.TriggerExit };
            DeliverTrigger(kind, a, pair.BodyA, b);
            DeliverTrigger(kind, b, pair.BodyB, a);
        }
        else
        {
            var kind = r.Phase switch { Phase.Enter => PhysicsCallbacks.Kind.CollisionEnter, Phase.Stay => PhysicsCallbacks.Kind.CollisionStay, _ => PhysicsCallbacks.Kind.CollisionExit };
            bool withContacts = r.Phase != Phase.Exit;
            DeliverCollision(kind, ref pair, true, withContacts);
            DeliverCollision(kind, ref pair, false, withContacts);
        }
    }

    private static void DeliverTrigger(PhysicsCallbacks.Kind kind, Collider self, Rigidbody? body, Collider other)
    {
        var go = self.GameObject;
        PhysicsCallbacks.Deliver(go, kind, null, other);
        // The body's object hears of it too, but not twice when the collider sits on that same
        // object.
        if (body is not null && !ReferenceEquals(body.GameObject, go)) PhysicsCallbacks.Deliver(body.GameObject, kind, null, other);
    }

    private void DeliverCollision(PhysicsCallbacks.Kind kind, ref Pair pair, bool sideA, bool withContacts)
    {
        var self = sideA ? pair.A : pair.B;
        var other = sideA ? pair.B : pair.A;
        var body = sideA ? pair.BodyA : pair.BodyB;
        var go = self.GameObject;
        var bodyGo = body is not null && !ReferenceEquals(body.GameObject, go) ? body.GameObject : null;
        // Filling in the collision is skipped when neither receiving object has a behaviour for
        // this callback.
        if (!PhysicsCallbacks.Wants(go, kind) && (bodyGo is null || !PhysicsCallbacks.Wants(bodyGo, kind))) return;

        // The other side's velocity as seen from the receiver: if A rests and B falls at (0, -4,
        // 0), A is given (0, -4, 0) and B (0, 4, 0).
        Vector3 relative = sideA ? pair.VelocityB - pair.VelocityA : pair.VelocityA - pair.VelocityB;
        _collision.Reset(other, sideA ? pair.BodyB : pair.BodyA, relative);
        if (withContacts)
        {
            for (int i = 0; i < pair.ContactCount; i++)
            {
                var c = _contacts[pair.ContactStart + i];
                // the normal a receiver sees points from the other collider towards itself
                _collision.AddContact(new ContactPoint(c.Point, sideA ? -c.Normal : c.Normal, c.Separation, self, other));
            }
        }
        PhysicsCallbacks.Deliver(go, kind, _collision, null);
        if (bodyGo is not null) PhysicsCallbacks.Deliver(bodyGo, kind, _collision, null);
    }
}
