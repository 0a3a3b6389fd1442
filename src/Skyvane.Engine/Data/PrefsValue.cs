namespace Skyvane.Engine;

/// <summary>One saved value: a 32-bit integer or a string.</summary>
internal readonly struct PrefsValue : IEquatable<PrefsValue>
{
    private PrefsValue(int number, string? text)
    {
        Number = number;
        Text = text;
    }

    public int Number { get; }

    /// <summary>The string value, or null when the value is an integer.</summary>
    public string? Text { get; }

    public static PrefsValue Of(int number) => new(number, null);

    public static PrefsValue Of(string text) => new(0, text);

    public bool Equals(PrefsValue other) => Number == other.Number && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PrefsValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Number, Text);
}
