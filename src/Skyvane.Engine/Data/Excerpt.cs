using System.Globalization;
using System.Text;

namespace Skyvane.Engine;

/// <summary>
/// Text from a file or the command line as it may appear in a message: at most a bounded excerpt,
/// with control characters, invisible formatting characters and lone surrogates written as escapes
/// (\n, \t, \u001b ...), so a message is one line of plain text whatever a file held.
/// </summary>
public static class Excerpt
{
    /// <summary>Characters of the original kept in an excerpt unless a caller asks otherwise.</summary>
    public const int DefaultLength = 60;

    /// <summary>The escaped text, cut after <paramref name="maxLength"/> characters of the original
    /// with "..." and the full length added when cut.</summary>
    public static string Of(string text, int maxLength = DefaultLength)
    {
        ArgumentNullException.ThrowIfNull(text);
        int keep = Math.Min(text.Length, Math.Max(1, maxLength));
        if (keep < text.Length && char.IsHighSurrogate(text[keep - 1]) && char.IsLowSurrogate(text[keep]))
            keep--;
        var sb = new StringBuilder(keep + 16);
        for (int i = 0; i < keep; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }

            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (NeedsEscape(c))
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else
                        sb.Append(c);
                    break;
            }
        }

        if (keep < text.Length)
            sb.Append(CultureInfo.InvariantCulture, $"... ({text.Length} characters)");
        return sb.ToString();
    }

    /// <summary>Whether the string is well-formed UTF-16 (every surrogate is one of a pair).</summary>
    public static bool IsWellFormed(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else if (char.IsSurrogate(text[i]))
                return false;
        }

        return true;
    }

    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || char.IsSurrogate(c)
        || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
