using System.Collections;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;

namespace Stackworks.Engine.Routines;

/// <summary>
/// Runs resumable routines (iterators), stepped once per frame after the components' per-frame steps.
/// Starting runs the routine up to its first yield at once. Yield values: null or anything unknown (next frame),
/// <see cref="WaitForSeconds"/> (scaled time), <see cref="WaitForSecondsRealtime"/>, a <see cref="RoutineHandle"/>
/// (resume in the frame after that routine ends), an <see cref="IEnumerator"/> (run as a sub-routine, at once) and
/// <see cref="IRoutineWait"/>. A routine that throws is logged and ended.
/// </summary>
public static class RoutineScheduler
{
    private const double TimeTolerance = 1e-6;
    private static readonly List<RoutineHandle?> running = new(64);
    private static bool hasHoles;

    static RoutineScheduler() => EngineReset.RegisterScene(Reset);

    /// <summary>Number of routines still running.</summary>
    public static int Count
    {
        get
        {
            int count = 0;
            for (int i = 0; i < running.Count; i++)
            {
                if (running[i] is { IsDone: false })
                    count++;
            }
            return count;
        }
    }

    /// <summary>Starts <paramref name="routine"/>, optionally under a <paramref name="name"/> and owned by a component.</summary>
    public static RoutineHandle Start(IEnumerator? routine, string? name = null, Component? owner = null)
    {
        if (routine is null)
        {
            Log.Error("StartCoroutine: the routine is null");
            var empty = new RoutineHandle(Array.Empty<object>().GetEnumerator(), name, owner);
            empty.Finish(EngineTime.FrameCount);
            return empty;
        }
        var handle = new RoutineHandle(routine, name, owner) { LastStepFrame = EngineTime.FrameCount };
        running.Add(handle);
        Advance(handle);
        return handle;
    }

    /// <summary>Stops the routines started with this routine object; returns whether one was running.</summary>
    public static bool Stop(IEnumerator? routine)
    {
        if (routine is null)
            return false;
        bool stopped = false;
        for (int i = 0; i < running.Count; i++)
        {
            RoutineHandle? h = running[i];
            if (h is { IsDone: false } && h.Routine == routine)
            {
                End(h);
                stopped = true;
            }
        }
        return stopped;
    }

    /// <summary>Stops the routine of <paramref name="handle"/>; returns whether it was running.</summary>
    public static bool Stop(RoutineHandle? handle)
    {
        if (handle is null || handle.IsDone)
            return false;
        End(handle);
        return true;
    }

    /// <summary>Stops every routine started under <paramref name="name"/> or from a routine method of that name (optionally only those of <paramref name="owner"/>).</summary>
    public static int StopByName(string name, Component? owner = null)
    {
        int stopped = 0;
        for (int i = 0; i < running.Count; i++)
        {
            RoutineHandle? h = running[i];
            if (h is { IsDone: false } && (owner is null || h.Owner == owner) && h.Matches(name))
            {
                End(h);
                stopped++;
            }
        }
        return stopped;
    }

    /// <summary>Stops every routine owned by <paramref name="owner"/>.</summary>
    public static void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            RoutineHandle? h = running[i];
            if (h is { IsDone: false } && h.Owner == owner)
                End(h);
        }
    }

    /// <summary>Steps every routine whose wait is over; routines started this frame wait for the next.</summary>
    public static void Step()
    {
        long frame = EngineTime.FrameCount;
        for (int i = 0; i < running.Count; i++)
        {
            RoutineHandle? h = running[i];
            if (h is null || h.IsDone || h.LastStepFrame >= frame)
                continue;
            h.LastStepFrame = frame;
            Component? owner = h.Owner;
            if (owner is not null && (owner.IsDestroyed || !owner.gameObject.activeInHierarchy))
            {
                End(h);
                continue;
            }
            if (IsReady(h, frame))
                Advance(h);
        }
        if (hasHoles)
        {
            running.RemoveAll(static h => h is null || h.IsDone);
            hasHoles = false;
        }
    }

    private static bool IsReady(RoutineHandle h, long frame)
    {
        switch (h.Wait)
        {
            case WaitKind.ScaledSeconds:
                h.WaitRemaining -= EngineTime.DeltaTime;
                return h.WaitRemaining <= TimeTolerance;
            case WaitKind.RealSeconds:
                h.WaitRemaining -= EngineTime.UnscaledDeltaTime;
                return h.WaitRemaining <= TimeTolerance;
            case WaitKind.Routine:
                return h.WaitOn is null || (h.WaitOn.IsDone && h.WaitOn.EndFrame < frame);
            case WaitKind.Custom:
                try
                {
                    return h.WaitCustom is null || !h.WaitCustom.KeepWaiting;
                }
                catch (Exception ex)
                {
                    Log.Error("Routine " + h + " wait failed: " + ex);
                    return true;
                }
            default:
                return true;
        }
    }

    private static void Advance(RoutineHandle h)
    {
        List<IEnumerator> stack = h.Stack;
        while (!h.IsDone && stack.Count > 0)
        {
            IEnumerator top = stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Error("Routine " + h + " failed: " + ex);
                End(h);
                return;
            }
            if (h.IsDone)
                return;
            if (!moved)
            {
                stack.RemoveAt(stack.Count - 1);
                continue;
            }
            h.WaitOn = null;
            h.WaitCustom = null;
            switch (top.Current)
            {
                case WaitForSeconds seconds:
                    h.Wait = WaitKind.ScaledSeconds;
                    h.WaitRemaining = seconds.Seconds;
                    return;
                case WaitForSecondsRealtime real:
                    h.Wait = WaitKind.RealSeconds;
                    h.WaitRemaining = real.Seconds;
                    return;
                case RoutineHandle other:
                    h.Wait = other == h ? WaitKind.NextFrame : WaitKind.Routine;
                    h.WaitOn = other == h ? null : other;
                    return;
                case IEnumerator nested:
                    stack.Add(nested);
                    continue;
                case IRoutineWait custom:
                    h.Wait = WaitKind.Custom;
                    h.WaitCustom = custom;
                    return;
                default:
                    h.Wait = WaitKind.NextFrame;
                    return;
            }
        }
        if (!h.IsDone)
            End(h);
    }

    private static void End(RoutineHandle h)
    {
        h.Finish(EngineTime.FrameCount);
        hasHoles = true;
    }

    public static void Reset()
    {
        foreach (RoutineHandle? h in running)
            h?.Finish(EngineTime.FrameCount);
        running.Clear();
        hasHoles = false;
    }
}
