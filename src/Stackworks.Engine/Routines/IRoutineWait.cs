namespace Stackworks.Engine.Routines;

/// <summary>A yield value that keeps its routine waiting while <see cref="KeepWaiting"/> is true (asked once per frame).</summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}
