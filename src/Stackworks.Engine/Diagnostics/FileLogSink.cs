using System.Globalization;
using System.Text;

namespace Stackworks.Engine.Diagnostics;

/// <summary>
/// Appends log lines to a file, flushed line by line so a killed process keeps its last words.
/// Opening it keeps the previous run's file under a second name.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "stackworks.log";
    public const string PreviousFileName = "stackworks.prev.log";

    private readonly StreamWriter writer;

    private FileLogSink(string path)
    {
        FilePath = path;
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
    }

    public string FilePath { get; }

    /// <summary>Starts "stackworks.log" in <paramref name="folder"/>, moving an older one to "stackworks.prev.log".</summary>
    public static FileLogSink Open(string folder)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FileName);
        if (File.Exists(path))
            File.Move(path, Path.Combine(folder, PreviousFileName), overwrite: true);
        return new FileLogSink(path);
    }

    public void Write(LogLevel level, string message)
    {
        string stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        writer.WriteLine(stamp + " " + LogLine.Format(level, message));
    }

    public void Dispose() => writer.Dispose();
}
