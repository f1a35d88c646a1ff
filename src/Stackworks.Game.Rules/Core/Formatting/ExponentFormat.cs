using System.Globalization;

namespace Stackworks.Game.Core.Formatting;

/// <summary>Amounts in scientific or engineering notation, three significant digits.</summary>
public static class ExponentFormat
{
    /// <summary>
    /// The amount in <paramref name="notation"/>, or null when the letter units apply: for letters, and for amounts
    /// below a thousand (and NaN or infinities), which every notation writes the same way.
    /// </summary>
    public static string? Format(double num, NumberNotation notation)
    {
        if (notation == NumberNotation.Letters || !double.IsFinite(num) || Math.Abs(num) < 1000)
            return null;
        double abs = Math.Abs(num);
        int exp = (int)Math.Floor(Math.Log10(abs));
        if (notation == NumberNotation.Engineering)
            exp -= ((exp % 3) + 3) % 3;
        double mantissa = abs / Math.Pow(10, exp);
        string pattern = mantissa < 10 ? "0.00" : mantissa < 100 ? "0.0" : "0";
        string text = mantissa.ToString(pattern, CultureInfo.InvariantCulture);
        // Rounding can carry into the next power (9.999e15 → 10.00e15): write it as the next step up.
        double rounded = double.Parse(text, CultureInfo.InvariantCulture);
        int limit = notation == NumberNotation.Engineering ? 1000 : 10;
        if (rounded >= limit)
        {
            exp += notation == NumberNotation.Engineering ? 3 : 1;
            text = (rounded / limit).ToString("0.00", CultureInfo.InvariantCulture);
        }
        return (num < 0 ? "-" : "") + text + "e" + exp.ToString(CultureInfo.InvariantCulture);
    }
}
