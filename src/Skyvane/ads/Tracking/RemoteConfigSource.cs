using System.Net;
using System.Text;
using System.Text.Json;

namespace OrvellaSDK;

/// <summary>
/// Reads remote settings from where the settings point: a JSON file on this machine or an http(s)
/// address, one JSON object of key to value ({ "ads_interval": 45, "resume_ads": false }; comments
/// and trailing commas allowed). Runs on a background thread and touches nothing of the game.
/// </summary>
public static class RemoteConfigSource
{
    /// <summary>Largest answer read, in bytes.</summary>
    public const int MaxBytes = 1 << 20;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    // No proxy: the address configured is the one asked, and a loopback address stays on the machine.
    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false, AllowAutoRedirect = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string source) =>
        Uri.TryCreate(source, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Null when <paramref name="source"/> can be fetched from, else what is wrong with it.</summary>
    public static string? Problem(string source)
    {
        if (string.IsNullOrWhiteSpace(source)) return "it is empty";
        if (IsWebAddress(source)) return null;
        if (source.Contains("://", StringComparison.Ordinal)) return "it is neither a file path nor an http(s) address";
        return Path.IsPathFullyQualified(source) ? null : "a file path must be absolute here";
    }

    /// <summary>Fetches and reads the settings; throws <see cref="RemoteConfigException"/> naming
    /// the problem (unreadable, not JSON, no answer within <paramref name="timeout"/>).</summary>
    public static async Task<Dictionary<string, ConfigValue>> FetchAsync(string source, TimeSpan timeout)
    {
        if (Problem(source) is { } problem) throw new RemoteConfigException(problem);
        using var cancel = new CancellationTokenSource(timeout);
        string text;
        try
        {
            text = IsWebAddress(source) ? await GetAsync(source, cancel.Token) : await ReadFileAsync(source, cancel.Token);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            throw new RemoteConfigException($"no answer within {timeout.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or HttpRequestException)
        {
            throw new RemoteConfigException(e.Message, e);
        }
        try
        {
            return Parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            throw new RemoteConfigException(JsonProblem.Describe(e), e);
        }
    }

    /// <summary>Reads one JSON object of key to value; throws <see cref="FormatException"/> or
    /// <see cref="JsonException"/> for anything else.</summary>
    public static Dictionary<string, ConfigValue> Parse(string json)
    {
        using var doc = JsonDocument.Parse(json, Options);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException("expected one JSON object of settings such as { \"ads_interval\": 30 }");
        var values = new Dictionary<string, ConfigValue>(StringComparer.Ordinal);
        foreach (var property in doc.RootElement.EnumerateObject())
        {
            var v = property.Value;
            values[property.Name] = v.ValueKind switch
            {
                JsonValueKind.String => new ConfigValue(v.GetString()!, ValueKind.Text, ValueSource.Remote),
                JsonValueKind.Number => new ConfigValue(v.GetRawText(), ValueKind.Number, ValueSource.Remote),
                JsonValueKind.True => new ConfigValue("true", ValueKind.Flag, ValueSource.Remote),
                JsonValueKind.False => new ConfigValue("false", ValueKind.Flag, ValueSource.Remote),
                _ => new ConfigValue(v.GetRawText(), ValueKind.Other, ValueSource.Remote),
            };
        }
        return values;
    }

    private static async Task<string> ReadFileAsync(string path, CancellationToken cancel)
    {
        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, useAsync: true);
        return await ReadLimitedAsync(stream, cancel);
    }

    private static async Task<string> GetAsync(string address, CancellationToken cancel)
    {
        using var answer = await Http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel);
        if (answer.StatusCode != HttpStatusCode.OK)
            throw new RemoteConfigException($"the address answered {(int)answer.StatusCode} {answer.ReasonPhrase}");
        await using var stream = await answer.Content.ReadAsStreamAsync(cancel);
        return await ReadLimitedAsync(stream, cancel);
    }

    private static async Task<string> ReadLimitedAsync(Stream stream, CancellationToken cancel)
    {
        using var bytes = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel)) > 0)
        {
            if (bytes.Length + read > MaxBytes) throw new RemoteConfigException($"the settings are larger than {MaxBytes} bytes");
            bytes.Write(chunk, 0, read);
        }
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes.ToArray());
        }
        catch (DecoderFallbackException)
        {
            throw new RemoteConfigException("the settings are not UTF-8 text");
        }
    }
}

/// <summary>A fetch of the remote settings that could not be done; the message names the problem.</summary>
public sealed class RemoteConfigException(string message, Exception? inner = null) : Exception(message, inner);
