using System.Globalization;

namespace Skyvane.Engine;

/// <summary>
/// The values a saved number field may take when a file sets it (for a list or array of numbers,
/// each item): a value outside, or not a number at all (NaN, an infinity), is an error naming the
/// file, the field and the range, so a typing slip cannot stall the game with no message.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ValueRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;

    /// <summary>Whether <see cref="Min"/> itself is refused too (for "more than 0").</summary>
    public bool AboveMin { get; init; }

    /// <summary>Whether <see cref="Max"/> itself is refused too (for "less than 0").</summary>
    public bool BelowMax { get; init; }

    /// <summary>Why <paramref name="value"/> does not fit, or null when it does.</summary>
    public string? Problem(double value)
    {
        bool fits = double.IsFinite(value) && (AboveMin ? value > Min : value >= Min) && (BelowMax ? value < Max : value <= Max);
        return fits ? null : $"{Format(value)} is out of range: it must be {Describe()}";
    }

    public string Describe() =>
        $"{(AboveMin ? "more than" : "at least")} {Format(Min)} and {(BelowMax ? "less than" : "at most")} {Format(Max)}";

    private static string Format(double v) => v.ToString("R", CultureInfo.InvariantCulture);
}
