using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyvane.Engine;

/// <summary>
/// Overlap tests of trigger pairs, remembered: a pair whose two bodies have not moved since it was
/// last tested (static bodies not placed again, bodies asleep) gives the same answer, so it is not
/// tested again until one of them moves or gets new shapes. Each body notes the step in which it
/// last moved; answers not asked for in a step are forgotten.
/// </summary>
internal sealed partial class PhysicsScene
{
    private struct OverlapAnswer
    {
        public bool Overlaps;
        public int TestedStep, AskedStep;
    }

    private readonly Dictionary<(ulong Trigger, ulong Other), OverlapAnswer> _overlapAnswers = new(PairsAtStart);
    private readonly List<(ulong, ulong)> _staleOverlaps = new(PairsAtStart);

    /// <summary>Overlap tests made and answers reused (for the tests and the benchmark).</summary>
    internal int OverlapTests, OverlapsReused;

    private bool Overlap(RigidBodyShape trigger, PhysicsBody tb, RigidBodyShape other, PhysicsBody ob)
    {
        var key = (trigger.ShapeId, other.ShapeId);
        int moved = Math.Max(tb.MovedStep, ob.MovedStep);
        if (_overlapAnswers.TryGetValue(key, out var known) && known.TestedStep >= moved)
        {
            known.AskedStep = StepCount;
            _overlapAnswers[key] = known;
            OverlapsReused++;
            return known.Overlaps;
        }
        OverlapTests++;
        JQuaternion qa = tb.J.Orientation, qb = ob.J.Orientation;
        JVector pa = tb.J.Position, pb = ob.J.Position;
        bool overlaps = NarrowPhase.Overlap(in trigger, in other, in qa, in qb, in pa, in pb);
        _overlapAnswers[key] = new OverlapAnswer { Overlaps = overlaps, TestedStep = StepCount, AskedStep = StepCount };
        return overlaps;
    }

    /// <summary>Notes the bodies that moved in the step just taken (awake, placed or driven).</summary>
    private void NoteMovedBodies()
    {
        foreach (var b in _writeOrder)
            if (b.Teleported || b.Written || (!b.Parked && b.J.IsActive)) b.MovedStep = StepCount;
    }

    /// <summary>Forgets the answers this step did not ask for (their pair is gone or apart).</summary>
    private void ForgetStaleOverlaps()
    {
        if (_overlapAnswers.Count == 0) return;
        _staleOverlaps.Clear();
        foreach (var (key, answer) in _overlapAnswers)
            if (answer.AskedStep != StepCount) _staleOverlaps.Add(key);
        foreach (var key in _staleOverlaps) _overlapAnswers.Remove(key);
    }
}
