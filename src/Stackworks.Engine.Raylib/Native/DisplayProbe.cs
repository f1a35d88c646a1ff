using System.Runtime.InteropServices;

namespace Stackworks.Engine.Raylib.Native;

/// <summary>
/// Tells whether an X display can be reached, without touching the window library:
/// opening a window with no display kills the process instead of failing.
/// </summary>
public static partial class DisplayProbe
{
    public const string NoDisplayMessage = "Stackworks needs a display: set DISPLAY or run under Xvfb";

    private const int Attempts = 3;

    /// <summary>True when the display named by DISPLAY (or <paramref name="displayName"/>) accepts a connection.</summary>
    public static bool IsDisplayReachable(string? displayName = null)
    {
        using IDisposable? held = Hold(displayName);
        return held is not null;
    }

    /// <summary>
    /// A connection to the display held open while the window library connects: an X server now and then drops a
    /// connection made just after another one closed, so the probe's own connection must not close right before.
    /// Null when the display named by DISPLAY (or <paramref name="displayName"/>) cannot be reached.
    /// </summary>
    public static IDisposable? Hold(string? displayName = null)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return new HeldDisplay(IntPtr.Zero);
        displayName ??= Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(displayName))
            return null;
        try
        {
            // A busy server can refuse a connection now and then; a few short retries tell that from no server.
            for (int attempt = 0; attempt < Attempts; attempt++)
            {
                IntPtr display = XOpenDisplay(displayName);
                if (display != IntPtr.Zero)
                    return new HeldDisplay(display);
                if (attempt + 1 < Attempts)
                    Thread.Sleep(50);
            }
            return null;
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    private sealed class HeldDisplay(IntPtr display) : IDisposable
    {
        private IntPtr handle = display;

        public void Dispose()
        {
            if (handle != IntPtr.Zero)
                _ = XCloseDisplay(handle);
            handle = IntPtr.Zero;
        }
    }

    /// <summary>
    /// Sets DISPLAY for this process and for native code: on Unix the runtime keeps its own copy of
    /// the environment, so the window library would not see a managed-only change.
    /// </summary>
    public static void SetDisplay(string? displayName)
    {
        Environment.SetEnvironmentVariable("DISPLAY", displayName);
        if (OperatingSystem.IsWindows())
            return;
        if (displayName is null)
            _ = unsetenv("DISPLAY");
        else
            _ = setenv("DISPLAY", displayName, 1);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
