/*
 * Drives a real window through being shown, minimised and restored, and checks that game updates
 * go on while drawing stops. The host calls Next through StopWhen; Next is a small state machine
 * whose stage names what it waits for, and it takes a snapshot of the counters on entering and on
 * leaving the minimised state. Probe counts updates and DrawCounter counts steps of the draw
 * phase. The snapshots are compared once Run has returned.
 */
using System.Diagnostics;
using Stackworks.Engine.Hosting;
using Stackworks.Engine.Raylib;
using Stackworks.Engine.SceneGraph;
using Stackworks.Tests.Support;
using static Raylib_cs.Raylib;

namespace Stackworks.Tests.Raylib;

/// <summary>A minimised window runs its frames (the game's rules) without drawing them, and draws again once restored.</summary>
[ChildProcess]
public sealed class MinimisedWindowTests : WindowTestBase
{
    public MinimisedWindowTests(XvfbFixture display)
        : base(display)
    {
    }

    private sealed class Probe : Component
    {
        /// <summary>
        /// Static so the test can read it without holding the component; it therefore has to be
        /// reset before the run.
        /// </summary>
        public static int Updates;

        protected override void Update() => Updates++;
    }

    private sealed class DrawCounter : IFrameStep
    {
        public int Draws;

        public FramePhase Phase => FramePhase.Draw;

        public void Step() => Draws++;
    }

    [DesktopFact]
    public void AMinimisedWindowUpdatesWithoutDrawingAndDrawsAgainWhenRestored()
    {
        if (RanInFreshProcess())
            return;
        using var desktop = DesktopDisplay.Start();
        var draws = new DrawCounter();
        EngineLoop.Register(draws);
        Probe.Updates = 0;
        RaylibHost? host = null;
        // Serves both as the switch key and as the end of the failure message, so each text must
        // match its case label exactly.
        string stage = "the window to show three frames";
        (long Shown, int Draws, int Updates) atMinimised = default, afterMinimised = default;
        var clock = Stopwatch.StartNew();
        // Times the last minimise request, while clock bounds the whole run.
        var asked = Stopwatch.StartNew();
        bool Next()
        {
            // Stops the run when the start callback has set no host or time is up; stage then
            // still names the unmet wait.
            if (host is null || clock.Elapsed > StateWait.Bound)
                return true;
            switch (stage)
            {
                case "the window to show three frames" when host.DrawnFrames >= 3:
                    MinimizeWindow();
                    asked.Restart();
                    stage = "the window manager to minimise the window";
                    break;
                case "the window manager to minimise the window":
                    if (IsWindowMinimized())
                    {
                        atMinimised = (host.DrawnFrames, draws.Draws, Probe.Updates);
                        stage = "thirty updates while minimised";
                    }
                    else if (asked.Elapsed > TimeSpan.FromSeconds(1))
                    {
                        // The window manager may still have been starting when it was first asked.
                        MinimizeWindow();
                        asked.Restart();
                    }
                    break;
                // The snapshot comes before the restore request, so frames drawn by the restored
                // window are not counted. Starting from 12 updates, this waits for 42.
                case "thirty updates while minimised" when Probe.Updates >= atMinimised.Updates + 30:
                    afterMinimised = (host.DrawnFrames, draws.Draws, Probe.Updates);
                    RestoreWindow();
                    stage = "the restored window to draw again";
                    break;
                case "the restored window to draw again" when !IsWindowMinimized() && host.DrawnFrames > afterMinimised.Shown:
                    stage = "done";
                    return true;
            }
            return false;
        }
        try
        {
            int code = RaylibHost.Run(
                () =>
                {
                    host = RaylibHost.Current;
                    new GameObject("probe").AddComponent<Probe>();
                },
                new RaylibWindowOptions { VSync = false, Audio = false, StopWhen = Next });
            Assert.Equal(0, code);
        }
        finally
        {
            EngineLoop.Unregister(draws);
        }
        // Checked first because a stalled run may leave both snapshots at zero, and the equalities
        // below would then hold without proving anything.
        Assert.True(stage == "done", "waited " + StateWait.Bound.TotalSeconds + " s for " + stage);
        Assert.Equal(atMinimised.Shown, afterMinimised.Shown);
        Assert.Equal(atMinimised.Draws, afterMinimised.Draws);
        Assert.True(afterMinimised.Updates >= atMinimised.Updates + 30);
    }
}
