/*
 * Checks that opening a FileLogSink in a folder already used by an earlier run starts an empty log
 * and moves the earlier text to PreviousFileName.
 */
using Stackworks.Engine.Diagnostics;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Engine.Diagnostics;

public sealed class FileLogSinkTests
{
    [Fact]
    public void EachRunStartsAFreshLogAndKeepsThePreviousOne()
    {
        using var folder = new TempFolder();
        // Closed before the second sink opens, as two runs in turn would do.
        using (FileLogSink first = FileLogSink.Open(folder.Path))
            first.Write(LogLevel.Info, "first run");
        using (FileLogSink second = FileLogSink.Open(folder.Path))
        {
            second.Write(LogLevel.Error, "second run");
            // Flushed per line: readable while the game still runs (and after a kill).
            string current = File.ReadAllText(second.FilePath);
            // Checks the end, since other text may precede the level on the line.
            Assert.EndsWith("[Error] second run" + Environment.NewLine, current, StringComparison.Ordinal);
            Assert.DoesNotContain("first run", current, StringComparison.Ordinal);
        }
        Assert.Contains("[Info] first run", File.ReadAllText(folder.File(FileLogSink.PreviousFileName)), StringComparison.Ordinal);
    }
}
