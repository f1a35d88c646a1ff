using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Stackworks.Bench.Window;

/// <summary>
/// The yardstick for the game's own window: a Raylib-cs window of the game's size that clears and writes one line at
/// most 60 times a second, with the library's defaults (minimised, it waits for events instead of drawing).
/// `dotnet run -c Release --project bench/Stackworks.Bench -- bare [seconds [fps]]` runs it for that long (until
/// closed without), at another rate if given; it prints how long after the process started its first frame was shown, and its resident memory at the end.
/// </summary>
internal static class BareWindow
{
    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 0;
        int fps = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 60;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(540, 960, "Bare window");
        SetTargetFPS(fps);
        var running = Stopwatch.StartNew();
        bool first = true;
        while (!WindowShouldClose() && (seconds <= 0 || running.Elapsed.TotalSeconds < seconds))
        {
            BeginDrawing();
            ClearBackground(Color.RayWhite);
            DrawText("A bare window", 20, 20, 20, Color.DarkGray);
            EndDrawing();
            if (first)
            {
                first = false;
                Console.WriteLine("bare: first frame shown " + StartUp.MillisecondsSinceStart() + " ms after the process started");
            }
        }
        Console.WriteLine("bare: resident memory at the end " + StartUp.ResidentMiB() + " MiB");
        CloseWindow();
        return 0;
    }
}
