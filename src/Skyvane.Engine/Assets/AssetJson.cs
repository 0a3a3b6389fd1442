using System.Text;
using System.Text.Json;

namespace Skyvane.Engine;

/// <summary>A problem at one place of a JSON asset file; turned into an
/// <see cref="AssetFormatException"/> with the line once the whole file is known.</summary>
internal sealed class AssetJsonError(string path, string problem) : Exception(problem)
{
    public string JsonPath { get; } = path;
}

/// <summary>Reading JSON asset files: parsing (comments and trailing commas allowed, as the files
/// are written by hand), small checks that throw <see cref="AssetJsonError"/>, and finding the line
/// of a JSON path for error messages.</summary>
internal static class AssetJson
{
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 128,
    };

    /// <summary>Parses a file and runs <paramref name="read"/> on its root; any problem comes out as an
    /// <see cref="AssetFormatException"/> naming the file, the path, the line and the problem.</summary>
    public static T Read<T>(string json, string file, Func<JsonElement, T> read)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e)
        {
            int? line = e.LineNumber is { } l ? (int)l + 1 : null;
            throw new AssetFormatException(file, null, line, "malformed JSON: " + Reason(e.Message), e);
        }
        using (doc)
        {
            try { return read(doc.RootElement); }
            catch (AssetJsonError e) { throw new AssetFormatException(file, e.JsonPath, LineOf(json, e.JsonPath), e.Message, e); }
        }
    }

    /// <summary>The reason part of a parser message, without its own path and position.</summary>
    private static string Reason(string message)
    {
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return Excerpt.Of((cut >= 0 ? message[..cut] : message).TrimEnd(), 200);
    }

    public static string Join(string parent, string name) => parent.Length == 0 ? name : parent + "." + name;

    public static string Index(string parent, int i) => $"{parent}[{i}]";

    public static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text \"{Excerpt.Of(e.GetString()!, 40)}\"",
        JsonValueKind.Number => $"the number {Excerpt.Of(e.GetRawText())}",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        _ => "null",
    };

    public static void Expect(JsonElement e, JsonValueKind kind, string path, string what)
    {
        if (e.ValueKind != kind) throw new AssetJsonError(path, $"expected {what}, got {Kind(e)}");
    }

    public static string String(JsonElement e, string path)
    {
        Expect(e, JsonValueKind.String, path, "a text");
        return e.GetString()!;
    }

    public static bool Bool(JsonElement e, string path)
    {
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
        throw new AssetJsonError(path, $"expected true or false, got {Kind(e)}");
    }

    /// <summary>Fails on a property that is not one of <paramref name="allowed"/> (catches misspelt keys).</summary>
    public static void OnlyKeys(JsonElement obj, string path, params string[] allowed)
    {
        foreach (var p in obj.EnumerateObject())
            if (Array.IndexOf(allowed, p.Name) < 0)
                throw new AssetJsonError(Join(path, p.Name), $"unknown key \"{Excerpt.Of(p.Name)}\" (expected one of: {string.Join(", ", allowed)})");
    }

    /// <summary>The 1-based line where the value at <paramref name="path"/> (or its key) starts.</summary>
    public static int? LineOf(string json, string path)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = Options.MaxDepth,
        });
        var stack = new Stack<Frame>();
        try
        {
            while (reader.Read())
            {
                var token = reader.TokenType;
                if (token is JsonTokenType.EndObject or JsonTokenType.EndArray)
                {
                    stack.Pop();
                    continue;
                }
                string here;
                if (token == JsonTokenType.PropertyName)
                {
                    var top = stack.Peek();
                    top.Property = reader.GetString() ?? "";
                    here = Join(top.Path, top.Property);
                    if (here == path) return LineAt(bytes, reader.TokenStartIndex);
                    continue;
                }
                if (stack.Count == 0) here = "";
                else
                {
                    var top = stack.Peek();
                    here = top.IsArray ? Index(top.Path, top.Next++) : Join(top.Path, top.Property);
                }
                if (here == path) return LineAt(bytes, reader.TokenStartIndex);
                if (token is JsonTokenType.StartObject or JsonTokenType.StartArray)
                    stack.Push(new Frame(here, token == JsonTokenType.StartArray));
            }
        }
        catch (JsonException) { }
        return null;
    }

    private static int LineAt(byte[] bytes, long offset)
    {
        int line = 1;
        for (long i = 0; i < offset && i < bytes.Length; i++) if (bytes[i] == (byte)'\n') line++;
        return line;
    }

    private sealed class Frame(string path, bool isArray)
    {
        public readonly string Path = path;
        public readonly bool IsArray = isArray;
        public string Property = "";
        public int Next;
    }
}
