using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Stackworks.Engine.Diagnostics;

namespace Stackworks.Engine.Raylib.Native;

/// <summary>
/// Sees every press and release of the left mouse button as the window library receives it. Raylib keeps only the
/// button's state at the end of its event poll, so a press released before the next poll (a quick click, a
/// touchpad tap) never shows there. The hook takes GLFW's button callback on raylib's window, records each
/// transition with the pointer's place at that moment, and passes it on to raylib's own callback. Where GLFW
/// cannot be reached (another platform, another build of the library) nothing is hooked and the caller polls.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const string SetCallback = "glfwSetMouseButtonCallback";
    private const int Capacity = 128;

    private static readonly (bool Pressed, Vector2 Position)[] transitions = new (bool, Vector2)[Capacity];
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> raylibCallback;
    private static int count;
    private static bool reported;

    /// <summary>True while the window's button callback goes through <see cref="OnButton"/>.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Transitions recorded since the last <see cref="Clear"/>, oldest first.</summary>
    public static ReadOnlySpan<(bool Pressed, Vector2 Position)> Transitions => transitions.AsSpan(0, count);

    public static void Clear() => count = 0;

    /// <summary>Hooks the window raylib has just opened; false (logged once) when GLFW cannot be found.</summary>
    public static bool Install()
    {
        Installed = false;
        count = 0;
        IntPtr window = (IntPtr)Raylib_cs.Raylib.GetWindowHandle();
        IntPtr set = FindSetCallback();
        if (window == IntPtr.Zero || set == IntPtr.Zero)
        {
            if (!reported)
                Log.Info("mouse buttons are read once a frame: the window library's button callback is out of reach");
            reported = true;
            return false;
        }
        var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)set;
        raylibCallback = setCallback(window, &OnButton);
        Installed = true;
        return true;
    }

    /// <summary>Forgets the window (it is about to close, taking its callbacks with it).</summary>
    public static void Uninstall()
    {
        Installed = false;
        raylibCallback = null;
        count = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (raylibCallback != null)
            raylibCallback(window, button, action, mods);
        if (button != 0)
            return;
        // Raylib's cursor callback has already placed the pointer where this transition happened.
        Vector2 position = Raylib_cs.Raylib.GetMousePosition();
        // A flood of transitions within one frame keeps the latest in the last slot, so the final state holds.
        if (count == Capacity)
            count--;
        transitions[count++] = (action != 0, position);
    }

    /// <summary>GLFW's set-callback function inside the loaded raylib library, found through its symbol table.</summary>
    private static IntPtr FindSetCallback()
    {
        if (!OperatingSystem.IsLinux())
            return IntPtr.Zero;
        string? file = LoadedRaylib();
        if (file is null || !NativeLibrary.TryLoad(file, out IntPtr library))
            return IntPtr.Zero;
        try
        {
            string[] names = ["InitWindow", "GetWindowHandle", SetCallback];
            if (!ElfSymbols.TryFind(file, names, out ulong[] offsets) || Array.IndexOf(offsets, 0UL) >= 0)
                return IntPtr.Zero;
            if (!NativeLibrary.TryGetExport(library, names[0], out IntPtr first) || !NativeLibrary.TryGetExport(library, names[1], out IntPtr second))
                return IntPtr.Zero;
            // Two exports agreeing on where the image starts show that the table describes the library in memory.
            ulong start = (ulong)first - offsets[0];
            if (start != (ulong)second - offsets[1] || start % 4096 != 0)
                return IntPtr.Zero;
            return (IntPtr)(long)(start + offsets[2]);
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    private static string? LoadedRaylib()
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/', StringComparison.Ordinal);
                if (slash >= 0 && Path.GetFileName(line.AsSpan(slash)).StartsWith("libraylib.so", StringComparison.Ordinal))
                    return line[slash..];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }
}
