using System.Runtime.InteropServices;

namespace Stackworks.Engine.Raylib.Native;

/// <summary>
/// Keeps the gamepad libraries the window library loaded on Windows in memory for the life of the process. GLFW
/// loads XInput and DirectInput when it starts and frees them when the window closes, but each runs a thread of its
/// own that the free must stop first. Wine 8's XInput asks its device thread to stop and waits for the thread's
/// signal, but the thread signals from inside the library and still has to return out of it: when the closing
/// thread unmaps the library in between, the device thread returns into nothing ("Unhandled page fault on execute
/// access" just after that call in xinput1_4.dll, now and then, more often on a busy machine). DirectInput gives its
/// thread half a second to stop and unmaps the library either way. A pinned library is never unmapped: its threads
/// end with the process.
/// </summary>
internal static partial class GamepadLibraryPin
{
    // What GLFW tries, in its order; it keeps the first that loads.
    private static readonly string[] Libraries = ["xinput1_4.dll", "xinput1_3.dll", "xinput9_1_0.dll", "xinput1_2.dll", "xinput1_1.dll", "dinput8.dll"];

    private const uint PinFlag = 0x1; // GET_MODULE_HANDLE_EX_FLAG_PIN: stays until the process ends

    /// <summary>Pins each of those libraries that is loaded now (call once the window is open); the names pinned.</summary>
    public static IReadOnlyList<string> PinLoaded()
    {
        if (!OperatingSystem.IsWindows())
            return [];
        var pinned = new List<string>();
        foreach (string name in Libraries)
        {
            // Only a library already loaded is found: nothing new is loaded here.
            if (GetModuleHandleExW(PinFlag, name, out _))
                pinned.Add(name);
        }
        return pinned;
    }

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetModuleHandleExW(uint flags, string moduleName, out IntPtr module);
}
