using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Core.Saving;

namespace Stackworks.Game.Economy;

/// <summary>How the economy writes and reads money and time stamps in the save store.</summary>
public static class MoneyText
{
    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");
    private static readonly HashSet<string> clampedKeys = new(StringComparer.Ordinal);

    static MoneyText() => GameReset.Register(static () =>
    {
        lock (clampedKeys)
            clampedKeys.Clear();
    });

    /// <summary>
    /// Whole-number text; a tie rounds away from zero, as the "0" pattern does. The pattern keeps only 15
    /// significant digits, so where that text would not read back as the same amount (beyond 1e15, and at the top
    /// of the range where it would read back as infinity) the shortest round-trip form is written instead.
    /// </summary>
    public static string Format(double value)
    {
        value = Finite(value);
        string text = value.ToString("0", EnUs);
        if (Math.Abs(value) < 1e15)
            return text == "-0" ? "0" : text; // a small debt rounds to zero, and zero has no sign in the store
        if (double.TryParse(text, NumberStyles.Float, EnUs, out double back) && back == Math.Round(value))
            return text;
        return Math.Round(value).ToString("R", EnUs);
    }

    /// <summary>The saved money under a key, 0 when absent, unparsable or not a finite number.</summary>
    public static double Load(string key)
    {
        string text = LocalSave.GetString(key, "0");
        double value = 0;
        if (!Util.TryDoubleParse(text, ref value))
            return 0;
        if (!double.IsFinite(value))
        {
            Log.Error(key + " holds " + text + ", read as 0");
            return 0;
        }
        return value;
    }

    /// <summary>Saves the amount as whole-number text; one beyond the finite range is saved as the largest finite one, said once.</summary>
    public static void Save(string key, double value) => LocalSave.SetString(key, Format(Clamped(key, value)));

    /// <summary>
    /// <paramref name="value"/> brought into the finite range (NaN to 0, infinities to the largest finite value of
    /// their sign); the first time a key's value needs it, one line says so.
    /// </summary>
    public static double Clamped(string key, double value)
    {
        if (double.IsFinite(value))
            return value;
        lock (clampedKeys)
        {
            if (clampedKeys.Add(key))
                Log.Error(key + " reached " + value.ToString(CultureInfo.InvariantCulture) + "; saved as " + Finite(value).ToString("R", CultureInfo.InvariantCulture));
        }
        return Finite(value);
    }

    /// <summary>A saved 64-bit time stamp or duration; 0 when absent, and 0 with one error line when not a whole number.</summary>
    public static long LoadLong(string key)
    {
        string text = LocalSave.GetString(key, "0");
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
            return value;
        Log.Error(key + " holds " + text + ", not a whole number of seconds; read as 0");
        return 0;
    }

    public static void SaveLong(string key, long value) => LocalSave.SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Rounds to the nearest whole number, ties to even; a small debt rounds to plain zero, not to minus zero.</summary>
    public static double RoundEven(double value) => Math.Round(value, MidpointRounding.ToEven) + 0.0;

    /// <summary>
    /// Whether a write of <paramref name="value"/> to the named amount may go ahead: NaN is refused (logged), and
    /// infinities are brought to the largest finite value of their sign.
    /// </summary>
    public static bool TryStorable(string name, ref double value)
    {
        if (double.IsNaN(value))
        {
            Log.Error(name + " write of NaN ignored");
            return false;
        }
        value = Finite(value);
        return true;
    }

    /// <summary>Keeps amounts storable: NaN becomes 0 and infinities the largest finite value of their sign.</summary>
    public static double Finite(double value)
    {
        if (double.IsNaN(value))
            return 0;
        if (double.IsPositiveInfinity(value))
            return double.MaxValue;
        if (double.IsNegativeInfinity(value))
            return -double.MaxValue;
        return value;
    }
}
