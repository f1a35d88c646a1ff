namespace Stackworks.Engine.Timing;

/// <summary>The process's wall clock; the host installs it and tests replace it.</summary>
public static class WallClock
{
    static WallClock() => EngineReset.Register(() => Current = new SystemWallClock());

    public static IWallClock Current { get; set; } = new SystemWallClock();

    public static DateTime UtcNow => Current.UtcNow;

    public static DateTime LocalNow => Current.LocalNow;
}
