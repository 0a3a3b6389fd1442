using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skyvane.Engine;

/// <summary>
/// Contact reports for continuous bodies. The library stops a fast body at what it is about to hit
/// with a predicted contact that the solver uses but that never overlaps, and often leaves it a hair
/// short; the body then hangs free for a step or two before it settles in. Counted as discrete
/// contacts only, such a body would report nothing on impact and blink enter/exit while landing.
/// So for pairs with a continuous body a predicted contact the solver used counts as touching, and a
/// pair that touched last step stays touching while the gap is within <see cref="HoldGap"/>.
/// </summary>
internal sealed partial class PhysicsScene
{
    /// <summary>Largest gap (units) a continuous pair that was touching may open and still touch.</summary>
    public const float HoldGap = 0.05f;

    /// <summary>The contact slots that count as touching: valid ones, and for a pair with a
    /// continuous body also the ones used in the last solve.</summary>
    private static uint TouchingSlots(in ContactData cd, bool continuous)
    {
        uint mask = cd.UsageMask & ContactData.MaskContactAll;
        if (continuous) mask |= (cd.UsageMask >> 4) & ContactData.MaskContactAll;
        return mask;
    }

    /// <summary>Adds back the continuous pairs of the last step that the library dropped but whose
    /// colliders are still within <see cref="HoldGap"/>; true when any was added.</summary>
    private bool HoldContinuousPairs()
    {
        bool added = false;
        int n = 0;
        foreach (var before in _collisionsPrev)
        {
            while (n < _collisionsNow.Count && _collisionsNow[n].Key < before.Key) n++;
            if (n < _collisionsNow.Count && _collisionsNow[n].Key == before.Key) continue;
            if (before.Suppressed || !before.A.Live || !before.B.Live || before.A.CachedTrigger || before.B.CachedTrigger) continue;
            if (before.A.Owner is not { } ba || before.B.Owner is not { } bb || ReferenceEquals(ba, bb)) continue;
            if (!(ba.J.EnableCcd || bb.J.EnableCcd) || !MayTouch(before.A, ba, before.B, bb)) continue;
            if (!ClosestWithinHold(before.A, ba, before.B, bb, out var contact)) continue;
            var pair = new Pair { A = before.A, B = before.B, Active = ba.J.IsActive || bb.J.IsActive, ContactStart = _contacts.Count, ContactCount = 1 };
            _contacts.Add(contact);
            Complete(ref pair);
            _collisionsNow.Add(pair);
            added = true;
        }
        return added;
    }

    /// <summary>The closest points of two colliders as a contact (normal from A towards B), when
    /// they are no farther apart than <see cref="HoldGap"/>.</summary>
    private static bool ClosestWithinHold(Collider a, PhysicsBody ba, Collider b, PhysicsBody bb, out RawContact contact)
    {
        contact = default;
        float best = float.MaxValue;
        JQuaternion qa = ba.J.Orientation, qb = bb.J.Orientation;
        JVector pa = ba.J.Position, pb = bb.J.Position;
        foreach (var sa in a.Shapes)
        {
            foreach (var sb in b.Shapes)
            {
                if (!NarrowPhase.Distance(in sa, in sb, in qa, in qb, in pa, in pb, out JVector pointA, out JVector pointB, out JVector normal, out float distance))
                    continue; // overlapping: the library would have listed the contact
                if (!(distance <= HoldGap) || distance >= best) continue;
                best = distance;
                contact = new RawContact { Point = ((pointA + pointB) * 0.5f).ToV(), Normal = normal.ToV(), Separation = distance };
            }
        }
        return best <= HoldGap;
    }
}
