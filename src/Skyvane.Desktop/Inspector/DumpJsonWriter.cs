using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Skyvane.Desktop;

/// <summary>
/// A small indented JSON writer for dumps: two spaces a level, "\n" line ends, and arrays of plain
/// numbers on one line (a position reads as <c>[0, 1.5, -10]</c>). The caller keeps the structure
/// valid; names and strings are escaped.
/// </summary>
internal sealed class DumpJsonWriter(TextWriter output)
{
    private enum Kind { Object, Array, InlineArray }

    private readonly Stack<(Kind Kind, int Count)> _open = new();
    private bool _afterName;

    public void StartObject() => Open(Kind.Object, '{');
    public void EndObject() => Close('}');
    public void StartArray() => Open(Kind.Array, '[');
    /// <summary>An array written on one line; only scalars may go in it.</summary>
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

    /// <summary>A number in its shortest exact form; NaN and infinities as strings.</summary>
    public void Number(double value) =>
        Scalar(double.IsFinite(value) ? value.ToString("R", CultureInfo.InvariantCulture) : Quote(value.ToString(CultureInfo.InvariantCulture)));

    public void Number(float value) =>
        Scalar(float.IsFinite(value) ? value.ToString("R", CultureInfo.InvariantCulture) : Quote(value.ToString(CultureInfo.InvariantCulture)));

    /// <summary>A value already in JSON form (a number written by the caller).</summary>
    public void Raw(string json) => Scalar(json);

    public void Property(string name, string value) { Name(name); String(value); }
    public void Property(string name, bool value) { Name(name); Bool(value); }
    public void Property(string name, long value) { Name(name); Number(value); }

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
        if (kind != Kind.InlineArray && count > 0) NewLine();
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
        if (kind == Kind.InlineArray)
        {
            if (count > 0) output.Write(", ");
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

    private static string Quote(string s) =>
        new StringBuilder(s.Length + 2).Append('"').Append(JsonEncodedText.Encode(s, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).Value).Append('"').ToString();
}
