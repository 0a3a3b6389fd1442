using System.Globalization;

namespace OrvellaSDK;

/// <summary>One parameter of a tracked event: a name with a text or a number.</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        Text = value ?? "";
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        Number = value;
    }

    public string Name { get; }

    /// <summary>The text value, or null for a number.</summary>
    public string? Text { get; }

    public double Number { get; }

    public override string ToString() => Name + "=" + (Text ?? Number.ToString("R", CultureInfo.InvariantCulture));
}
