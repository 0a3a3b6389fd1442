namespace Skyvane.Engine.UI;

/// <summary>Typed text for the focused <see cref="TextInput"/>. Hosts queue characters and
/// backspaces between frames; the user-interface system hands them over at its input step.</summary>
public static class UiInput
{
    internal const char Backspace = '\b';

    private static readonly List<char> Queued = new();

    /// <summary>Queues typed characters (control characters other than backspace are dropped).</summary>
    public static void QueueText(string text)
    {
        foreach (char c in text ?? "")
            if (c == Backspace || !char.IsControl(c)) Queued.Add(c);
    }

    public static void QueueBackspace() => Queued.Add(Backspace);

    internal static int Count => Queued.Count;

    internal static char At(int index) => Queued[index];

    internal static void Clear() => Queued.Clear();
}
