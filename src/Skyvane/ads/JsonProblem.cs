using System.Text.Json;

namespace OrvellaSDK;

/// <summary>One line that tells a person what is wrong with a JSON text they wrote.</summary>
public static class JsonProblem
{
    /// <summary>"line 3: not valid JSON (...)", or the message of a problem found in a valid text.</summary>
    public static string Describe(Exception e) => e switch
    {
        JsonException { LineNumber: { } line } j => $"line {line + 1}: not valid JSON ({FirstSentence(j.Message)})",
        JsonException j => $"not valid JSON ({FirstSentence(j.Message)})",
        FormatException f => f.Message,
        _ => "could not be read: " + e.Message,
    };

    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message.TrimEnd('.') : message[..end];
    }
}
