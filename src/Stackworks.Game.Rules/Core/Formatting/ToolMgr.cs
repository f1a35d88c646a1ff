using System.Globalization;
using System.Numerics;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.Randomness;
using Stackworks.Game.Core.Settings;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Core.Formatting;

/// <summary>
/// The large-number notation with unit suffixes from the units table, timer text, and small numeric helpers.
/// </summary>
public sealed class ToolMgr : Singleton<ToolMgr>
{
    private const float Deg2Rad = 0.017453292f;
    private const float Rad2Deg = 57.29578f;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// The notation: divided by 1000 until below 1000, with up to two decimals (one from 100 up), trailing
    /// zeros trimmed, and the suffix of that magnitude. Infinities and NaN show as their plain names.
    /// </summary>
    public string ACNum(double num, bool getFloat, int unitCount)
    {
        if (ExponentFormat.Format(num, DesktopSettings.Instance.Notation) is string exponent)
            return exponent;
        double threshold = Math.Pow(10, unitCount);
        Span<char> digits = stackalloc char[40];
        if (!(num >= threshold) || double.IsInfinity(num))
        {
            if (!num.TryFormat(digits, out int written, getFloat ? "#0.0" : "#0", Invariant))
                return WithoutNegativeZero(num.ToString(getFloat ? "#0.0" : "#0", Invariant));
            return Shown(WithoutNegativeZero(digits[..written]), 0);
        }
        int count = 0;
        do
        {
            num /= 1000.0;
            count++;
        }
        while (num >= threshold);

        string pattern;
        if (num < 100.0)
        {
            pattern = "#0.00";
        }
        else
        {
            double whole = Math.Truncate(num);
            double firstDecimal = Math.Truncate((num - whole) * 10);
            pattern = firstDecimal > 0 ? "#0.0" : "#0";
        }
        if (!num.TryFormat(digits, out int length, pattern, Invariant))
            return num.ToString(pattern, Invariant) + GetUnit(count);
        ReadOnlySpan<char> text = digits[..length];
        if (pattern != "#0")
            text = TrimDecimals(text);
        return Shown(text, count);
    }

    /// <summary>
    /// The text of an amount with its unit, made once and kept: labels that follow a store changing many times a
    /// second (the collect sign, the collect button) show the same few thousand texts again and again.
    /// </summary>
    private string Shown(ReadOnlySpan<char> digits, int units)
    {
        ulong packed = 0;
        bool packable = digits.Length <= 8;
        for (int i = 0; i < digits.Length && packable; i++)
        {
            char c = digits[i];
            packable = c < 128;
            packed = (packed << 8) | c;
        }
        if (!packable)
            return string.Concat(digits, GetUnit(units));
        var key = (units, packed, digits.Length);
        if (shownTexts.TryGetValue(key, out string? known))
            return known;
        string made = string.Concat(digits, GetUnit(units));
        if (shownTexts.Count < MaxShownTexts)
            shownTexts[key] = made;
        return made;
    }

    private const int MaxShownTexts = 1 << 16;
    private readonly Dictionary<(int Units, ulong Digits, int Length), string> shownTexts = new();

    // Drops trailing zeros, and the decimal point when nothing is left after it; the first character always stays.
    private static ReadOnlySpan<char> TrimDecimals(ReadOnlySpan<char> s)
    {
        int end = s.Length;
        while (end > 1)
        {
            char c = s[end - 1];
            if (c == '0')
            {
                end--;
                continue;
            }
            if (!char.IsAsciiDigit(c))
                end--;
            break;
        }
        return s[..end];
    }

    /// <summary>The notation with whole numbers only, halves rounded away from zero.</summary>
    public string ACNumToRound(double num, int unitCount)
    {
        if (ExponentFormat.Format(num, DesktopSettings.Instance.Notation) is string exponent)
            return exponent;
        double threshold = Math.Pow(10, unitCount);
        int count = 0;
        if (!double.IsInfinity(num))
        {
            while (num >= threshold)
            {
                num /= 1000.0;
                count++;
            }
        }
        return WithoutNegativeZero(num.ToString("0", Invariant)) + GetUnit(count);
    }

    // The runtime keeps the sign of an amount that rounds to zero ("-0"); a shown zero never has one.
    private static ReadOnlySpan<char> WithoutNegativeZero(ReadOnlySpan<char> s)
    {
        if (s.Length < 2 || s[0] != '-')
            return s;
        for (int i = 1; i < s.Length; i++)
        {
            if (s[i] != '0' && s[i] != '.')
                return s;
        }
        return s[1..];
    }

    private static string WithoutNegativeZero(string s)
    {
        if (s.Length < 2 || s[0] != '-')
            return s;
        for (int i = 1; i < s.Length; i++)
        {
            if (s[i] != '0' && s[i] != '.')
                return s;
        }
        return s[1..];
    }

    /// <summary>The suffix of a magnitude: 1 is the units row with key 0 (thousands), and so on; beyond the table, none.</summary>
    public string GetUnit(int Units)
    {
        if (Units <= 0 || Units >= RefUnits.cacheMap.Count)
            return string.Empty;
        return RefUnits.GetRef(Units - 1)?.Part ?? string.Empty;
    }

