using System.Diagnostics;

namespace Stackworks.Tests.Support;

/// <summary>Runs the Stackworks executable as a child process with its own data folder.</summary>
internal static class ProgramProcess
{
    public static (int ExitCode, string Out, string Err) Run(string dataHome, string? display, TimeSpan timeout, params string[] args)
    {
        ProcessStartInfo start = StartInfo(args);
        start.Environment["XDG_DATA_HOME"] = dataHome;
        if (display is null)
            start.Environment.Remove("DISPLAY");
        else
            start.Environment["DISPLAY"] = display;
        return RunToEnd(start, timeout, "Stackworks " + string.Join(' ', args));
    }

    /// <summary>The executable with <paramref name="args"/>, its output and errors redirected.</summary>
    public static ProcessStartInfo StartInfo(params string[] args)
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
        return start;
    }

    /// <summary>
    /// Starts the executable with <paramref name="args"/>, reads its output until <paramref name="killNow"/> is true for
    /// a line, then kills it outright (SIGKILL: nothing of the child's clean-up runs) and returns every line it wrote.
    /// </summary>
    public static List<string> RunAndKill(Func<string, bool> killNow, params string[] args)
    {
        var lines = new List<string>();
        using Process child = Process.Start(StartInfo(args))!;
        Task<string> errors = child.StandardError.ReadToEndAsync();
        try
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                lines.Add(line);
                if (killNow(line))
                    break;
            }
        }
        finally
        {
            child.Kill();
            child.WaitForExit();
        }
        // What the child wrote before it died is still in the pipe.
        while (child.StandardOutput.ReadLine() is { } rest)
            lines.Add(rest);
        if (lines.Count == 0)
            throw new InvalidOperationException("Stackworks " + string.Join(' ', args) + " wrote nothing: " + errors.Result);
        return lines;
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
