using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Stackworks.Engine.Raylib;
using Stackworks.Engine.Raylib.Native;
using Stackworks.Engine.Raylib.Rendering;
using static Raylib_cs.Raylib;

namespace Stackworks.Bench.Render;

/// <summary>
/// Measured run of whole frames on the window host (BenchmarkDotNet cannot own a GL window):
/// `dotnet run -c Release --project bench/Stackworks.Bench -- render [frames] [screenshot.png]`.
/// Needs a display (DISPLAY or Xvfb); reports median and p95 frame times.
/// </summary>
internal static class RenderRun
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
        string? shot = args.Length > 1 ? args[1] : null;
        if (!DisplayProbe.IsDisplayReachable())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 2;
        }
        string? size = Environment.GetEnvironmentVariable("RENDER_SIZE");
        int width = 540, height = 960;
        if (size is not null && size.Split('x') is [string w, string h])
        {
            width = int.Parse(w, CultureInfo.InvariantCulture);
            height = int.Parse(h, CultureInfo.InvariantCulture);
        }
        var options = new RaylibWindowOptions { Hidden = true, VSync = false, Audio = false, Width = width, Height = height };
        if (!RaylibWindow.Open(options))
            return 2;
        var renderer = new Renderer(Path.Combine(AppContext.BaseDirectory, "resources"));
        renderer.WarmUp(options.Width, options.Height);
        string? skip = Environment.GetEnvironmentVariable("RENDER_SKIP");
        var times = new double[frames];
        var watch = new Stopwatch();
        int shapes = 0;
        for (int i = 0; i < frames; i++)
        {
            watch.Restart();
            BeginDrawing();
            ClearBackground(Color.Black);
            renderer.DrawBackground(options.Width, options.Height);
            if (skip != "scene" && skip != "all")
            {
                shapes = DemoScene.QueueShapes(renderer, 10, i / 60f);
                renderer.DrawScene(DemoScene.Camera);
            }
            if (skip != "ui" && skip != "all")
                DemoScene.DrawInterface(renderer, options.Width, options.Height, 60);
            if (i == frames - 1 && shot is not null)
            {
                Rlgl.DrawRenderBatchActive();
                Screenshot.Save(shot);
            }
            EndDrawing();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        renderer.Dispose();
        RaylibWindow.Close();
        Array.Sort(times);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "render: {0} frames, {1} shapes, 60 labels, {4}x{5}: median {2:F2} ms, p95 {3:F2} ms",
            frames, shapes, times[frames / 2], times[(int)(frames * 0.95)], options.Width, options.Height));
        return 0;
    }
}
