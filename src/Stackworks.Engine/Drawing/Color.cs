/*
 * Holds a colour as four floats and converts it to and from hex text. TryParseHex reduces the
 * accepted notations to six or eight digits, and TryParseWide unpacks those into channels. ToHex
 * goes the other way through Byte, and ToString uses it. Channels are stored as given and clamped
 * only when written as hex, so arithmetic may leave 0 to 1.
 */
using System.Globalization;

namespace Stackworks.Engine.Drawing;

/// <summary>An RGBA colour with channels from 0 to 1.</summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1f, 1f, 1f, 1f);

    public static Color black => new(0f, 0f, 0f, 1f);

    public static Color clear => new(0f, 0f, 0f, 0f);

    public static Color red => new(1f, 0f, 0f, 1f);

    public static Color green => new(0f, 1f, 0f, 1f);

    public static Color blue => new(0f, 0f, 1f, 1f);

    public static Color yellow => new(1f, 0.92f, 0.016f, 1f);

    public static Color gray => new(0.5f, 0.5f, 0.5f, 1f);

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>
    /// Scales alpha too, so halving opaque white gives half-transparent grey; use WithAlpha to set
    /// alpha alone.
    /// </summary>
    public static Color operator *(Color x, float f) => new(x.r * f, x.g * f, x.b * f, x.a * f);

    public static Color Lerp(Color from, Color to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(from.r + ((to.r - from.r) * t), from.g + ((to.g - from.g) * t), from.b + ((to.b - from.b) * t), from.a + ((to.a - from.a) * t));
    }

    /// <summary>Parses "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA" (the "#" optional; missing alpha is opaque).</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        // Set first so that each failing exit, including a wrong digit count, hands back
        // transparent black.
        color = clear;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        ReadOnlySpan<char> hex = text.AsSpan().Trim();
        if (hex.Length > 0 && hex[0] == '#')
            hex = hex[1..];
        if (hex.Length is 3 or 4)
        {
            // Each short digit is doubled: "F80" becomes "FF8800", so F maps to the full FF and 0
            // to 00.
            Span<char> wide = stackalloc char[hex.Length * 2];
            for (int i = 0; i < hex.Length; i++)
            {
                wide[i * 2] = hex[i];
                wide[(i * 2) + 1] = hex[i];
            }
            return TryParseWide(wide, out color);
        }
        return hex.Length is 6 or 8 && TryParseWide(hex, out color);
    }

    private static bool TryParseWide(ReadOnlySpan<char> hex, out Color color)
    {
        color = clear;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint value))
            return false;
        // Six digits carry no alpha, so they move up one byte and FF fills the gap: FF8800 becomes
        // FF8800FF, the layout the shifts below expect.
        if (hex.Length == 6)
            value = (value << 8) | 0xFF;
        color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }

    /// <summary>"#RRGGBBAA".</summary>
    public readonly string ToHex() =>
        string.Create(CultureInfo.InvariantCulture, $"#{Byte(r):X2}{Byte(g):X2}{Byte(b):X2}{Byte(a):X2}");

    /// <summary>
    /// Clamping keeps the result in 0 to 255, so it always fits two hex digits: 1.5 gives FF and
    /// 0.5 gives 127.5, rounded to 128 (80).
    /// </summary>
    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    /// <summary>
    /// Compares the exact floats, so two colours with the same hex text can still be unequal.
    /// </summary>
    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public static bool operator ==(Color left, Color right) => left.Equals(right);

    public static bool operator !=(Color left, Color right) => !left.Equals(right);

    public override readonly string ToString() => ToHex();
}
