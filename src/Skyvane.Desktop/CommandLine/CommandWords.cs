using System.Globalization;

namespace Skyvane.Desktop;

/// <summary>What the command lines of the game and of its tools read the same way: a word written
/// "--name=value" and a whole number in a range.</summary>
internal static class CommandWords
{
    /// <summary>"--name=value" as the name and the attached value; any other word as itself, with none.</summary>
    public static (string Name, string? Attached) Option(string word)
    {
        int eq = word.IndexOf('=');
        return word.StartsWith("--", StringComparison.Ordinal) && eq > 0 ? (word[..eq], word[(eq + 1)..]) : (word, null);
    }

    /// <summary>The whole number written in <paramref name="text"/> when it lies from
    /// <paramref name="min"/> to <paramref name="max"/>; a sign is allowed only when <paramref name="signed"/>.</summary>
    public static int? Whole(string text, int min, int max, bool signed = true) =>
        int.TryParse(text, signed ? NumberStyles.AllowLeadingSign : NumberStyles.None, CultureInfo.InvariantCulture, out int n)
        && n >= min && n <= max ? n : null;
}
