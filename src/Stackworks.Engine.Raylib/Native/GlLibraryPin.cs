using System.Runtime.InteropServices;

namespace Stackworks.Engine.Raylib.Native;

/// <summary>
/// Keeps the OpenGL and driver libraries the first window loaded in memory for the life of the process. Closing
/// the window unloads them, and a window opened again in the same process (window tests open many) could then
/// call into where they used to be, crashing inside the window library's start-up.
/// </summary>
internal static class GlLibraryPin
{
    private static readonly string[] Markers = ["libGL", "libEGL", "libGLX", "libGLdispatch", "libglapi", "_dri.so", "libgallium", "libxcb-glx"];
    private static readonly List<IntPtr> handles = new();
    private static bool pinned;

    /// <summary>Takes one more reference on every such library now mapped (once, after the first window opened).</summary>
    public static void PinLoaded()
    {
        if (pinned || !OperatingSystem.IsLinux())
            return;
        pinned = true;
        string[] lines;
        try
        {
            lines = File.ReadAllLines("/proc/self/maps");
        }
        catch (IOException)
        {
            return;
        }
        catch (UnauthorizedAccessException)
        {
            return;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string line in lines)
        {
            int slash = line.IndexOf('/', StringComparison.Ordinal);
            if (slash < 0)
                continue;
            string path = line[slash..];
            string file = Path.GetFileName(path);
            if (!Array.Exists(Markers, m => file.Contains(m, StringComparison.Ordinal)) || !seen.Add(path))
                continue;
            if (NativeLibrary.TryLoad(path, out IntPtr handle))
                handles.Add(handle);
        }
    }
}
