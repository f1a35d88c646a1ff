namespace Stackworks.Engine.Routines;

/// <summary>Yield value: resume after this many seconds of unscaled frame time.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
