/*
 * Lays out a JSON tree as text, opening an object or list only when it is too long for a line.
 * Write starts Append at indent 0; Append asks Flat for the node's one-line form and, if that does
 * not fit, writes the entries one by one, calling itself two columns deeper. The tree is only
 * read.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace HeroModels;

/// <summary>JSON text that stays readable: an object or list that fits on a line is written on
/// one, bigger ones one entry a line.</summary>
internal static class CompactJson
{
    private const int LineWidth = 120;

    public static string Write(JsonNode node)
    {
        var sb = new StringBuilder();
        Append(sb, node, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, JsonNode? node, int indent)
    {
        string flat = Flat(node);
        // At indent 2 a text of 118 characters still fits and one of 119 is opened. The key before
        // it and the comma after it are not counted. Plain values stay whole at any length.
        if (flat.Length + indent <= LineWidth || node is not (JsonObject or JsonArray))
        {
            sb.Append(flat);
            return;
        }
        string pad = new(' ', indent + 2);
        if (node is JsonObject o)
        {
            sb.Append("{\n");
            int i = 0;
            foreach (var (key, value) in o)
            {
                sb.Append(pad).Append(JsonSerializer.Serialize(key)).Append(": ");
                Append(sb, value, indent + 2);
                // The count is raised first, so the last entry gets no comma.
                sb.Append(++i < o.Count ? ",\n" : "\n");
            }
            sb.Append(' ', indent).Append('}');
        }
        else if (node is JsonArray a)
        {
            sb.Append("[\n");
            for (int i = 0; i < a.Count; i++)
            {
                sb.Append(pad);
                Append(sb, a[i], indent + 2);
                sb.Append(i + 1 < a.Count ? ",\n" : "\n");
            }
            sb.Append(' ', indent).Append(']');
        }
    }

    private static string Flat(JsonNode? node) => node switch
    {
        null => "null",
        JsonObject o => o.Count == 0 ? "{}" : "{ " + string.Join(", ", o.Select(p => JsonSerializer.Serialize(p.Key) + ": " + Flat(p.Value))) + " }",
        JsonArray a => "[" + string.Join(", ", a.Select(Flat)) + "]",
        _ => node.ToJsonString(),
    };
}
