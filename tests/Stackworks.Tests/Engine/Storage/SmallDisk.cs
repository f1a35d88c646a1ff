using System.Diagnostics;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.Storage;

/// <summary>
/// A small disk of its own (a tmpfs mount, which needs root on Linux) that a test can fill to the last byte and
/// empty again, to see what the store does when the disk is full.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> Unavailable = new(FindUnavailable);

    private readonly TempFolder mountPoint = new();
    private string? filler;

    private SmallDisk(int kilobytes)
    {
        try
        {
            Mount(mountPoint.Path, kilobytes);
        }
        catch
        {
            mountPoint.Dispose();
            throw;
        }
    }

    /// <summary>Why no small disk can be made here, or null when one can.</summary>
    public static string? WhyNot => Unavailable.Value;

    public string Path => mountPoint.Path;

    public static SmallDisk Make(int kilobytes) => new(kilobytes);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Takes every free byte with a file of its own.</summary>
    public void Fill()
    {
        filler = File("filler");
        byte[] block = new byte[4096];
        using var stream = new FileStream(filler, FileMode.Append, FileAccess.Write, FileShare.None, 1);
        try
        {
            while (true)
                stream.Write(block);
        }
        catch (IOException)
        {
            // The disk is full, as wanted.
        }
        // Smaller writes for what a whole block no longer fits in.
        try
        {
            while (true)
                stream.Write(block, 0, 1);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Gives back what <see cref="Fill"/> took.</summary>
    public void Free()
    {
        if (filler is not null)
            System.IO.File.Delete(filler);
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        mountPoint.Dispose();
    }

    private static void Mount(string path, int kilobytes) =>
        Run("mount", "-t", "tmpfs", "-o", "size=" + kilobytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + "k", "tmpfs", path);

    private static string? FindUnavailable()
    {
        if (!OperatingSystem.IsLinux())
            return "a small disk is made with a tmpfs mount, which only Linux has";
        if (!Environment.IsPrivilegedProcess)
            return "mounting a small tmpfs disk needs root";
        try
        {
            using SmallDisk probe = Make(64);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "a small tmpfs disk cannot be mounted here: " + e.Message;
        }
    }

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        using Process process = Process.Start(start)!;
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException(program + " " + string.Join(' ', args) + ": " + error.Trim());
    }
}
