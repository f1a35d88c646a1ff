using System.Diagnostics;

namespace Stackworks.Tests.Engine.Storage;

/// <summary>
/// Makes a file or folder that this process cannot write: by its permission bits for a plain user, and for root
/// (whom permission bits do not stop) by the file system's immutable flag.
/// </summary>
public static class UnwritablePath
{
    private static readonly Lazy<string?> Unavailable = new(FindUnavailable);

    /// <summary>Why no path can be made unwritable here, or null when one can.</summary>
    public static string? WhyNot => Unavailable.Value;

    /// <summary>Makes <paramref name="path"/> unwritable until the result is disposed.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static IDisposable Lock(string path)
    {
        if (Environment.IsPrivilegedProcess)
        {
            Chattr("+i", path);
            return new Undo(() => Chattr("-i", path));
        }
        UnixFileMode before = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, Directory.Exists(path)
            ? UnixFileMode.UserRead | UnixFileMode.UserExecute
            : UnixFileMode.UserRead);
        return new Undo(() => File.SetUnixFileMode(path, before));
    }

    private static string? FindUnavailable()
    {
        if (OperatingSystem.IsWindows())
            return "read-only files are made with Unix permissions";
        if (!Environment.IsPrivilegedProcess)
            return null;
        string probe = Path.Combine(Path.GetTempPath(), "stackworks-immutable-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(probe, "x");
        try
        {
            Chattr("+i", probe);
            Chattr("-i", probe);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "running as root, and chattr cannot make a file immutable here: " + e.Message;
        }
        finally
        {
            File.Delete(probe);
        }
    }

    private static void Chattr(string flag, string path)
    {
        var start = new ProcessStartInfo("chattr") { RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(flag);
        start.ArgumentList.Add(path);
        using Process process = Process.Start(start)!;
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException("chattr " + flag + " " + path + ": " + error.Trim());
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        private Action? pending = undo;

        public void Dispose()
        {
            pending?.Invoke();
            pending = null;
        }
    }
}
