namespace Skyvane.Engine;

/// <summary>Splits text a person wrote into lines, whatever ended them: "\r\n" (Windows), "\n" and a
/// lone "\r" (old Macintosh files, some editors) each end one line, so line numbers match what an
/// editor shows.</summary>
public static class TextLines
{
    public static string[] Split(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Split(["\r\n", "\r", "\n"], StringSplitOptions.None);
    }
}
