using System.Numerics;

namespace Skyvane.Engine;

/// <summary>One local position, rotation and scale per slot of a <see cref="PoseLayout"/>.</summary>
internal sealed class PoseBuffer
{
    public readonly Vector3[] Positions;
    public readonly Quaternion[] Rotations;
    public readonly Vector3[] Scales;

    public PoseBuffer(int slots)
    {
        Positions = new Vector3[slots];
        Rotations = new Quaternion[slots];
        Scales = new Vector3[slots];
        Array.Fill(Rotations, Quaternion.Identity);
        Array.Fill(Scales, Vector3.One);
    }

    public int Count => Positions.Length;

    public void CopyFrom(PoseBuffer other)
    {
        Array.Copy(other.Positions, Positions, Positions.Length);
        Array.Copy(other.Rotations, Rotations, Rotations.Length);
        Array.Copy(other.Scales, Scales, Scales.Length);
    }

    /// <summary>The state's clip at <paramref name="localTime"/> over the rest pose: slots the clip
    /// does not key keep their rest values.</summary>
    public void Sample(AnimatorState state, float localTime, PoseBuffer rest)
    {
        CopyFrom(rest);
        var curves = state.Clip.Curves;
        var slots = state.CurveSlots;
        for (int i = 0; i < curves.Length; i++)
        {
            int s = slots[i];
            curves[i].SampleInto(localTime, ref Positions[s], ref Rotations[s], ref Scales[s]);
        }
    }

    /// <summary>Blends <paramref name="from"/> into this pose: weight 0 gives <paramref name="from"/>,
    /// 1 leaves this pose.</summary>
    public void BlendFrom(PoseBuffer from, float weight)
    {
        for (int i = 0; i < Positions.Length; i++)
        {
            Positions[i] = Vector3.Lerp(from.Positions[i], Positions[i], weight);
            Rotations[i] = Quaternion.Slerp(from.Rotations[i], Rotations[i], weight);
            Scales[i] = Vector3.Lerp(from.Scales[i], Scales[i], weight);
        }
    }
}
