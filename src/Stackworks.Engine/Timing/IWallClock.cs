namespace Stackworks.Engine.Timing;

/// <summary>The calendar clock: persisted timers and time stamps read it.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    DateTime LocalNow { get; }
}
