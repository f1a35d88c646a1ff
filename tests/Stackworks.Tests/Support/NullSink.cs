using System.Diagnostics;

namespace Stackworks.Tests.Support;

/// <summary>
/// A private PulseAudio server with one null sink, started by tools/null-sink in a folder of its own, so a test can
/// record what the game really plays on a machine without a sound card. Stopped (and its folder removed) on dispose.
/// </summary>
public sealed class NullSink : IDisposable
{
    private static readonly string[] Tools = ["pulseaudio", "pactl", "parec"];
    private readonly TempFolder folder = new();

    private NullSink(string server) => Server = server;

    /// <summary>The address for PULSE_SERVER.</summary>
    public string Server { get; private set; } = "";

    private string Dir => folder.File("pulse");

    /// <summary>Whether a null sink can be started here; if not, why.</summary>
    public static bool CanProvide(out string reason)
    {
        reason = "";
        if (Script() is null)
        {
            reason = "tools/null-sink is not beside this build";
            return false;
        }
        string? missing = Tools.FirstOrDefault(t => FindOnPath(t) is null);
        if (missing is null)
            return true;
        reason = "no sound server: " + missing + " is not installed (apt-get install pulseaudio pulseaudio-utils)";
        return false;
    }

    /// <summary>Starts the server; throws with the script's own words when it cannot.</summary>
    public static NullSink Start()
    {
        var sink = new NullSink("");
        (int code, string output, string error) = sink.RunScript("start");
        if (code != 0)
        {
            sink.Dispose();
            throw new InvalidOperationException("the null sink did not start (exit code " + code + "): " + error + output);
        }
        sink.Server = output.Trim();
        return sink;
    }

    private (int Code, string Out, string Err) RunScript(string command)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Script()!);
        start.ArgumentList.Add(command);
        start.ArgumentList.Add(Dir);
        return ProgramProcess.RunToEnd(start, TimeSpan.FromSeconds(30), "tools/null-sink " + command);
    }

    private static string? Script()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "tools", "null-sink");
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    private static string? FindOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, tool)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (Server.Length > 0)
            RunScript("stop");
        folder.Dispose();
    }
}
