using System.Globalization;

namespace OrvellaSDK;

/// <summary>Where a remote setting's current value comes from.</summary>
public enum ValueSource
{
    /// <summary>Neither fetched nor given an in-app default: 0, false or no text.</summary>
    Static,
    /// <summary>The in-app default.</summary>
    Default,
    /// <summary>Fetched from the remote configuration and activated.</summary>
    Remote,
}

/// <summary>What kind of value the source wrote for a key.</summary>
public enum ValueKind
{
    Text,
    Number,
    Flag,
    /// <summary>A list, an object or null: no setting's type reads it.</summary>
    Other,
}

/// <summary>One remote setting's current value: its written form, its kind and where it comes from.
/// The readers refuse what does not fit their type instead of guessing.</summary>
public readonly record struct ConfigValue(string Raw, ValueKind Kind, ValueSource Source)
{
    public static readonly ConfigValue StaticDefault = new("", ValueKind.Text, ValueSource.Static);

    /// <summary>A finite number, written as a number or as a text holding one.</summary>
    public bool TryDouble(out double value)
    {
        value = 0;
        if (Kind is not (ValueKind.Number or ValueKind.Text)) return false;
        return double.TryParse(Raw.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
    }

    /// <summary>true or false, written as a flag or as the text "true"/"false" in any capitals.</summary>
    public bool TryBool(out bool value)
    {
        value = false;
        if (Kind is not (ValueKind.Flag or ValueKind.Text)) return false;
        string text = Raw.Trim();
        if (string.Equals(text, "true", StringComparison.OrdinalIgnoreCase)) value = true;
        else if (!string.Equals(text, "false", StringComparison.OrdinalIgnoreCase)) return false;
        return true;
    }

    /// <summary>Any text, number or flag, as written.</summary>
    public bool TryString(out string value)
    {
        value = Kind == ValueKind.Other ? "" : Raw;
        return Kind != ValueKind.Other;
    }

    /// <summary>The value as a setting of the in-app defaults gives it.</summary>
    public static ConfigValue FromDefault(object value) => value switch
    {
        bool b => new ConfigValue(b ? "true" : "false", ValueKind.Flag, ValueSource.Default),
        string s => new ConfigValue(s, ValueKind.Text, ValueSource.Default),
        IConvertible c when value is int or long or float or double or decimal =>
            new ConfigValue(c.ToString(CultureInfo.InvariantCulture), ValueKind.Number, ValueSource.Default),
        _ => new ConfigValue(value?.ToString() ?? "", ValueKind.Other, ValueSource.Default),
    };
}
