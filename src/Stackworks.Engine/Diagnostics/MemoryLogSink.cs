/*
 * Collects log entries in call order in one list, which the queries search by exact,
 * case-sensitive message until Clear empties it.
 */
namespace Stackworks.Engine.Diagnostics;

/// <summary>Keeps every line in memory; tests read what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    /// <summary>
    /// A live view, not a copy: later writes and Clear show through it.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    public bool Contains(string message) => lines.Exists(l => l.Message == message);

    public bool Contains(LogLevel level, string message) => lines.Exists(l => l.Level == level && l.Message == message);

    public int Count(string message) => lines.FindAll(l => l.Message == message).Count;

    public void Clear() => lines.Clear();
}
