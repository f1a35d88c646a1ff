using System.Diagnostics;
using System.Globalization;
using Stackworks.Engine.Raylib;
using Stackworks.Engine.Raylib.Native;
using Stackworks.Engine.Raylib.Rendering;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Bench.Render;

/// <summary>
/// Measured run of whole frames on the window host (BenchmarkDotNet cannot own a GL window):
/// `dotnet run -c Release --project bench/Stackworks.Bench -- render [frames] [screenshot.png]`.
/// Builds <see cref="ShowcaseScene"/>, runs the real host loop without vsync and reports the median and
/// 95th percentile of the time between frames (input, update, draw and present). Needs a display (DISPLAY or Xvfb).
/// RENDER_EFFECTS=1 adds particles and trails; RENDER_REUSE=0 draws every shape and interface item every frame (no still layers);
/// RENDER_ALLOC=1 lists what the steady frames still allocate. RENDER_SCENE=factory measures the real game instead: factory 1 with all
/// ten floors at level 25 (belts full, every drone and robot moving, earn pop-ups), the main screen over it.
/// </summary>
internal static class RenderRun
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
        string? shot = args.Length > 1 ? args[1] : null;
        if (!DisplayProbe.IsDisplayReachable())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 2;
        }
        var times = new List<double>(frames + 30);
        var stats = new List<FrameStats>(frames + 30);
        bool factory = Environment.GetEnvironmentVariable("RENDER_SCENE") == "factory";
        // The game needs some play before every drone and robot is under way and the first products pay (earn pop-ups,
        // the collect amount counting up): about 12 s of game time for factory 1.
        float settle = factory ? 20f : 0f;
        using var probe = Environment.GetEnvironmentVariable("RENDER_ALLOC") == "1" ? new AllocProbe() : null;
        int code = RaylibHost.Run(
            () =>
            {
                if (factory)
                    Stackworks.Game.Boot.GameBoot.Start(FactorySave.TenFloorsAtTopLevel());
                else
                    ShowcaseScene.Build();
                if (Environment.GetEnvironmentVariable("RENDER_EFFECTS") == "1")
                    AddEffects();
                FrameTimer timer = new GameObject("Clock").AddComponent<FrameTimer>();
                timer.Times = times;
                timer.SettleSeconds = settle;
                FrameTimer.LastSample = frames - 1;
                timer.Stats = stats;
            },
            new RaylibWindowOptions { ReuseStillLayers = Environment.GetEnvironmentVariable("RENDER_REUSE") != "0", Hidden = true, VSync = false, FrameCap = false, Audio = false, ScreenshotPath = shot, Width = Size(0, 540), Height = Size(1, 960) });
        foreach (KeyValuePair<string, int> sample in AllocProbe.Types.OrderByDescending(k => k.Value).Take(15))
            Console.WriteLine("render: allocation samples: " + sample.Value + " " + sample.Key);
        if (code != 0 || times.Count < 10)
            return code == 0 ? 1 : code;
        if (times.Count < frames)
        {
            // Closed before the last measured frame (the window closed by hand, say): no figures rather than wrong ones.
            Console.Error.WriteLine("render: ended after " + times.Count + " of " + frames + " measured frames: no figures");
            return 1;
        }
        // The first frames pay for font and sprite uploads; measure the steady state.
        double[] steady = times.Skip(30).OrderBy(t => t).ToArray();
        int shapes = factory ? Stackworks.Engine.Rendering.ShapeRenderer.All.Count : ShowcaseScene.ShapeCount;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "render: {0} frames, {1} lit shapes, {2} texts, {3}x{4}: median {5:F2} ms, p95 {6:F2} ms",
            steady.Length, shapes, factory ? FrameTimer.Texts : ShowcaseScene.TextCount, FrameTimer.Width, FrameTimer.Height,
            steady[steady.Length / 2], steady[(int)(steady.Length * 0.95)]));
        if ((FrameTimer.Width, FrameTimer.Height) != (Size(0, 540), Size(1, 960)))
        {
            Console.WriteLine("render: asked for " + Size(0, 540) + "x" + Size(1, 960) + " but measured the window at its own size (a screen too small for it?)");
        }
        static double Median(IEnumerable<long> ticks)
        {
            double[] ms = ticks.Select(t => t * 1000.0 / Stopwatch.Frequency).OrderBy(t => t).ToArray();
            return ms[ms.Length / 2];
        }
        var steadyStats = stats.Skip(30).ToList();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "render: medians: scene {0:F2} ms, interface {1:F2} ms, present {2:F2} ms",
            Median(steadyStats.Select(p => p.SceneTicks)), Median(steadyStats.Select(p => p.InterfaceTicks)), Median(steadyStats.Select(p => p.PresentTicks))));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "render: still layer: reused in {0} frames, rebuilt in {1}, drawn directly in {2}; {3} shapes kept (median)",
            steadyStats.Count(m => m.Scene == SceneMode.Reuse), steadyStats.Count(m => m.Scene == SceneMode.Rebuild),
            steadyStats.Count(m => m.Scene == SceneMode.Direct), steadyStats.Count == 0 ? 0 : steadyStats.Select(m => m.KeptShapes).OrderBy(k => k).ElementAt(steadyStats.Count / 2)));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "render: interface layer: reused in {0} frames, rebuilt in {1}, drawn directly in {2}",
            steadyStats.Count(m => m.Interface == InterfaceMode.Reuse), steadyStats.Count(m => m.Interface == InterfaceMode.Rebuild), steadyStats.Count(m => m.Interface == InterfaceMode.Direct)));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "render: still world canvases: from their layer in {0} frames, drawn into it in {1}, none in {2}",
            steadyStats.Count(m => m.Runs == InterfaceMode.Reuse), steadyStats.Count(m => m.Runs == InterfaceMode.Rebuild), steadyStats.Count(m => m.Runs == InterfaceMode.Direct)));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "render: allocated on the main thread: {0:F0} B per frame (game, interface and drawing)",
            (FrameTimer.AllocatedEnd - FrameTimer.AllocatedStart) / (double)Math.Max(1, FrameTimer.LastSample - 30)));
        Console.WriteLine("render: CPU of all threads (software GL included) "
            + ((FrameTimer.CpuEnd - FrameTimer.CpuStart).TotalMilliseconds / Math.Max(1, FrameTimer.LastSample - 30)).ToString("F2", CultureInfo.InvariantCulture) + " ms per frame");
        return 0;
    }

    /// <summary>RENDER_EFFECTS=1 adds six looping sparks emitters (one with a sprite) and six circling trails on the scene's shapes.</summary>
    private static void AddEffects()
    {
        List<Stackworks.Engine.Rendering.ShapeRenderer> shapes = Stackworks.Engine.Rendering.ShapeRenderer.All;
        for (int i = 0; i < 6 && shapes.Count > 0; i++)
        {
            System.Numerics.Vector3 at = shapes[(i * 47) % shapes.Count].transform.position;
            var fx = new GameObject("fx" + i);
            fx.transform.position = at + System.Numerics.Vector3.UnitY;
            var sparks = fx.AddComponent<Stackworks.Engine.Effects.ParticleEffect>();
            (sparks.Rate, sparks.Loop, sparks.Duration, sparks.MaxParticles) = (30f, true, 1f, 32);
            if (i == 0)
                sparks.Sprite = "Atlas/UI/coin";
            sparks.Play();
            var flyer = new GameObject("trail" + i);
            flyer.AddComponent<Circler>().Centre = at + new System.Numerics.Vector3(0, 2, 0);
            flyer.AddComponent<Stackworks.Engine.Effects.TrailEffect>();
        }
    }

    private sealed class Circler : Component
    {
        public System.Numerics.Vector3 Centre;
        private float angle;

        protected override void Update()
        {
            angle += Stackworks.Engine.Timing.EngineTime.DeltaTime * 3f;
            transform.position = Centre + new System.Numerics.Vector3(MathF.Cos(angle) * 1.5f, 0, MathF.Sin(angle) * 1.5f);
        }
    }

    /// <summary>RENDER_SIZE=WxH overrides the window size (to tell pixel-bound from geometry-bound costs); the screen must hold it (Xvfb -screen 0 1200x2000x24).</summary>
    private static int Size(int part, int fallback)
    {
        string[]? wh = Environment.GetEnvironmentVariable("RENDER_SIZE")?.Split('x');
        return wh is { Length: 2 } && int.TryParse(wh[part], NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }

    private sealed class FrameTimer : Component
    {
        private readonly Stopwatch watch = new();
        public List<double> Times = new();
        public List<FrameStats> Stats = new();
        /// <summary>Game seconds to play before measuring.</summary>
        public float SettleSeconds;
        public static TimeSpan CpuStart, CpuEnd;
        public static long AllocatedStart, AllocatedEnd;
        public static int LastSample;
        public static int Texts;

        /// <summary>The window's size in pixels as the first measured frame drew it.</summary>
        public static int Width, Height;
        private long lastFrame = -1;

        protected override void Update()
        {
            // Frames that catch up lost time update without drawing: one sample per drawn frame.
            long frame = RaylibHost.Current?.FrameCount ?? 0;
            if (frame == lastFrame)
                return;
            lastFrame = frame;
            if (SettleSeconds > 0f)
            {
                if (Stackworks.Engine.Timing.EngineTime.Time < SettleSeconds)
                    return;
                SettleSeconds = 0f;
                Texts = Stackworks.Engine.Widgets.UiSystem.CollectDrawList().Count(i => i.Graphic is Stackworks.Engine.Widgets.Text && i.Visible);
            }
            if (RaylibHost.Current is { } host && watch.IsRunning)
                Stats.Add(host.LastFrame);
            if (watch.IsRunning)
                Times.Add(watch.Elapsed.TotalMilliseconds);
            if (Times.Count == 30)
            {
                (Width, Height) = (Stackworks.Engine.Screen.width, Stackworks.Engine.Screen.height);
                CpuStart = Process.GetCurrentProcess().TotalProcessorTime;
                AllocatedStart = GC.GetAllocatedBytesForCurrentThread();
                AllocProbe.On = true;
            }
            // Read once at the end: asking for the process's times allocates.
            if (Times.Count == LastSample)
            {
                CpuEnd = Process.GetCurrentProcess().TotalProcessorTime;
                AllocatedEnd = GC.GetAllocatedBytesForCurrentThread();
            }
            // Thirty frames past the last measured one, as the first thirty before it.
            if (Times.Count >= LastSample + 31)
                RaylibHost.Current?.RequestClose();
            watch.Restart();
        }
    }
}
