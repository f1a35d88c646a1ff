using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Stackworks.Engine.Raylib.Native;

/// <summary>
/// Keeps the sound library's own complaints off the console while the audio device opens: on a machine without a
/// sound card ALSA writes some thirty lines of errors for the one fact the game states itself ("no sound device").
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    /// <summary>Runs <paramref name="open"/> with ALSA's error printing off, then puts its default back.</summary>
    public static void During(Action open)
    {
        bool quiet = OperatingSystem.IsLinux() && Set(&Ignore);
        try
        {
            open();
        }
        finally
        {
            if (quiet)
                Set(null);
        }
    }

    private static bool Set(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler)
    {
        try
        {
            snd_lib_error_set_handler(handler);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false; // no ALSA: nothing to quiet
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    // ALSA's handler takes a format and its arguments; ignoring them all is safe whatever follows.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}
