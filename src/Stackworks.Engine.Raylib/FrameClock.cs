namespace Stackworks.Engine.Raylib;

/// <summary>Turns raylib's measured frame time into the engine's frame length, clamped against stalls.</summary>
internal static class FrameClock
{
    /// <summary>
    /// A frame after a stall (window dragged, machine busy, debugger) counts at most this long, so the
    /// simulation does not leap; time really spent away is the wall clock's business.
    /// </summary>
    public const float MaxFrameSeconds = 0.1f;

    public static float Clamp(float measured)
    {
        if (!(measured > 0f) || float.IsInfinity(measured))
            return 0f;
        return MathF.Min(measured, MaxFrameSeconds);
    }
}
