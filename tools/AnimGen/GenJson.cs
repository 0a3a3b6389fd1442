using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace AnimGen;

/// <summary>Reading the generator's own data files (comments and trailing commas allowed), with
/// errors that name the file and the place.</summary>
internal static class GenJson
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static JsonElement Load(string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), Options);
            return doc.RootElement.Clone();
        }
        catch (JsonException e) { throw new DataError(file, $"line {(e.LineNumber ?? 0) + 1}", "malformed JSON: " + e.Message); }
    }

    public static Vector3 Vector(JsonElement v, string file, string at)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw new DataError(file, at, "expected [x, y, z]");
        return new Vector3(Float(v[0], file, at), Float(v[1], file, at), Float(v[2], file, at));
    }

    public static float Float(JsonElement v, string file, string at) =>
        v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw new DataError(file, at, $"expected a number, got {v.ValueKind}");

    public static string String(JsonElement v, string file, string at) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new DataError(file, at, $"expected a text, got {v.ValueKind}");

    /// <summary>A number as the asset files show it: invariant, rounded, no trailing zeros.</summary>
    public static string F(float v, int decimals = 4)
    {
        double r = Math.Round(v, decimals);
        if (r == 0) r = 0; // no "-0"
        return r.ToString("0.#####", CultureInfo.InvariantCulture);
    }

    public static string Quote(string s) => JsonSerializer.Serialize(s);
}

/// <summary>A mistake in a data file of the generator.</summary>
internal sealed class DataError(string file, string at, string problem) : Exception($"{file}: {at}: {problem}");
