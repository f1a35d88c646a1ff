namespace Stackworks.Engine.Timing;

/// <summary>A clock that only moves when told: tests and the simulator set and advance it.</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTime utcNow) => UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public DateTime UtcNow { get; set; }

    public DateTime LocalNow => UtcNow.ToLocalTime();

    public void Advance(TimeSpan by) => UtcNow += by;

    public void Advance(double seconds) => UtcNow = UtcNow.AddSeconds(seconds);
}
