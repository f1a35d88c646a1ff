using Stackworks.Engine.Raylib;
using Stackworks.Engine.Raylib.Native;
using Stackworks.Engine.SceneGraph;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Raylib;

[ChildProcess]
public sealed class RaylibHostTests : WindowTestBase
{
    public RaylibHostTests(XvfbFixture display)
        : base(display)
    {
    }

    private sealed class Probe : Component
    {
        public static int Updates;
        public static int Quits;

        protected override void Update() => Updates++;

        protected override void OnApplicationQuit() => Quits++;
    }

    [WindowFact]
    public void RunStartsTheGameRunsFramesAndDeliversQuitOnce()
    {
        if (RanInFreshProcess())
            return;
        // The counters are static, so they are cleared before the run.
        Probe.Updates = 0;
        Probe.Quits = 0;
        RaylibHost? host = null;
        int code = RaylibHost.Run(
            () =>
            {
                // Current is captured while the host runs, so its frame count can be read after
                // Run returns.
                host = RaylibHost.Current;
                new GameObject("probe").AddComponent<Probe>();
            },
            Offscreen(frames: 5));
        Assert.Equal(0, code);
        Assert.NotNull(host);
        Assert.Equal(5, host.FrameCount);
        // A drawn frame that came later than a 60th of a second after the one before is caught up in more steps.
        Assert.InRange(Probe.Updates, 5, 5 * 60);
        Assert.Equal(1, Probe.Quits);
    }

    [WindowFact]
    public void TheSessionsEndRunsTheClosingSaveBeforeItReturnsAndNoFrameAfterIt()
    {
        if (RanInFreshProcess())
            return;
        Probe.Updates = 0;
        Probe.Quits = 0;
        var places = new List<(int X, int Y, int Width, int Height)>();
        (int Quits, int Places, int Updates)? atReturn = null;
        RaylibHost? host = null;
        // The system's message arrives between two frames, while the window library polls; after it returns the
        // process may be ended at any moment, so everything the close saves must be written by then.
        var options = new RaylibWindowOptions
        {
            VSync = false,
            Audio = false,
            MaxFrames = 600,
            Closing = places.Add,
            StopWhen = () =>
            {
                if (host!.FrameCount == 3)
                {
                    host.EndSession();
                    atReturn = (Probe.Quits, places.Count, Probe.Updates);
                }
                return false;
            },
        };
        int code = RaylibHost.Run(
            () =>
            {
                host = RaylibHost.Current;
                new GameObject("probe").AddComponent<Probe>();
            },
            options);
        Assert.Equal(0, code);
        Assert.Equal((1, 1, Probe.Updates), atReturn);
        Assert.Equal(3, host!.FrameCount);
        Assert.Equal(1, Probe.Quits);
        Assert.Equal(places[0], places[^1]); // the place kept again as the window closes is the same
    }

    [WindowFact]
    public void RunWithoutAReachableDisplayPrintsOneLineAndFailsBeforeTouchingTheWindow()
    {
        if (RanInFreshProcess())
            return; // it points the display probe elsewhere for a moment: not in the shared test process
        string? saved = Environment.GetEnvironmentVariable("DISPLAY");
        var error = new StringWriter();
        TextWriter previous = Console.Error;
        DisplayProbe.SetDisplay(":4711");
        Console.SetError(error);
        int code;
        try
        {
            code = RaylibHost.Run(() => Assert.Fail("the game must not start"));
        }
        finally
        {
            Console.SetError(previous);
            DisplayProbe.SetDisplay(saved);
        }
        Assert.NotEqual(0, code);
        Assert.Equal(DisplayProbe.NoDisplayMessage, error.ToString().Trim());
    }
}
