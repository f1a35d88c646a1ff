using System.Diagnostics;
using Stackworks.Engine.Raylib.Native;

namespace Stackworks.Tests.Support;

/// <summary>
/// Provides an X display to tests that open a real window: the one in DISPLAY when it answers,
/// otherwise a private Xvfb server started on a free display number and stopped when the last
/// lease is returned (or the test process ends).
/// </summary>
public static class XvfbDisplay
{
    private static readonly object gate = new();
    private static int leases;
    private static Process? server;
    private static string? previousDisplay;
    private static string? failure;
    private static bool exitHookInstalled;

    /// <summary>The display tests draw on while a lease is held; null when none could be provided.</summary>
    public static string? Current { get; private set; }

    /// <summary>
    /// False with a reason when no window test can run here: no reachable display and no Xvfb to start.
    /// Cheap; used by <see cref="WindowFactAttribute"/> at discovery time.
    /// </summary>
    public static bool CanProvide(out string reason)
    {
        reason = "";
        if (DisplayProbe.IsDisplayReachable())
            return true;
        if (FindXvfb() is not null)
            return true;
        reason = "no display: DISPLAY is unset or unreachable and Xvfb is not installed (apt-get install xvfb)";
        return false;
    }

    /// <summary>Makes a display available (starting Xvfb if needed) until the lease is disposed.</summary>
    public static XvfbLease Acquire()
    {
        lock (gate)
        {
            leases++;
            if (leases == 1)
                Start();
            return new XvfbLease(Current, failure, Release);
        }
    }

    private static void Release()
    {
        lock (gate)
        {
            if (leases == 0)
                return;
            leases--;
            if (leases == 0)
                Stop();
        }
    }

    private static void Start()
    {
        failure = null;
        if (DisplayProbe.IsDisplayReachable())
        {
            Current = Environment.GetEnvironmentVariable("DISPLAY");
            return;
        }
        string? xvfb = FindXvfb();
        if (xvfb is null)
        {
            failure = "no display and no Xvfb";
            Current = null;
            return;
        }
        previousDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        // Started through a shell that closes the descriptors 3 to 9 it inherited from whoever ran the
        // tests (a lock held by a calling script, for one): a server left behind by a crashed test run must not keep them.
        var info = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add("exec 3>&- 4>&- 5>&- 6>&- 7>&- 8>&- 9>&-; exec \"$0\" \"$@\"");
        info.ArgumentList.Add(xvfb);
        // -displayfd lets the server pick a free display number itself and report it, so two test
        // runs on one machine cannot race for the same number.
        foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            info.ArgumentList.Add(arg);
        Process process;
        try
        {
            process = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            failure = "Xvfb could not be started: " + e.Message;
            return;
        }
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        Task<string?> line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result, out int number))
        {
            Kill(process);
            failure = "Xvfb did not report a display number";
            return;
        }
        string display = ":" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!DisplayProbe.IsDisplayReachable(display))
        {
            if (process.HasExited || DateTime.UtcNow > deadline)
            {
                Kill(process);
                failure = "Xvfb on " + display + " does not accept connections";
                return;
            }
            Thread.Sleep(20);
        }
        server = process;
        Current = display;
        DisplayProbe.SetDisplay(display);
        if (!exitHookInstalled)
        {
            exitHookInstalled = true;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => { lock (gate) Stop(); };
        }
    }

    private static void Stop()
    {
        if (server is not null)
        {
            Kill(server);
            server = null;
            DisplayProbe.SetDisplay(previousDisplay);
        }
        Current = null;
    }

    /// <summary>Ends a helper process of the tests (a display server, a window manager) and waits a little for it.</summary>
    internal static void Kill(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }

    private static string? FindXvfb()
    {
        string path = Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin";
        foreach (string dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
