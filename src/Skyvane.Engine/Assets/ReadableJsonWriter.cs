using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Skyvane.Engine;

/// <summary>
/// JSON text a person can read and a diff can follow, the one writer of the game's asset files,
/// tools and scene dumps: two spaces a level, "\n" line ends, one entry a line, and the text ends
/// with a line end. A container started inline stays on one line: arrays as <c>[0, 1.5, -10]</c>,
/// objects as <c>{ "ref": "id" }</c>, and everything inside them inline too. Numbers are written in
/// their shortest exact form (NaN and infinities as strings), strings escaped only where JSON needs
/// it. The caller keeps the structure valid: a name before each value of an object.
/// </summary>
public sealed class ReadableJsonWriter(TextWriter output)
{
    private enum Kind { Object, Array, InlineObject, InlineArray }

    private static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    private readonly Stack<(Kind Kind, int Count)> _open = new();
    private bool _afterName;

    /// <summary>The text written by <paramref name="write"/>.</summary>
    public static string Text(Action<ReadableJsonWriter> write)
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        write(new ReadableJsonWriter(text));
        return text.ToString();
    }

    /// <summary>A whole tree as text, each object or array on one line when it fits within
    /// <paramref name="lineWidth"/> columns from its level's indentation, else one entry a line.</summary>
    public static string Text(JsonNode? node, int lineWidth) => Text(w => w.Node(node, lineWidth));

    public void StartObject() => Open(Inline ? Kind.InlineObject : Kind.Object, '{');
    /// <summary>An object written on one line.</summary>
    public void StartInlineObject() => Open(Kind.InlineObject, '{');
    public void EndObject() => Close('}');
    public void StartArray() => Open(Inline ? Kind.InlineArray : Kind.Array, '[');
    /// <summary>An array written on one line.</summary>
    public void StartInlineArray() => Open(Kind.InlineArray, '[');
    public void EndArray() => Close(']');

    public void Name(string name)
    {
        BeginValue();
        output.Write(Quote(name));
        output.Write(": ");
        _afterName = true;
    }

    public void String(string value) => Scalar(Quote(value));
    public void Bool(bool value) => Scalar(value ? "true" : "false");
    public void Null() => Scalar("null");
    public void Number(long value) => Scalar(value.ToString(CultureInfo.InvariantCulture));
    public void Number(decimal value) => Scalar(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>A number in its shortest exact form; NaN and infinities as strings.</summary>
    public void Number(double value) =>
        Scalar(double.IsFinite(value) ? value.ToString("R", CultureInfo.InvariantCulture) : Quote(NonFinite(value)));

    public void Number(float value) =>
        Scalar(float.IsFinite(value) ? value.ToString("R", CultureInfo.InvariantCulture) : Quote(NonFinite(value)));

    /// <summary>A value already in JSON form (a number written by the caller).</summary>
    public void Raw(string json) => Scalar(json);

    public void Property(string name, string value) { Name(name); String(value); }
    public void Property(string name, bool value) { Name(name); Bool(value); }
    public void Property(string name, long value) { Name(name); Number(value); }

    /// <summary>Writes a tree, each container on one line when it fits (see <see cref="Text(JsonNode?, int)"/>).</summary>
    public void Node(JsonNode? node, int lineWidth)
    {
        bool fits = node is not (JsonObject or JsonArray) || Inline
            || Text(w => w.Flat(node)).Length + 2 * _open.Count <= lineWidth;
        switch (node)
        {
            case JsonObject o:
                if (fits) StartInlineObject(); else StartObject();
                foreach (var (key, value) in o)
                {
                    Name(key);
                    Node(value, lineWidth);
                }
                EndObject();
                break;
            case JsonArray a:
                if (fits) StartInlineArray(); else StartArray();
                foreach (var item in a) Node(item, lineWidth);
                EndArray();
                break;
            default:
                Value(node);
                break;
        }
    }

    private void Flat(JsonNode? node)
    {
        _open.Push((Kind.InlineArray, 0)); // everything below is inline; the sentinel writes nothing
        _afterName = true;
        Node(node, int.MaxValue);
        _open.Clear();
    }

    private void Value(JsonNode? node)
    {
        if (node is null)
        {
            Null();
            return;
        }
        var value = node.AsValue();
        switch (value.GetValueKind())
        {
            case JsonValueKind.String: String(value.GetValue<string>()); break;
            case JsonValueKind.True: Bool(true); break;
            case JsonValueKind.False: Bool(false); break;
            case JsonValueKind.Null: Null(); break;
            default: Raw(value.ToJsonString()); break; // numbers exactly as the tree holds them
        }
    }

    private bool Inline => _open.Count > 0 && _open.Peek().Kind is Kind.InlineArray or Kind.InlineObject;

    private void Scalar(string text)
    {
        BeginValue();
        output.Write(text);
    }

    private void Open(Kind kind, char bracket)
    {
        BeginValue();
        output.Write(bracket);
        _open.Push((kind, 0));
    }

    private void Close(char bracket)
    {
        var (kind, count) = _open.Pop();
        if (kind is Kind.Object or Kind.Array && count > 0) NewLine();
        else if (kind == Kind.InlineObject && count > 0) output.Write(' ');
        output.Write(bracket);
        if (_open.Count == 0) output.Write('\n');
    }

    /// <summary>Writes the separator and line break that go before a value or a name.</summary>
    private void BeginValue()
    {
        if (_afterName)
        {
            _afterName = false;
            return;
        }
        if (_open.Count == 0) return;
        var (kind, count) = _open.Pop();
        _open.Push((kind, count + 1));
        switch (kind)
        {
            case Kind.InlineArray:
                if (count > 0) output.Write(", ");
                return;
            case Kind.InlineObject:
                output.Write(count > 0 ? ", " : " ");
                return;
        }
        if (count > 0) output.Write(',');
        NewLine();
    }

    private void NewLine()
    {
        output.Write('\n');
        for (int i = 0; i < _open.Count; i++) output.Write("  ");
    }

    private static string NonFinite(double value) => double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    private static string Quote(string s) =>
        new StringBuilder(s.Length + 2).Append('"').Append(JsonEncodedText.Encode(s, Encoder).Value).Append('"').ToString();
}
