namespace Stackworks.Engine.Timing;

/// <summary>
/// A clock that only moves when told: tests and the simulator set and advance it. <see cref="Advance(double)"/> is
/// time passing (both the calendar and <see cref="Elapsed"/> move; a negative amount is the calendar set back, which
/// the steady clock never sees); setting <see cref="UtcNow"/> is someone changing the calendar.
/// </summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTime utcNow) => UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public DateTime UtcNow { get; set; }

    public DateTime LocalNow => UtcNow.ToLocalTime();

    public TimeSpan Elapsed { get; private set; }

    public void Advance(TimeSpan by)
    {
        UtcNow += by;
        if (by > TimeSpan.Zero)
            Elapsed += by;
    }

    public void Advance(double seconds) => Advance(TimeSpan.FromSeconds(seconds));
}
