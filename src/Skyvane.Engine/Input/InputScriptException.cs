namespace Skyvane.Engine;

/// <summary>A scripted-input file that cannot be read or has a bad line. The message names the file and line.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string fileName, int line, string reason, Exception? inner = null)
        : base(line > 0 ? $"{fileName}:{line}: {Excerpt.Of(reason, 600)}" : $"{fileName}: {Excerpt.Of(reason, 600)}", inner)
    {
        FileName = fileName;
        Line = line;
        Reason = reason;
    }

    public string FileName { get; }

    /// <summary>1-based line number, or 0 when the problem is the file as a whole.</summary>
    public int Line { get; }

    public string Reason { get; }
}
