using System.Numerics;
using System.Text.Json;
using Skyvane.Engine;

namespace AnimGen;

/// <summary>
/// A scrubbed aim clip: a body pose held still while one arm sweeps the full circle, so that the
/// clip at normalised time t points that arm (shoulder to hand, kept straight) at 360 × t degrees.
/// The angle counts as the hero's aim does with the model mounted facing +x: 0 straight up, 90
/// behind the character, 180 down, 270 straight ahead, all in the model's y-z plane. The upper
/// arm's rotation is solved against the body's pose at every key, so the angle is exact at the
/// keys; keys every <c>step</c> degrees (default 15) with linear interpolation keep it exact in
/// between while the body holds still. <c>look</c> turns the head up to that many degrees toward
/// the aim when it points forward.
/// </summary>
internal sealed class AimBuilder(Skeleton skeleton, PoseTable poses, string file)
{
    public ClipData Build(string name, JsonElement aim, bool loop)
    {
        string at = name + ".aim";
        var rig = skeleton.Rig ?? throw new DataError(file, at, "aim clips need a rig");
        string poseName = GenJson.String(aim.GetProperty("pose"), file, at + ".pose");
        if (!poses.Has(poseName)) throw new DataError(file, at + ".pose", $"no pose \"{poseName}\"");
        string side = GenJson.String(aim.GetProperty("arm"), file, at + ".arm");
        if (side is not ("L" or "R")) throw new DataError(file, at + ".arm", "the arm is \"L\" or \"R\"");
        float step = aim.TryGetProperty("step", out var s) ? GenJson.Float(s, file, at + ".step") : 15f;
        float look = aim.TryGetProperty("look", out var lk) ? GenJson.Float(lk, file, at + ".look") : 0f;
        float length = aim.TryGetProperty("length", out var len) ? GenJson.Float(len, file, at + ".length") : 1f;
        if (step <= 0f || 360f % step > 1e-4f) throw new DataError(file, at + ".step", "the step must divide 360");

        string upper = "UpperArm." + side, lower = "LowerArm." + side, hand = "Hand." + side;
        var body = poses.Get(poseName);
        string shoulderParent = rig.Find(upper)!.Parent;
        var clip = new ClipData(name, length, loop, linear: true);
        var curves = new Dictionary<string, PathKeys>();
        foreach (var bone in skeleton.Order(body.Keys.Append(upper).Append(lower).Append(hand).Append("Head")))
            curves[bone] = new PathKeys(skeleton.PathOf(bone));

        int count = (int)MathF.Round(360f / step);
        for (int i = 0; i <= count; i++)
        {
            float angle = i * step, t = length * i / count;
            var pose = new Dictionary<string, BonePose>(body, StringComparer.Ordinal);
            if (look > 0f) pose["Head"] = HeadLook(body, angle, look);
            var parentModel = skeleton.ModelRotation(pose, shoulderParent);
            var armModel = ArmRotation(angle);
            foreach (var (bone, curve) in curves)
            {
                Quaternion local = bone == upper ? Quaternion.Normalize(Quaternion.Inverse(parentModel) * armModel)
                    : bone == lower || bone == hand ? Quaternion.Identity
                    : skeleton.LocalRotation(pose, bone);
                curve.Rotations.Add((t, local));
                if (body.TryGetValue(bone, out var b) && b.Offset is { } o) curve.Positions.Add((t, skeleton.RestPosition(bone) + o));
            }
        }
        foreach (var (bone, curve) in curves)
        {
            ClipBuilder.Simplify(curve, skeleton.RestPosition(bone), skeleton.RestRotation(bone));
            if (curve.Positions.Count + curve.Rotations.Count > 0) clip.Curves.Add(curve);
        }
        return clip;
    }

    /// <summary>The model-space rotation that turns a limb hanging along -y to the aim angle: about
    /// the x axis by 180° − angle (down is no turn, straight ahead is −90°, up is 180°).</summary>
    public static Quaternion ArmRotation(float angle) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, (180f - angle) * MathUtil.Deg2Rad);

    /// <summary>The model-space direction of an aim angle: (0, cos, −sin).</summary>
    public static Vector3 Direction(float angle) => new(0f, MathF.Cos(angle * MathUtil.Deg2Rad), -MathF.Sin(angle * MathUtil.Deg2Rad));

    private static BonePose HeadLook(IReadOnlyDictionary<string, BonePose> body, float angle, float limit)
    {
        var dir = Direction(angle);
        // Only aims ahead turn the head; behind, it eases back to the body's own tilt.
        float ahead = MathF.Max(0f, dir.Z);
        float pitch = -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        float turn = Math.Clamp(pitch, -limit, limit) * ahead;
        var own = body.TryGetValue("Head", out var h) && h.Euler is { } e ? e : Vector3.Zero;
        return new BonePose(own + new Vector3(turn, 0f, 0f), h?.Offset, h?.Scale);
    }
}
