namespace Stackworks.Engine.Diagnostics;

/// <summary>Writes log lines to standard output, warnings and errors marked.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        TextWriter output = Console.Out;
        output.WriteLine(LogLine.Format(level, message));
    }
}
