using System.Collections.Concurrent;
using System.Diagnostics;

namespace Stackworks.Tests.Support;

/// <summary>
/// The game running headless in a child process on the data folder under <c>dataHome</c>, for as long as the test
/// needs it (far more frames than a test lasts); killed outright (SIGKILL: none of its clean-up runs) when disposed.
/// </summary>
internal sealed class RunningCopy : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<string> lines = new();
    private readonly List<string> seen = new();

    public RunningCopy(string dataHome)
    {
        ProcessStartInfo start = ProgramProcess.StartInfo("--headless", "--frames", "1000000000");
        start.Environment["XDG_DATA_HOME"] = dataHome;
        start.Environment.Remove("DISPLAY");
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
                lines.CompleteAdding();
            else
                lines.Add(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public bool HasExited => process.HasExited;

    /// <summary>Waits until the copy has written a line containing <paramref name="text"/>; fails, naming it, after <paramref name="timeout"/>.</summary>
    public void WaitForLine(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (!lines.TryTake(out string? line, TimeSpan.FromMilliseconds(200)))
            {
                if (lines.IsCompleted)
                    break;
                continue;
            }
            seen.Add(line);
            if (line.Contains(text, StringComparison.Ordinal))
                return;
        }
        throw new TimeoutException("the running copy wrote no line with \"" + text + "\" within " + timeout + ":\n" + string.Join('\n', seen));
    }

    /// <summary>Kills the copy outright and waits until it is gone.</summary>
    public void Kill()
    {
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
        lines.Dispose();
    }
}
