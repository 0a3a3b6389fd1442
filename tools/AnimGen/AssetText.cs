/*
 * Builds the text of a clip file from a finished ClipData and returns it; saving it is left to the
 * caller. Clip writes the header fields, then one block per curve with its channels, then the
 * events. Keys are written in the order the lists hold them, so sorting and simplifying must
 * already be done.
 */
using System.Numerics;
using System.Text;
using static AnimGen.GenJson;

namespace AnimGen;

/// <summary>Writes clips, controllers and the preview prefab as the engine reads them, one key per
/// line and numbers rounded, so that the files stay readable and diff well.</summary>
internal static class AssetText
{
    public static string Clip(ClipData clip, string source)
    {
        var sb = new StringBuilder();
        sb.Append($"// Made by tools/AnimGen from {source}; change the poses there and run it again.\n");
        sb.Append($"{{\n  \"name\": {Quote(clip.Name)},\n  \"length\": {F(clip.Length)},\n  \"loop\": {(clip.Loop ? "true" : "false")},\n");
        sb.Append($"  \"interpolation\": \"{(clip.Linear ? "linear" : "smooth")}\",\n  \"curves\": {{");
        for (int c = 0; c < clip.Curves.Count; c++)
        {
            var curve = clip.Curves[c];
            sb.Append(c == 0 ? "\n" : ",\n").Append($"    {Quote(curve.Path)}: {{");
            // Only channels with keys are written, and joining them afterwards keeps the commas
            // right whichever are missing.
            var channels = new List<string>();
            if (curve.Positions.Count > 0) channels.Add(Channel("position", curve.Positions.Select(k => $"[{F(k.Time)}, {V(k.Value)}]")));
            if (curve.Rotations.Count > 0) channels.Add(Channel("rotation", curve.Rotations.Select(k => $"[{F(k.Time)}, {Q(k.Value)}]")));
            if (curve.Scales.Count > 0) channels.Add(Channel("scale", curve.Scales.Select(k => $"[{F(k.Time)}, {V(k.Value)}]")));
            sb.Append(string.Join(",", channels)).Append("\n    }");
        }
        // Without curves the brace opened above closes on the same line, giving an empty object.
        sb.Append(clip.Curves.Count > 0 ? "\n  }" : "}");
        // The entries are already JSON text, so quoting them here would turn the events into
        // strings.
        if (clip.EventsJson.Count > 0) sb.Append(",\n  \"events\": [\n    ").Append(string.Join(",\n    ", clip.EventsJson)).Append("\n  ]");
        sb.Append("\n}\n");
        return sb.ToString();
    }

    private static string Channel(string name, IEnumerable<string> keys) =>
        $"\n      \"{name}\": [\n        " + string.Join(",\n        ", keys) + "\n      ]";

    private static string V(Vector3 v) => $"{F(v.X)}, {F(v.Y)}, {F(v.Z)}";

    private static string Q(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // q and -q are the same rotation, so (0, 0, 0, -1) is written as 0, 0, 0, 1.
        if (q.W < 0f) q = -q; // one sign per rotation; the engine lines neighbours up again
        return $"{F(q.X, 5)}, {F(q.Y, 5)}, {F(q.Z, 5)}, {F(q.W, 5)}";
    }
}
