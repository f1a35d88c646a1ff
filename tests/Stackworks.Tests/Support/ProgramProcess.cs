using System.Diagnostics;

namespace Stackworks.Tests.Support;

/// <summary>Runs the Stackworks executable as a child process with its own data folder.</summary>
internal static class ProgramProcess
{
    public static (int ExitCode, string Out, string Err) Run(string dataHome, string? display, TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Stackworks.dll"));
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        start.Environment["XDG_DATA_HOME"] = dataHome;
        if (display is null)
            start.Environment.Remove("DISPLAY");
        else
            start.Environment["DISPLAY"] = display;
        return RunToEnd(start, timeout, "Stackworks " + string.Join(' ', args));
    }

    /// <summary>Starts <paramref name="start"/> (output redirected) and waits for it; a child still running after <paramref name="timeout"/> is killed with its tree.</summary>
    public static (int ExitCode, string Out, string Err) RunToEnd(ProcessStartInfo start, TimeSpan timeout, string what)
    {
        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException(what + " did not end within " + timeout + "\n" + output.Result + error.Result);
        }
        return (process.ExitCode, output.Result, error.Result);
    }
}
