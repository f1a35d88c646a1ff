namespace Stackworks.Engine.Diagnostics;

/// <summary>How a log line looks in the console and in the log file.</summary>
public static class LogLine
{
    public static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "[Warning] " + message,
        LogLevel.Error => "[Error] " + message,
        _ => "[Info] " + message,
    };
}
