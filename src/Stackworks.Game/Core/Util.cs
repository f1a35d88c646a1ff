using System.Globalization;
using Stackworks.Engine.Diagnostics;

namespace Stackworks.Game.Core;

/// <summary>Small helpers shared by every subsystem: parsing, formatting, scene look-ups.</summary>
public static class Util
{
    /// <summary>Parses a double with en-US conventions; on failure logs the text and the reason and yields 0.</summary>
    public static bool TryDoubleParse(string str, ref double value)
    {
        try
        {
            value = double.Parse(str, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.GetCultureInfo("en-US"));
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentNullException)
        {
            value = 0;
            Log.Error(str + " Error:" + e);
            return false;
        }
    }
}
