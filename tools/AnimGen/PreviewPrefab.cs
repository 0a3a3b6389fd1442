/*
 * Builds a prefab's text as one string and leaves the writing to disk to its caller. Write turns
 * the rig's flat bone list into a map from parent to children, then Bone walks that map
 * depth-first from each root, nesting each child's object inside its parent's. ColorOf picks a
 * part's colour from the bone's name alone. The text opens with a comment line, so whatever reads
 * it has to accept comments in JSON.
 */
using System.Text;
using Skyvane.Engine;
using static AnimGen.GenJson;

namespace AnimGen;

/// <summary>
/// The rig with its reference parts as a prefab, playing a controller: for looking at poses in a
/// window. The character's left side is drawn darker than its right, so that the two arms and legs
/// can be told apart from the side.
/// </summary>
internal static class PreviewPrefab
{
    public static string Write(Rig rig, string controllerPath, string name)
    {
        var children = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        // Leaf bones get an empty list too, because Bone indexes the map without checking for the
        // key.
        foreach (var b in rig.Bones) children[b.Name] = new List<string>();
        var roots = new List<string>();
        // Siblings keep the rig's order. A parent name that matches no bone throws here.
        foreach (var b in rig.Bones) (b.Parent.Length == 0 ? roots : children[b.Parent]).Add(b.Name);

        var sb = new StringBuilder();
        sb.Append("// Made by tools/AnimGen: the humanoid rig with its reference parts, for looking at poses.\n");
        sb.Append($"{{\n  \"objects\": [\n    {{\n      \"name\": {Quote(name)},\n");
        sb.Append($"      \"components\": [ {{ \"type\": \"Animator\", \"fields\": {{ \"Controller\": {{ \"asset\": {Quote(controllerPath)} }} }} }} ],\n");
        sb.Append("      \"children\": [\n");
        sb.Append(string.Join(",\n", roots.Select(r => Bone(rig, r, children, 8))));
        sb.Append("\n      ]\n    }\n  ]\n}\n");
        return sb.ToString();
    }

    private static string Bone(Rig rig, string name, Dictionary<string, List<string>> children, int indent)
    {
        var bone = rig.Find(name)!;
        string pad = new(' ', indent);
        var parts = new List<string>();
        if (bone.Part is { } part)
        {
            var e = MathUtil.ToEuler(part.Rotation);
            parts.Add($"{pad}    {{ \"name\": {Quote(name + "_Part")}, \"position\": [{F(part.Center.X)}, {F(part.Center.Y)}, {F(part.Center.Z)}], "
                + $"\"euler\": [{F(e.X)}, {F(e.Y)}, {F(e.Z)}], \"components\": [ {{ \"type\": \"PrimitiveRenderer\", \"fields\": "
                + $"{{ \"Shape\": \"{part.Shape}\", \"Color\": \"{ColorOf(name)}\", \"Size\": [{F(part.Size.X)}, {F(part.Size.Y)}, {F(part.Size.Z)}] }} }} ] }}");
        }
        // The bone's own part, if there is one, comes first in the same list as its child bones.
        // Roots start at indent 8, their children at 12.
        foreach (var c in children[name]) parts.Add(Bone(rig, c, children, indent + 4));
        var p = bone.Position;
        return $"{pad}{{ \"name\": {Quote(name)}, \"position\": [{F(p.X)}, {F(p.Y)}, {F(p.Z)}],\n{pad}  \"children\": [\n"
            + string.Join(",\n", parts) + $"\n{pad}  ] }}";
    }

    /// <summary>
    /// The order of the cases matters: exact names first, then hands before arms, and the last case
    /// takes what is left, legs included.
    /// </summary>
    private static string ColorOf(string bone) => bone switch
    {
        "Head" => "#F2C59B",
        "Chest" or "Spine" => "#D8453A",
        "Hips" => "#2F4C8C",
        _ when bone.StartsWith("Hand") => bone.EndsWith(".L") ? "#B98E6A" : "#F2C59B",
        _ when bone.Contains("Arm") => bone.EndsWith(".L") ? "#8E2A22" : "#E8604F",
        _ when bone.StartsWith("Foot") => bone.EndsWith(".L") ? "#1C1C24" : "#3A3A48",
        _ => bone.EndsWith(".L") ? "#1F3260" : "#4066B8",
    };
}
