namespace Skyvane.Engine;

/// <summary>An asset file that cannot be read: names the file, the place in it (the JSON path of
/// the value and its line, or a byte offset for binary files) and the problem.</summary>
public sealed class AssetFormatException : Exception
{
    public AssetFormatException(string file, string? jsonPath, int? line, string problem, Exception? inner = null)
        : base(Compose(file, jsonPath, line, problem), inner)
    {
        File = file;
        JsonPath = jsonPath;
        Line = line;
        Problem = problem;
    }

    /// <summary>The file as the person knows it (the asset path with its extension, or the name given to a build call).</summary>
    public string File { get; }

    /// <summary>Where in the file, like "objects[2].components[0].fields.speed"; null when the whole file is at fault.</summary>
    public string? JsonPath { get; }

    /// <summary>1-based line of the faulty value, when known.</summary>
    public int? Line { get; }

    public string Problem { get; }

    /// <summary>Most characters of a problem in the message: a problem quoting file text quotes an
    /// excerpt, and this keeps one that does not from flooding the log.</summary>
    public const int MaxProblemLength = 600;

    private static string Bounded(string problem) => Excerpt.Of(problem, MaxProblemLength);

    private static string Compose(string file, string? jsonPath, int? line, string problem)
    {
        string place = (string.IsNullOrEmpty(jsonPath), line) switch
        {
            (false, { } l) => $" {Excerpt.Of(jsonPath!, 200)} (line {l})",
            (false, null) => $" {Excerpt.Of(jsonPath!, 200)}",
            (true, { } l) => $" line {l}",
            _ => "",
        };
        return $"{file}:{place}: {Bounded(problem)}";
    }
}
