using System.Runtime.InteropServices;

namespace Stackworks.Engine.Raylib.Native;

/// <summary>
/// The depth comparison, which raylib leaves at less-or-equal. Laying a saved picture in with its depth must
/// write every pixel whatever the window's depth buffer holds from the frame before.
/// </summary>
internal static partial class GlDepthFunc
{
    private const uint Always = 0x0207;
    private const uint LessOrEqual = 0x0203;

    private static bool unavailable = !OperatingSystem.IsLinux();

    public static void SetAlways() => Set(Always);

    public static void SetLessOrEqual() => Set(LessOrEqual);

    private static void Set(uint func)
    {
        if (unavailable)
            return;
        try
        {
            glDepthFunc(func);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glDepthFunc(uint func);
}
