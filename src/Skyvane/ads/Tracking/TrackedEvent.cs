/*
 * Holds one event as TrackingJournal records it and turns it into the single JSON line that the
 * journal appends to its file.
 */
using System.Text;
using System.Text.Json;

namespace OrvellaSDK;

/// <summary>An event as a local tracking service received it: when (UTC), which service, its name
/// and its parameters in order.</summary>
public sealed record TrackedEvent(DateTime Time, string Service, string Event, IReadOnlyList<AnalyticsParameter> Parameters)
{
    /// <summary>The event's line of its .jsonl file:
    /// {"time":"2026-12-30T10:15:02.118Z","service":"analytics","event":"win_level_003","parameters":{}}.</summary>
    public string ToJsonLine()
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes its last bytes into the buffer, so this block must end
        // before the buffer is read.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", Time.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("service", Service);
            json.WriteString("event", Event);
            json.WriteStartObject("parameters");
            foreach (var p in Parameters)
            {
                // Text wins over the number; NaN and the infinities are written as strings such as
                // "NaN", because WriteNumber throws on them.
                if (p.Text is { } text) json.WriteString(p.Name, text);
                else if (double.IsFinite(p.Number)) json.WriteNumber(p.Name, p.Number);
                else json.WriteString(p.Name, p.Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Without parameters the brackets are left out, as in "analytics: win_level_003".
    /// </summary>
    public override string ToString() =>
        Parameters.Count == 0 ? $"{Service}: {Event}" : $"{Service}: {Event} ({string.Join(", ", Parameters)})";
}
