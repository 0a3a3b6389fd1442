namespace Skyvane.Engine;

/// <summary>How many items a saved list or array field may hold when a file sets it; another count
/// is an error naming the file and the field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ItemCountAttribute(int min, int max) : Attribute
{
    public int Min { get; } = min;

    public int Max { get; } = max;

    /// <summary>Why <paramref name="count"/> items do not fit, or null when they do.</summary>
    public string? Problem(int count) =>
        count >= Min && count <= Max ? null
        : Min == Max ? $"it holds {count} items; it must hold {Min}"
        : $"it holds {count} items; it must hold {Min} to {Max}";
}
