using System.Runtime.CompilerServices;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Raylib;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Ui;

namespace Stackworks.Tests.Support;

/// <summary>
/// Base of tests that open the real window: fresh game and engine state, a captured log, and a display
/// from <see cref="XvfbFixture"/>. Mark each test with <see cref="WindowFactAttribute"/>.
/// </summary>
[Collection(WindowCollection.Name)]
public abstract class WindowTestBase : IDisposable
{
    protected WindowTestBase(XvfbFixture display)
    {
        Display = display;
        Logged = new MemoryLogSink();
        // The test process runs other collections meanwhile: only a class's own process opens a window on the game.
        if (!FreshProcess.IsChild)
            return;
        Log.ClearSinks();
        GameReset.ResetAll();
        ScreenHooks.Install();
        Log.AddSink(Logged);
    }

    protected XvfbFixture Display { get; }

    /// <summary>
    /// Where a test keeps its screenshot: a folder of this checkout's test build, so runs in other checkouts at the
    /// same time can neither overwrite nor delete it.
    /// </summary>
    protected static string ShotPath(string name)
    {
        byte[] hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(AppContext.BaseDirectory));
        string folder = Path.Combine(Path.GetTempPath(), "stackworks-shots-" + Convert.ToHexString(hash, 0, 4).ToLowerInvariant());
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, name + ".png");
    }

    protected MemoryLogSink Logged { get; }

    /// <summary>A hidden window without sound or vsync, as every drawing test opens it.</summary>
    protected static RaylibWindowOptions Offscreen(string? screenshot = null, int frames = 0, bool reuseStillLayers = true, Func<bool>? stopWhen = null, int width = 540, int height = 960) =>
        new() { Hidden = true, VSync = false, Audio = false, MaxFrames = frames, ScreenshotPath = screenshot, ReuseStillLayers = reuseStillLayers, StopWhen = stopWhen, Width = width, Height = height };

    /// <summary>
    /// Runs <paramref name="frames"/> frames in the hidden window after <paramref name="start"/> has staged them, and
    /// reads back the last: for scenes whose every frame is decided by its number, never by the time it took.
    /// </summary>
    protected static ScreenPixels Shoot(string name, Action start, int frames = 4, bool reuseStillLayers = true) =>
        Shoot(name, start, path => Offscreen(path, frames, reuseStillLayers));

    /// <summary>
    /// Runs the hidden window after <paramref name="start"/> until <paramref name="ready"/> holds (see
    /// <see cref="StateWait"/>), and reads back that frame; fails naming <paramref name="waitingFor"/> when it never does.
    /// The window is <paramref name="width"/> × <paramref name="height"/> pixels.
    /// </summary>
    protected static ScreenPixels ShootWhen(string name, Action start, Func<bool> ready, string waitingFor, bool reuseStillLayers = true, int width = 540, int height = 960)
    {
        var wait = new StateWait(ready, waitingFor);
        return Shoot(name, start, path => Offscreen(path, reuseStillLayers: reuseStillLayers, stopWhen: wait.Done, width: width, height: height), wait);
    }

    /// <summary>
    /// Runs the window with the options made for the screenshot's path, checks that <paramref name="wait"/> (if any) was
    /// reached, and reads the screenshot back.
    /// </summary>
    protected static ScreenPixels Shoot(string name, Action start, Func<string, RaylibWindowOptions> options, StateWait? wait = null)
    {
        string path = ShotPath(name);
        File.Delete(path);
        Assert.Equal(0, RaylibHost.Run(start, options(path)));
        wait?.AssertReached();
        return ScreenPixels.FromPng(path) ?? throw new InvalidOperationException("no screenshot at " + path);
    }

    protected static bool Near((byte R, byte G, byte B) p, int r, int g, int b, int tolerance = 30) =>
        Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance;

    /// <summary>Pixels of the box from (<paramref name="x0"/>, <paramref name="y0"/>) to (<paramref name="x1"/>, <paramref name="y1"/>), exclusive, that match.</summary>
    protected static int Count(ScreenPixels pixels, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> match)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
                count += match(pixels.At(x, y)) ? 1 : 0;
        }
        return count;
    }

    /// <summary>Pixels whose colour differs by more than <paramref name="tolerance"/> in any channel between two shots of one size.</summary>
    protected static int CountDiffering(ScreenPixels a, ScreenPixels b, int tolerance)
    {
        int differ = 0;
        for (int i = 0; i < a.Rgba.Length; i += 4)
        {
            int d = Math.Max(Math.Abs(a.Rgba[i] - b.Rgba[i]), Math.Max(Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]), Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2])));
            differ += d > tolerance ? 1 : 0;
        }
        return differ;
    }

    /// <summary>
    /// First call of a test that opens the window: in the test host it runs the test again in a fresh
    /// process (see <see cref="FreshProcess"/>) and returns true, so the caller returns at once; in that
    /// process it returns false and the test body runs.
    /// </summary>
    protected bool RanInFreshProcess([CallerMemberName] string test = "")
    {
        Display.RequireDisplay();
        if (FreshProcess.IsChild)
            return false;
        FreshProcess.Run(GetType(), test, Display.Display);
        return true;
    }

    /// <summary>
    /// As <see cref="RanInFreshProcess"/>, but the test runs alone in a child of its own with
    /// <paramref name="environment"/> added: for a test whose process must be set up its own way.
    /// </summary>
    protected bool RanAloneInFreshProcess(IReadOnlyDictionary<string, string> environment, [CallerMemberName] string test = "")
    {
        Display.RequireDisplay();
        if (FreshProcess.IsChild)
            return false;
        FreshProcess.RunAlone(GetType(), test, Display.Display, environment);
        return true;
    }

    public virtual void Dispose()
    {
        if (FreshProcess.IsChild)
        {
            Log.RemoveSink(Logged);
            GameReset.ResetAll();
        }
        GC.SuppressFinalize(this);
    }
}
