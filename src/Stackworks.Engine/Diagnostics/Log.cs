namespace Stackworks.Engine.Diagnostics;

/// <summary>
/// The process-wide log. Lines go to every attached sink; a failing sink is detached
/// so that logging can never fail the game.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> sinks = new();

    public static void AddSink(ILogSink sink)
    {
        if (!sinks.Contains(sink))
            sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    /// <summary>Detaches every sink; tests call this through the reset point.</summary>
    public static void ClearSinks() => sinks.Clear();

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        for (int i = sinks.Count - 1; i >= 0; i--)
        {
            try
            {
                sinks[i].Write(level, message);
            }
            catch (Exception)
            {
                sinks.RemoveAt(i);
            }
        }
    }
}
