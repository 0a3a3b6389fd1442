using System.Buffers;
using System.Text;
using System.Text.Unicode;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Skyvane.Engine;

/// <summary>
/// The text form of the saved values: one flat JSON object whose values are whole numbers or
/// strings, keys in ordinal order, UTF-8 without a byte order mark, so the same values always
/// give the same bytes. Reading is strict: a number that is not a whole number in the 32-bit range
/// makes the file unusable rather than being rounded, because this game never writes one.
/// </summary>
internal static class PrefsJson
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Serialize(IReadOnlyDictionary<string, PrefsValue> values)
    {
        string[] keys = [.. values.Keys];
        Array.Sort(keys, StringComparer.Ordinal);

        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (string key in keys)
            {
                PrefsValue value = values[key];
                if (value.Text != null)
                    writer.WriteString(key, value.Text);
                else
                    writer.WriteNumber(key, value.Number);
            }

            writer.WriteEndObject();
        }

        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads the values; a key given twice keeps its last value and is added to
    /// <paramref name="warnings"/> (this game never writes one twice, so a person's edit did).</summary>
    /// <exception cref="InvalidDataException">The text is not such an object; the message says why.</exception>
    public static Dictionary<string, PrefsValue> Parse(ReadOnlyMemory<byte> utf8, List<string>? warnings = null)
    {
        // Tolerate a byte order mark that a text editor may have added.
        if (utf8.Span.StartsWith("\uFEFF"u8))
            utf8 = utf8[3..];

        // The parser would only fail on bad bytes inside a string when that string is read, and
        // then with another kind of exception; checking the whole text first gives one clear reason.
        if (Utf8.IsValid(utf8.Span) is false)
            throw new InvalidDataException($"it is not valid UTF-8 text (a bad byte at offset {FirstInvalidByte(utf8.Span)})");

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"it is not valid JSON ({Excerpt.Of(e.Message, 200)})", e);
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"it holds {Describe(root.ValueKind)}, not an object");

            var values = new Dictionary<string, PrefsValue>(StringComparer.Ordinal);
            try
            {
                foreach (JsonProperty property in root.EnumerateObject())
                {
                    if (values.ContainsKey(property.Name))
                        warnings?.Add($"the key \"{Excerpt.Of(property.Name)}\" is given twice; the last value is used");
                    values[property.Name] = ReadValue(property);
                }
            }
            catch (InvalidOperationException e)
            {
                // An escaped lone surrogate ("\ud800") in a key or a string: not text.
                throw new InvalidDataException($"a key or a string is not valid text ({e.Message})", e);
            }

            return values;
        }
    }

    private static int FirstInvalidByte(ReadOnlySpan<byte> utf8)
    {
        int offset = 0;
        while (offset < utf8.Length)
        {
            if (Rune.DecodeFromUtf8(utf8[offset..], out _, out int used) != OperationStatus.Done)
                return offset;
            offset += used;
        }

        return offset;
    }

    private static PrefsValue ReadValue(JsonProperty property)
    {
        JsonElement value = property.Value;
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                return PrefsValue.Of(value.GetString()!);
            case JsonValueKind.Number when value.TryGetInt32(out int number):
                return PrefsValue.Of(number);
            case JsonValueKind.Number:
                throw new InvalidDataException($"the value of \"{Excerpt.Of(property.Name)}\" is {Excerpt.Of(value.GetRawText())}, not a whole number in the 32-bit range");
            default:
                throw new InvalidDataException($"the value of \"{Excerpt.Of(property.Name)}\" is {Describe(value.ValueKind)}, not a number or a string");
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
