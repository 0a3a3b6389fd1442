/*
 * Holds a colour as four floats and converts it to and from hex text, Vector4 and blended or
 * scaled forms. FromHex goes through TryParseHex, which packs the digits into one uint, while
 * ToHex and IsExactInHex share Byte, the rounding to 0..255. Arithmetic does not clamp, so values
 * above 1 survive until ToHex cuts them off.
 */
using System.Globalization;
using System.Numerics;

namespace Skyvane.Engine;

/// <summary>A colour with red, green, blue and alpha in 0..1 (values above 1 are allowed for glow).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f, 1f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Blue = new(0f, 0f, 1f, 1f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (the '#' may be left out).</summary>
    public static Color FromHex(string hex) =>
        TryParseHex(hex, out var c) ? c : throw new FormatException($"\"{hex}\" is not a colour of the form #RRGGBB or #RRGGBBAA");

    public static bool TryParseHex(string? hex, out Color color)
    {
        color = default;
        if (hex is null) return false;
        var s = hex.AsSpan();
        if (s.StartsWith("#")) s = s[1..];
        if (s.Length is not (6 or 8)) return false;
        // AllowHexSpecifier permits neither sign nor white space, so all 6 or 8 characters must be
        // hex digits, and 8 of them just fill a uint.
        if (!uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        // Moves RRGGBB up and appends an opaque alpha, so both forms unpack alike: FF8000 becomes
        // FF8000FF, giving R 1, G 128/255, B 0 and A 1.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>"#RRGGBB" when opaque, "#RRGGBBAA" otherwise; channels are clamped to 0..1.</summary>
    public string ToHex()
    {
        string rgb = $"#{Byte(R):X2}{Byte(G):X2}{Byte(B):X2}";
        return Byte(A) == 255 ? rgb : rgb + Byte(A).ToString("X2", CultureInfo.InvariantCulture);
    }

    /// <summary>True when <see cref="ToHex"/> gives back exactly this colour.</summary>
    public bool IsExactInHex => Exact(R) && Exact(G) && Exact(B) && Exact(A);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public Vector4 ToVector4() => new(R, G, B, A);

    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");

    /// <summary>
    /// Rounds to the nearest step, halves to the even one: 0.5 * 255 = 127.5 gives 128, so Gray is
    /// written as #808080.
    /// </summary>
    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>
    /// Must divide by 255f as TryParseHex does, or the comparison would not predict the round trip;
    /// 0.5 fails because 128/255 is about 0.502.
    /// </summary>
    private static bool Exact(float v) => v is >= 0f and <= 1f && Byte(v) / 255f == v;
}
