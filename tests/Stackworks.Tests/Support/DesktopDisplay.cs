using System.Diagnostics;
using System.Globalization;
using Stackworks.Engine.Raylib.Native;

namespace Stackworks.Tests.Support;

/// <summary>
/// A display of its own with a window manager on it (Xvfb and openbox), for a window test whose window must be
/// minimised and restored: a bare X server has nobody to do that. The process draws on it until disposed, then on the
/// display it had before. Used inside a test's own child process only: every window opened meanwhile goes there.
/// </summary>
public sealed class DesktopDisplay : IDisposable
{
    private const string WindowManager = "/usr/bin/openbox";
    private readonly Process server;
    private readonly Process manager;
    private readonly string? previous = Environment.GetEnvironmentVariable("DISPLAY");

    private DesktopDisplay(Process server, Process manager)
    {
        this.server = server;
        this.manager = manager;
    }

    /// <summary>False with the reason where the window manager is not installed (apt-get install openbox).</summary>
    public static bool CanProvide(out string reason)
    {
        reason = File.Exists(WindowManager) ? "" : "no window manager to minimise with: " + WindowManager + " is not installed (apt-get install openbox)";
        return reason.Length == 0 && XvfbDisplay.CanProvide(out reason);
    }

    /// <summary>Starts the server and the window manager and points this process at them.</summary>
    public static DesktopDisplay Start()
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            info.ArgumentList.Add(arg);
        Process server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        Task<string?> line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            XvfbDisplay.Kill(server);
            throw new InvalidOperationException("Xvfb did not report a display number");
        }
        string display = ":" + number.ToString(CultureInfo.InvariantCulture);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!DisplayProbe.IsDisplayReachable(display))
        {
            if (server.HasExited || DateTime.UtcNow > deadline)
            {
                XvfbDisplay.Kill(server);
                throw new InvalidOperationException("Xvfb on " + display + " does not accept connections");
            }
            Thread.Sleep(20);
        }
        var wm = new ProcessStartInfo(WindowManager) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        wm.Environment["DISPLAY"] = display;
        Process manager = Process.Start(wm) ?? throw new InvalidOperationException("openbox did not start");
        manager.OutputDataReceived += (_, _) => { };
        manager.ErrorDataReceived += (_, _) => { };
        manager.BeginOutputReadLine();
        manager.BeginErrorReadLine();
        DisplayProbe.SetDisplay(display);
        return new DesktopDisplay(server, manager);
    }

    public void Dispose()
    {
        DisplayProbe.SetDisplay(previous);
        XvfbDisplay.Kill(manager);
        XvfbDisplay.Kill(server);
    }
}
