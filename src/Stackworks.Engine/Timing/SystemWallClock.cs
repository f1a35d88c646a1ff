using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Stackworks.Engine.Timing;

/// <summary>The machine's real clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    private const int ClockBoottime = 7;
    private readonly long startTicks = Stopwatch.GetTimestamp();
    private readonly TimeSpan startBoot = BootTime() ?? TimeSpan.Zero;

    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime LocalNow => DateTime.Now;

    /// <summary>
    /// On Linux the boot-time clock, which also counts the time the machine sleeps (so a timer of a game left open
    /// through a suspend still runs out, as it would on the calendar); elsewhere the process's steady timer.
    /// </summary>
    public TimeSpan Elapsed => BootTime() is { } now ? now - startBoot : Stopwatch.GetElapsedTime(startTicks);

    private static TimeSpan? BootTime()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            if (ClockGetTime(ClockBoottime, out TimeSpec spec) != 0)
                return null;
            return TimeSpan.FromTicks((spec.Seconds * TimeSpan.TicksPerSecond) + (spec.Nanoseconds / 100));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // A plain import: the blittable arguments need no marshalling code, and the engine compiles without unsafe code.
#pragma warning disable SYSLIB1054
    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec spec);
#pragma warning restore SYSLIB1054

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
