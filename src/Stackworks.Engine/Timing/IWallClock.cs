namespace Stackworks.Engine.Timing;

/// <summary>The calendar clock that persisted timers and time stamps read, and a steady clock beside it.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    DateTime LocalNow { get; }

    /// <summary>
    /// Time since an arbitrary start on a clock that only moves forward and that nobody sets: what really passed,
    /// whatever is done to the calendar meanwhile.
    /// </summary>
    TimeSpan Elapsed { get; }
}
