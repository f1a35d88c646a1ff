using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Stackworks.Engine.Diagnostics;

namespace Stackworks.Engine.Raylib.Native;

/// <summary>
/// Hears Windows end the desktop session (logoff, shutdown, restart). The system tells each window with
/// WM_QUERYENDSESSION, then WM_ENDSESSION, and may end the process as soon as the second one returns, without the
/// close message a window gets otherwise: whatever the game has not saved by then is lost. The window library's
/// window procedure is wrapped (subclassed): on WM_ENDSESSION for a session that really ends, the wrapper runs the
/// given closing before passing the message on; every message goes on to the window library as before. The query is
/// only passed on: it is answered at once, and the session may still be called off after it. The messages arrive on
/// the window's thread while the window library polls its events, between two frames.
/// </summary>
internal static unsafe partial class WindowsSessionEnd
{
    internal const uint QueryEndSession = 0x0011; // WM_QUERYENDSESSION
    internal const uint EndSession = 0x0016; // WM_ENDSESSION
    private const int WindowProcedure = -4; // GWLP_WNDPROC

    private static IntPtr window;
    private static IntPtr previous;
    private static Action? closing;

    /// <summary>True while the window's messages pass through the wrapper.</summary>
    public static bool Installed => previous != IntPtr.Zero;

    /// <summary>
    /// Wraps the window's procedure so that <paramref name="onSessionEnd"/> runs before the system may end the
    /// process. Does nothing off Windows or without a window.
    /// </summary>
    public static void Install(Action onSessionEnd)
    {
        if (!OperatingSystem.IsWindows() || Installed)
            return;
        IntPtr handle = (IntPtr)Raylib_cs.Raylib.GetWindowHandle();
        if (handle == IntPtr.Zero)
            return;
        closing = onSessionEnd;
        window = handle;
        // A static method has a fixed entry for the life of the process: there is no delegate for the collector to take.
        delegate* unmanaged[Stdcall]<IntPtr, uint, nuint, nint, nint> procedure = &Procedure;
        previous = SetWindowProcedure(handle, (IntPtr)procedure);
        if (previous == IntPtr.Zero)
        {
            Log.Warning("the end of the desktop session cannot be heard: the window refused the wrapper (" + Marshal.GetLastPInvokeError() + ")");
            closing = null;
            window = IntPtr.Zero;
        }
    }

    /// <summary>Gives the window its own procedure back (before it is destroyed).</summary>
    public static void Uninstall()
    {
        if (!Installed)
            return;
        SetWindowProcedure(window, previous);
        previous = IntPtr.Zero;
        window = IntPtr.Zero;
        closing = null;
    }

    /// <summary>Whether a message tells that the session ends now: WM_ENDSESSION with a true wParam (false: called off).</summary>
    internal static bool EndsNow(uint message, nuint wParam) => message == EndSession && wParam != 0;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint Procedure(IntPtr hwnd, uint message, nuint wParam, nint lParam)
    {
        if (EndsNow(message, wParam) && closing is { } close)
        {
            closing = null; // once: the system may send it to the window again
            try
            {
                close();
            }
            catch (Exception e)
            {
                // Nothing may leave a window procedure: the save's own failure is logged, and the message goes on.
                Log.Error("the closing save at the end of the session failed: " + e);
            }
        }
        return CallWindowProcW(previous, hwnd, message, wParam, lParam);
    }

    private static IntPtr SetWindowProcedure(IntPtr hwnd, IntPtr procedure) =>
        IntPtr.Size == 8 ? SetWindowLongPtrW(hwnd, WindowProcedure, procedure) : SetWindowLongW(hwnd, WindowProcedure, procedure);

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial IntPtr SetWindowLongPtrW(IntPtr hwnd, int index, IntPtr value);

    // 32-bit Windows has no SetWindowLongPtrW export: there the long is as wide as a pointer.
    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial IntPtr SetWindowLongW(IntPtr hwnd, int index, IntPtr value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(IntPtr previous, IntPtr hwnd, uint message, nuint wParam, nint lParam);
}
