namespace Stackworks.Tests.Support;

/// <summary>How one window test ended in its child process, with what it wrote.</summary>
public sealed record WindowTestResult(string Test, bool Passed, string Output)
{
    private const char Separator = '\t';

    /// <summary>One line of the results file: the test, its outcome, and its output escaped onto the line.</summary>
    public string ToLine() => Test + Separator + (Passed ? "passed" : "failed") + Separator + Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(Output));

    public static WindowTestResult? FromLine(string line)
    {
        string[] cells = line.Split(Separator);
        if (cells.Length != 3)
            return null;
        try
        {
            return new WindowTestResult(cells[0], cells[1] == "passed", System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(cells[2])));
        }
        catch (FormatException)
        {
            return null; // a line cut short by a crash
        }
    }
}
