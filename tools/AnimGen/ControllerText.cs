/*
 * Turns one set of the generator's data into the text of a controller file. Write goes through
 * triggers, default state, states and transitions in that order and returns the text without
 * saving it. States are checked against the clips of the set, while transitions are only
 * reformatted.
 */
using System.Text;
using System.Text.Json;
using static AnimGen.GenJson;

namespace AnimGen;

/// <summary>Writes a set's controller: its triggers, its states (a state given as a bare name plays
/// the clip of that name) with clip paths in the set's folder, and its transitions as given.</summary>
internal static class ControllerText
{
    /// <summary>
    /// The clips argument holds bare clip names without the folder; source serves the header line
    /// and the error messages.
    /// </summary>
    public static string Write(JsonElement set, string name, string folder, string source, ISet<string> clips)
    {
        var sb = new StringBuilder();
        sb.Append($"// Made by tools/AnimGen from {source}; change it there and run it again.\n{{\n  \"name\": {Quote(name)},\n");
        var triggers = set.GetProperty("triggers").EnumerateArray().Select(t => Quote(t.GetString()!));
        sb.Append("  \"triggers\": [").Append(string.Join(", ", triggers)).Append("],\n");
        if (set.TryGetProperty("defaultState", out var d)) sb.Append($"  \"defaultState\": {Quote(d.GetString()!)},\n");
        sb.Append("  \"states\": [\n");
        var states = new List<string>();
        int i = 0;
        foreach (var s in set.GetProperty("states").EnumerateArray())
        {
            string at = $"states[{i++}]";
            string stateName, clip, extra = "";
            // A bare "Run" in folder "Hero" gives the name "Run" and the clip "Hero/Run". The
            // object form falls back to the same rule when it has no clip.
            if (s.ValueKind == JsonValueKind.String) stateName = clip = s.GetString()!;
            else
            {
                stateName = String(s.GetProperty("name"), source, at + ".name");
                clip = s.TryGetProperty("clip", out var c) ? String(c, source, at + ".clip") : stateName;
                if (s.TryGetProperty("speed", out var sp)) extra += $", \"speed\": {F(sp.GetSingle())}";
                if (s.TryGetProperty("loop", out var lp)) extra += $", \"loop\": {(lp.GetBoolean() ? "true" : "false")}";
            }
            // Checked before the folder is put in front, because the set knows its clips by bare
            // name.
            if (!clips.Contains(clip)) throw new DataError(source, at, $"no clip \"{clip}\" in this set");
            states.Add($"    {{ \"name\": {Quote(stateName)}, \"clip\": {Quote(folder + "/" + clip)}{extra} }}");
        }
        sb.Append(string.Join(",\n", states)).Append("\n  ],\n  \"transitions\": [\n");
        var transitions = set.GetProperty("transitions").EnumerateArray().Select(t => "    " + Compact(t));
        sb.Append(string.Join(",\n", transitions)).Append("\n  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Serialising first removes the source's own spacing, then the replacements add one even
    /// style: {"from":"A","to":"B"} becomes { "from": "A", "to": "B" }.
    /// </summary>
    private static string Compact(JsonElement e) => JsonSerializer.Serialize(e).Replace(",\"", ", \"").Replace("\":", "\": ").Replace("{", "{ ").Replace("}", " }");
}
