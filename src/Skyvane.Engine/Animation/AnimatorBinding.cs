using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// A controller tied to one animated object: the transform of every slot of the controller's
/// pose layout (found by path once), their rest values (taken when binding, put back by
/// <see cref="RestoreRest"/>) and the receivers of every clip event. Built when the animator first
/// plays, again on <see cref="Animator.Rebind"/> or when its controller changes.
/// </summary>
internal sealed class AnimatorBinding
{
    private readonly Transform?[] _targets;
    private readonly ChannelMask[] _masks;
    private readonly EventReceivers[][] _eventsByState;

    public readonly PoseBuffer Rest;

    private AnimatorBinding(Transform?[] targets, ChannelMask[] masks, PoseBuffer rest, EventReceivers[][] eventsByState)
    {
        _targets = targets;
        _masks = masks;
        Rest = rest;
        _eventsByState = eventsByState;
    }

    public static AnimatorBinding Bind(Animator animator, AnimatorController controller)
    {
        var root = animator.Transform;
        var layout = controller.Layout;
        var targets = new Transform?[layout.Count];
        var masks = new ChannelMask[layout.Count];
        var rest = new PoseBuffer(layout.Count);
        List<string>? missing = null;
        for (int i = 0; i < layout.Count; i++)
        {
            string path = layout.PathAt(i);
            var t = path.Length == 0 ? root : root.Find(path);
            targets[i] = t;
            masks[i] = layout.MaskAt(i);
            if (t is null)
            {
                (missing ??= new List<string>()).Add(path);
                continue;
            }
            rest.Positions[i] = t.LocalPosition;
            rest.Rotations[i] = t.LocalRotation;
            rest.Scales[i] = t.LocalScale;
        }
        if (missing is not null)
            Log.Warning($"animator on {animator.GameObject.Name}: controller {controller.Name} animates objects that are not below it: {string.Join(", ", missing)}");

        var byClip = new Dictionary<AnimationClip, EventReceivers[]>(ReferenceEqualityComparer.Instance);
        var eventsByState = new EventReceivers[controller.StateList.Length][];
        foreach (var state in controller.StateList)
        {
            if (!byClip.TryGetValue(state.Clip, out var receivers))
            {
                var events = state.Clip.SortedEvents;
                receivers = new EventReceivers[events.Length];
                for (int e = 0; e < events.Length; e++) receivers[e] = EventReceivers.Resolve(events[e], root);
                byClip[state.Clip] = receivers;
            }
            eventsByState[state.Index] = receivers;
        }
        return new AnimatorBinding(targets, masks, rest, eventsByState);
    }

    public EventReceivers EventAt(AnimatorState state, int eventIndex) => _eventsByState[state.Index][eventIndex];

    /// <summary>Writes a pose into the bound transforms; values that did not change are not written
    /// (so a frozen pose leaves the transforms' versions alone).</summary>
    public void Write(PoseBuffer pose)
    {
        for (int i = 0; i < _targets.Length; i++)
        {
            var t = _targets[i];
            if (t is null) continue;
            var mask = _masks[i];
            if ((mask & ChannelMask.Position) != 0 && t.LocalPosition != pose.Positions[i]) t.LocalPosition = pose.Positions[i];
            if ((mask & ChannelMask.Rotation) != 0 && !SameRotation(t.LocalRotation, pose.Rotations[i])) t.LocalRotation = pose.Rotations[i];
            if ((mask & ChannelMask.Scale) != 0 && t.LocalScale != pose.Scales[i]) t.LocalScale = pose.Scales[i];
        }
    }

    /// <summary>Puts every bound transform that still exists back to its rest values.</summary>
    public void RestoreRest()
    {
        for (int i = 0; i < _targets.Length; i++)
        {
            var t = _targets[i];
            if (t is null || !EngineObject.IsAlive(t)) continue;
            var mask = _masks[i];
            if ((mask & ChannelMask.Position) != 0) t.LocalPosition = Rest.Positions[i];
            if ((mask & ChannelMask.Rotation) != 0) t.LocalRotation = Rest.Rotations[i];
            if ((mask & ChannelMask.Scale) != 0) t.LocalScale = Rest.Scales[i];
        }
    }

    // Transform stores rotations normalised; compare with what it would store.
    private static bool SameRotation(Quaternion stored, Quaternion next) => stored == Quaternion.Normalize(next);
}
