namespace Stackworks.Engine.Hosting;

/// <summary>The steady clock and the sleep that <see cref="FramePacer"/> waits with; tests give it a fake one.</summary>
public interface IFrameTimer
{
    /// <summary>Seconds on a clock that only moves forward (not the wall clock, which can be set).</summary>
    double Now { get; }

    /// <summary>Gives the processor away for about <paramref name="seconds"/>; may wake a little late or, rarely, early.</summary>
    void Sleep(double seconds);

    /// <summary>One turn of the short spin just before a frame is due.</summary>
    void Spin();
}
