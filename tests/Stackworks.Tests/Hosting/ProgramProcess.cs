/*
 * Starts Stackworks.dll through dotnet, captures both output streams and returns them with the
 * exit code, or throws when the time limit passes.
 */
using System.Diagnostics;

namespace Stackworks.Tests.Hosting;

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
        // A null display removes the inherited variable, so the child sees no display even if the
        // test run has one.
        if (display is null)
            start.Environment.Remove("DISPLAY");
        else
            start.Environment["DISPLAY"] = display;
        using Process process = Process.Start(start)!;
        // Both reads start before the wait; a child filling an unread pipe would block and never
        // exit.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            // Waits for the killed process to be gone before throwing.
            process.WaitForExit();
            throw new TimeoutException("Stackworks " + string.Join(' ', args) + " did not end within " + timeout);
        }
        return (process.ExitCode, output.Result, error.Result);
    }
}
