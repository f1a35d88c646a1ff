using System.Runtime.InteropServices;

namespace Stackworks.Engine.Raylib.Native;

/// <summary>
/// The few GL calls raylib does not offer. Where the GL library cannot be reached (another platform, a missing
/// entry point) they do nothing, and drawing stays correct, only slower.
/// </summary>
internal static partial class GlExtras
{
    private const uint Always = 0x0207;
    private const uint LessOrEqual = 0x0203;

    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>
    /// Hands everything queued so far, raylib's batch included, to the driver without waiting for it. Software GL
    /// only starts rasterising when asked to, so its threads draw what was handed over while the frame goes on.
    /// </summary>
    public static void Submit()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Call(static () => glFlush());
    }

    /// <summary>
    /// Depth tests always pass (writes still follow the depth mask): laying a saved picture in with its depth
    /// must replace whatever the window's depth buffer holds from the frame before.
    /// </summary>
    public static void DepthAlways() => Call(static () => glDepthFunc(Always));

    /// <summary>Back to the comparison raylib leaves in place.</summary>
    public static void DepthLessOrEqual() => Call(static () => glDepthFunc(LessOrEqual));

    private static void Call(Action call)
    {
        if (unavailable)
            return;
        try
        {
            call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();

    [LibraryImport("libGL.so.1")]
    private static partial void glDepthFunc(uint func);
}
