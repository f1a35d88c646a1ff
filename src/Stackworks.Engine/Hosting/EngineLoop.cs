using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Inputs;
using Stackworks.Engine.Routines;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;
using Stackworks.Engine.Widgets;

namespace Stackworks.Engine.Hosting;

/// <summary>
/// Runs one frame, always in this order: frame clock, input (host events become <see cref="Input"/>, the interface's
/// pointer events, then the Input steps), components (entry first), routines, tweens, deferred destroys, draw, end. Registered steps stay registered
/// across <see cref="EngineReset"/> (services register once); within a phase they run in registration order.
/// </summary>
public static class EngineLoop
{
    private const int PhaseCount = (int)FramePhase.End + 1;
    private static readonly List<IFrameStep>[] steps = CreateLists();

    /// <summary>True while a frame runs.</summary>
    public static bool InFrame { get; private set; }

    public static void Register(IFrameStep step)
    {
        List<IFrameStep> list = steps[(int)step.Phase];
        if (!list.Contains(step))
            list.Add(step);
    }

    public static void Unregister(IFrameStep step) => steps[(int)step.Phase].Remove(step);

    /// <summary>
    /// Runs one frame that lasted <paramref name="unscaledSeconds"/>; without <paramref name="draw"/> the draw phase
    /// is left out (a step the window host runs to catch up before the frame it draws).
    /// </summary>
    public static void RunFrame(float unscaledSeconds, bool draw = true)
    {
        if (InFrame)
        {
            Log.Error("RunFrame called from inside a frame; ignored");
            return;
        }
        InFrame = true;
        try
        {
            EngineTime.BeginFrame(unscaledSeconds);
            Input.BeginFrame();
            UiSystem.ProcessPointer();
            RunPhase(FramePhase.Input);
            SceneManager.UpdateComponents();
            RunPhase(FramePhase.Components);
            RoutineScheduler.Step();
            RunPhase(FramePhase.Routines);
            RunPhase(FramePhase.Tweens);
            SceneManager.EndFrame();
            if (draw)
                RunPhase(FramePhase.Draw);
        }
        finally
        {
            // Even a frame cut short by an error closes: its save-store writes must not wait for the next one.
            RunPhase(FramePhase.End);
            InFrame = false;
        }
    }

    private static void RunPhase(FramePhase phase)
    {
        List<IFrameStep> list = steps[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Step();
            }
            catch (Exception ex)
            {
                Log.Error("Frame step " + list[i].GetType().Name + " failed: " + ex);
            }
        }
    }

    private static List<IFrameStep>[] CreateLists()
    {
        var lists = new List<IFrameStep>[PhaseCount];
        for (int i = 0; i < PhaseCount; i++)
            lists[i] = new List<IFrameStep>();
        return lists;
    }
}
