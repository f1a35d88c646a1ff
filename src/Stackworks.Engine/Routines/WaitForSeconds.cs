namespace Stackworks.Engine.Routines;

/// <summary>Yield value: resume after this many seconds of scaled frame time (counted from the next frame on).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