    /// <summary>Minutes and seconds as "mm:ss" (no hours: an hour shows as 60:00); zero shows "--:--" unless <paramref name="containZero"/>.</summary>
    public string GetTimeDesc(float _second, bool containZero)
    {
        if (_second == 0 && !containZero)
            return "--:--";
        if (!float.IsFinite(_second))
            return "--:--";
        int s = (int)_second;
        int minutes = s / 60;
        int seconds = s - (minutes * 60);
        string m = minutes.ToString(Invariant);
        if (s < 600)
            m = "0" + m;
        string sec = seconds.ToString(Invariant);
        if (seconds < 10)
            sec = "0" + sec;
        return m + ":" + sec;
    }

    /// <summary>
    /// An HTML colour: "#" with 3, 4, 6 or 8 hex digits (missing alpha is opaque) or a basic colour name.
    /// Anything else logs its error line and gives transparent black.
    /// </summary>
    public Color HexToColor(string hex)
    {
        if (hex != null)
        {
            if (hex.StartsWith('#') && Color.TryParseHex(hex, out Color parsed))
                return parsed;
            if (ColorNames.TryGetValue(hex, out Color named))
                return named;
        }
        Log.Error("Hex " + hex + " To Color Failed!");
        return Color.clear;
    }

    private static readonly Dictionary<string, Color> ColorNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = Rgb(0xFF0000),
        ["cyan"] = Rgb(0x00FFFF),
        ["blue"] = Rgb(0x0000FF),
        ["darkblue"] = Rgb(0x00008B),
        ["lightblue"] = Rgb(0xADD8E6),
        ["purple"] = Rgb(0x800080),
        ["yellow"] = Rgb(0xFFFF00),
        ["lime"] = Rgb(0x00FF00),
        ["fuchsia"] = Rgb(0xFF00FF),
        ["white"] = Rgb(0xFFFFFF),
        ["silver"] = Rgb(0xC0C0C0),
        ["grey"] = Rgb(0x808080),
        ["gray"] = Rgb(0x808080),
        ["black"] = Rgb(0x000000),
        ["orange"] = Rgb(0xFFA500),
        ["brown"] = Rgb(0xA52A2A),
        ["maroon"] = Rgb(0x800000),
        ["green"] = Rgb(0x008000),
        ["olive"] = Rgb(0x808000),
        ["navy"] = Rgb(0x000080),
        ["teal"] = Rgb(0x008080),
        ["aqua"] = Rgb(0x00FFFF),
        ["magenta"] = Rgb(0xFF00FF),
    };

    private static Color Rgb(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);

    public static int Lerp(int a, int b, float t)
    {
        if (t <= 0)
            return a;
        if (t < 1)
            return a + (int)((float)((long)b - a) * t);
        return b;
    }

    /// <summary>The difference passes through a single-precision float, so large spans lose their low digits.</summary>
    public long Lerp(long a, long b, float t)
    {
        if (t <= 0)
            return a;
        if (t >= 1 || float.IsNaN(t))
            return b;
        return a + (long)((float)(b - a) * t);
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public int RangeWithMax(int min, int max) =>
        max == int.MaxValue ? GameRandom.Range(min, max) : GameRandom.Range(min, max + 1);

    /// <summary>Rotates <paramref name="pos1"/> about <paramref name="centerPos"/> in the x-y plane (x-z when <paramref name="yAxis"/>); the third coordinate is the centre's.</summary>
    public static Vector3 GetRotPos(Vector3 pos1, Vector3 centerPos, float angle, bool yAxis)
    {
        float radians = angle * Deg2Rad;
        float cos = MathF.Cos(radians);
        float sin = MathF.Sin(radians);
        float dx = pos1.X - centerPos.X;
        if (yAxis)
        {
            float dz = pos1.Z - centerPos.Z;
            return new Vector3((dx * cos) - (dz * sin) + centerPos.X, centerPos.Y, (dx * sin) + (dz * cos) + centerPos.Z);
        }
        float dy = pos1.Y - centerPos.Y;
        return new Vector3((dx * cos) - (dy * sin) + centerPos.X, (dx * sin) + (dy * cos) + centerPos.Y, centerPos.Z);
    }

    /// <summary>The angle from <paramref name="a"/> to <paramref name="b"/> about <paramref name="n"/>, in (0, 360]: no turn gives 360.</summary>
    public static float SignedAngleBetween(Vector3 a, Vector3 b, Vector3 n)
    {
        float angle = UnsignedAngle(a, b);
        float sign = Vector3.Dot(n, Vector3.Cross(a, b)) < 0 ? -1f : 1f;
        float signed = angle * sign;
        if (signed <= 0)
            signed += 360;
        return signed;
    }

    private static float UnsignedAngle(Vector3 a, Vector3 b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f)
            return 0f;
        float cos = Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(cos) * Rad2Deg;
    }
}
