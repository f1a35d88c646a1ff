using System.Runtime.InteropServices;

namespace Stackworks.Engine.Raylib.Native;

/// <summary>
/// Hands the drawing queued so far to the graphics driver without waiting for it. Software GL only starts
/// rasterising when asked to, so flushing after the scene lets its threads draw it while the interface is prepared.
/// </summary>
internal static partial class GlFlush
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    public static void Flush()
    {
        if (unavailable)
            return;
        try
        {
            glFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();
}
