using System.Diagnostics;
using System.Runtime.InteropServices;
using Stackworks.Engine.Hosting;

namespace Stackworks.Engine.Raylib.Native;

/// <summary>
/// The process's steady clock and a sleep finer than a millisecond: nanosleep on Linux and macOS (the runtime's own
/// sleep rounds to whole milliseconds), the runtime's sleep elsewhere (the window library sets a 1 ms timer there).
/// </summary>
internal sealed partial class SystemFrameTimer : IFrameTimer
{
    private static readonly double TicksToSeconds = 1.0 / Stopwatch.Frequency;
    private bool nanosleepMissing = !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD());

    public double Now => Stopwatch.GetTimestamp() * TicksToSeconds;

    public void Sleep(double seconds)
    {
        if (!(seconds > 0))
            return;
        if (!nanosleepMissing)
        {
            try
            {
                var request = new Timespec { Seconds = (nint)seconds, Nanoseconds = (nint)((seconds - Math.Floor(seconds)) * 1e9) };
                NanoSleep(in request, IntPtr.Zero);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                nanosleepMissing = true;
            }
        }
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
    }

    public void Spin() => Thread.Yield();

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public nint Seconds;
        public nint Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "nanosleep")]
    private static partial int NanoSleep(in Timespec request, IntPtr remaining);
}
