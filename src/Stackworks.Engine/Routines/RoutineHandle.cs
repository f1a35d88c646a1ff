using System.Collections;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Engine.Routines;

/// <summary>
/// A running resumable routine. Yield it from another routine to wait until it ends (the waiter resumes in the
/// frame after); stopping counts as ending.
/// </summary>
public sealed class RoutineHandle
{
    private readonly List<IEnumerator> stack = new(2);
    private string? methodName;

    internal RoutineHandle(IEnumerator routine, string? name, Component? owner)
    {
        Routine = routine;
        GivenName = name;
        Owner = owner;
        stack.Add(routine);
    }

    /// <summary>The routine object given at start.</summary>
    public IEnumerator Routine { get; }

    /// <summary>The name given at start, or null.</summary>
    public string? GivenName { get; }

    /// <summary>The component that owns the routine, or null for free routines.</summary>
    public Component? Owner { get; }

    public bool IsRunning => !IsDone;

    public bool IsDone { get; private set; }

    /// <summary>The frame in which the routine ended.</summary>
    public long EndFrame { get; private set; } = -1;

    /// <summary>The name of the routine method (for an iterator method "InitClient", from its generated type).</summary>
    public string MethodName => methodName ??= MethodNameOf(Routine);

    internal List<IEnumerator> Stack => stack;

    internal WaitKind Wait;
    internal double WaitRemaining;
    internal RoutineHandle? WaitOn;
    internal IRoutineWait? WaitCustom;
    internal long LastStepFrame;

    public void Stop() => RoutineScheduler.Stop(this);

    internal bool Matches(string name) => name == GivenName || name == MethodName;

    internal void Finish(long frame)
    {
        if (IsDone)
            return;
        IsDone = true;
        EndFrame = frame;
        stack.Clear();
        WaitOn = null;
        WaitCustom = null;
    }

    private static string MethodNameOf(IEnumerator routine)
    {
        string typeName = routine.GetType().Name;
        int open = typeName.IndexOf('<');
        int close = typeName.IndexOf('>');
        return open >= 0 && close > open + 1 ? typeName.Substring(open + 1, close - open - 1) : typeName;
    }

    public override string ToString() => GivenName ?? MethodName;
}
