namespace Stackworks.Engine.Routines;

/// <summary>Yield value: resume in the first frame in which the condition holds.</summary>
public sealed class WaitUntil : IRoutineWait
{
    private readonly Func<bool> condition;

    public WaitUntil(Func<bool> condition) => this.condition = condition;

    public bool KeepWaiting => !condition();
}
