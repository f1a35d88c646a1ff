namespace Stackworks.Engine.Hosting;

/// <summary>
/// How the real time between two drawn frames reaches the game: as <see cref="Count"/> frames of
/// <see cref="StepSeconds"/> each, about a 60th of a second at most, so the rules see the same steps whether the
/// window draws 60 or 10 frames a second or has just caught up on a hitch. A gap longer than
/// <see cref="MaxCatchUpSeconds"/> is a stall: it is reported as time away (<see cref="StallSeconds"/>, which the
/// game settles like an absence) and followed by one ordinary step.
/// </summary>
public readonly record struct FrameSteps(int Count, float StepSeconds, double StallSeconds)
{
    public const double MaxStepSeconds = 1.0 / 60;

    /// <summary>Longer gaps are not run as frames: that would hold the window for hundreds of steps.</summary>
    public const double MaxCatchUpSeconds = 10;

    // A frame a little over a 60th (a late wake-up) stays one step.
    private const double Slack = 0.05;

    public static FrameSteps For(double elapsedSeconds)
    {
        if (!(elapsedSeconds > 0) || !double.IsFinite(elapsedSeconds))
            return new FrameSteps(1, 0f, 0);
        if (elapsedSeconds > MaxCatchUpSeconds)
            return new FrameSteps(1, (float)MaxStepSeconds, elapsedSeconds - MaxStepSeconds);
        int count = Math.Max(1, (int)Math.Ceiling((elapsedSeconds / MaxStepSeconds) - Slack));
        return new FrameSteps(count, (float)(elapsedSeconds / count), 0);
    }
}
