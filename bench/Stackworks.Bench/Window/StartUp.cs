using System.Diagnostics;
using System.Globalization;

namespace Stackworks.Bench.Window;

/// <summary>What the window runs print of themselves: time since the process started and resident memory.</summary>
internal static class StartUp
{
    public static string MillisecondsSinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture);
    }

    public static string ResidentMiB()
    {
        using var self = Process.GetCurrentProcess();
        return (self.WorkingSet64 / (1024.0 * 1024.0)).ToString("F0", CultureInfo.InvariantCulture);
    }
}
