namespace Stackworks.Engine.Timing;

/// <summary>
/// The frame clock the host advances once per frame: scaled and unscaled frame time, time since
/// start and the frame count. Game timers that stop while the game is closed run on this.
/// </summary>
public static class EngineTime
{
    static EngineTime() => EngineReset.Register(Reset);

    /// <summary>Seconds since the previous frame, multiplied by <see cref="TimeScale"/>.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Seconds since the previous frame, ignoring <see cref="TimeScale"/>.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    public static float TimeScale { get; set; } = 1f;

    /// <summary>Seconds since the application started (unscaled).</summary>
    public static double RealtimeSinceStartup { get; private set; }

    /// <summary>Scaled seconds since the application started.</summary>
    public static double Time { get; private set; }

    public static long FrameCount { get; private set; }

    /// <summary>Starts a new frame that lasted <paramref name="unscaledSeconds"/>.</summary>
    public static void BeginFrame(float unscaledSeconds)
    {
        if (!(unscaledSeconds >= 0f) || float.IsInfinity(unscaledSeconds))
            unscaledSeconds = 0f;
        UnscaledDeltaTime = unscaledSeconds;
        DeltaTime = unscaledSeconds * TimeScale;
        RealtimeSinceStartup += unscaledSeconds;
        Time += DeltaTime;
        FrameCount++;
    }

    public static void Reset()
    {
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        TimeScale = 1f;
        RealtimeSinceStartup = 0;
        Time = 0;
        FrameCount = 0;
    }
}
