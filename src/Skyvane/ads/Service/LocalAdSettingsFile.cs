using System.Text.Json;
using Skyvane.Engine;

namespace OrvellaSDK;

/// <summary>
/// Reads ads.json, the local services' settings file in the data folder: one JSON object with any
/// of the keys "outcome" ("filled", "no-fill", "display-failed", "closed-early"), "initSeconds",
/// "loadSeconds", "fillRate" (0 to 1), "adSeconds", "closeAfterSeconds", "analyticsSeconds",
/// "analyticsAvailable" (true or false), "remoteConfig" (a file path, relative to the data folder or
/// absolute, or an http(s) address) and "fetchTimeoutSeconds". Comments and trailing commas are
/// allowed. A missing file gives the defaults; a broken one gives one warning naming the file and
/// the problem, and the defaults.
/// </summary>
public static class LocalAdSettingsFile
{
    public const string FileName = "ads.json";
    public const float MaxSeconds = 600f;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The settings in <paramref name="folder"/>/ads.json; the defaults without a folder or file.</summary>
    public static LocalAdSettings Load(string? folder)
    {
        if (folder is null) return new LocalAdSettings();
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return new LocalAdSettings();
        try
        {
            var settings = Parse(File.ReadAllText(path), folder);
            Log.Info($"local adverts: {path}: {settings}");
            return settings;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException
                                      or IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"{path}: {JsonProblem.Describe(e)}; the local adverts use the defaults");
            return new LocalAdSettings();
        }
    }

    /// <summary>Reads the file's text; throws <see cref="FormatException"/> naming the problem. A
    /// relative "remoteConfig" path is taken from <paramref name="folder"/> (the data folder).</summary>
    public static LocalAdSettings Parse(string json, string? folder = null)
    {
        using var doc = JsonDocument.Parse(json, Options);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException("expected one JSON object such as { \"outcome\": \"filled\" }");
        var settings = new LocalAdSettings();
        foreach (var property in doc.RootElement.EnumerateObject())
        {
            var value = property.Value;
            switch (property.Name)
            {
                case "outcome":
                    string? text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
                    if (!AdOutcomeNames.TryParse(text, out var outcome))
                        throw new FormatException($"\"outcome\" must be {AdOutcomeNames.Choices}, got {value.GetRawText()}");
                    settings.Outcome = outcome;
                    break;
                case "initSeconds": settings.InitSeconds = Number(property, 0f, MaxSeconds); break;
                case "loadSeconds": settings.LoadSeconds = Number(property, 0f, MaxSeconds); break;
                case "fillRate": settings.FillRate = Number(property, 0f, 1f); break;
                case "adSeconds": settings.AdSeconds = Number(property, 0.5f, MaxSeconds); break;
                case "closeAfterSeconds": settings.CloseAfterSeconds = Number(property, 0f, MaxSeconds); break;
                case "analyticsSeconds": settings.AnalyticsSeconds = Number(property, 0f, MaxSeconds); break;
                case "fetchTimeoutSeconds": settings.FetchTimeoutSeconds = Number(property, 0.1f, MaxSeconds); break;
                case "analyticsAvailable":
                    if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                        throw new FormatException($"\"analyticsAvailable\" must be true or false, got {value.GetRawText()}");
                    settings.AnalyticsAvailable = value.GetBoolean();
                    break;
                case "remoteConfig": settings.RemoteConfig = Source(value, folder); break;
                default:
                    throw new FormatException($"unknown key \"{property.Name}\" (the keys are {Keys})");
            }
        }
        return settings;
    }

    public const string Keys = "outcome, initSeconds, loadSeconds, fillRate, adSeconds, closeAfterSeconds, analyticsSeconds, analyticsAvailable, remoteConfig and fetchTimeoutSeconds";

    /// <summary>"remoteConfig": an http(s) address, or a file path (relative ones from the data folder); null for none.</summary>
    private static string? Source(JsonElement value, string? folder)
    {
        if (value.ValueKind == JsonValueKind.Null) return null;
        string? text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (string.IsNullOrWhiteSpace(text))
            throw new FormatException($"\"remoteConfig\" must be a file path or an http(s) address, got {value.GetRawText()}");
        if (!RemoteConfigSource.IsWebAddress(text) && !text.Contains("://", StringComparison.Ordinal) && !Path.IsPathFullyQualified(text))
            text = Path.GetFullPath(Path.Combine(folder ?? Directory.GetCurrentDirectory(), text));
        if (RemoteConfigSource.Problem(text) is { } problem)
            throw new FormatException($"\"remoteConfig\" {value.GetRawText()}: {problem}");
        return text;
    }

    private static float Number(JsonProperty property, float min, float max)
    {
        if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetDouble(out double d)
            && d >= min && d <= max)
            return (float)d;
        throw new FormatException(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"\"{property.Name}\" must be a number from {min} to {max}, got {property.Value.GetRawText()}"));
    }
}
