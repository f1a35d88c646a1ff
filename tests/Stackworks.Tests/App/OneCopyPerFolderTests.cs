using Stackworks.Engine.Storage;
using Stackworks.Tests.Engine.Storage;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.App;

/// <summary>Two copies of the game started on one data folder, as two real processes.</summary>
public sealed class OneCopyPerFolderTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(1);

    [Fact]
    public void ASecondCopySaysTheGameIsRunningAndLeavesTheFolderToTheFirstWhichAKillDoesNotLeaveLocked()
    {
        using var home = new TempFolder();
        string folder = home.File("stackworks");
        string message = "Stackworks is already running on the data folder " + folder + ". This copy closes without changing anything.";
        using (var first = new RunningCopy(home.Path))
        {
            first.WaitForLine("OffTime :", Timeout); // play has begun: the save holds this start
            string firstLog = File.ReadAllText(Path.Combine(folder, "stackworks.log"));

            foreach (string[] args in new[] { new[] { "--headless", "--frames", "40" }, new[] { "simulate", "--hours", "0.1" } })
            {
                var (exitCode, output, error) = ProgramProcess.Run(home.Path, display: null, Timeout, args);
                Assert.True(exitCode == 3, string.Join(' ', args) + " ended with " + exitCode + ": " + output + error);
                Assert.Equal("[Warning] " + message, output.TrimEnd());
                Assert.Equal("", error);
            }

            // The running copy's log was neither moved aside nor written to by the others.
            Assert.False(File.Exists(Path.Combine(folder, "stackworks.prev.log")));
            Assert.StartsWith(firstLog, File.ReadAllText(Path.Combine(folder, "stackworks.log")), StringComparison.Ordinal);
            Assert.DoesNotContain("already running", File.ReadAllText(Path.Combine(folder, "stackworks.log")), StringComparison.Ordinal);
            Assert.False(first.HasExited, "the first copy ended while the others were turned away");
            first.Kill();
        }

        // The save is the first copy's alone: started once.
        Assert.Equal(1L, StoreFixture.ReadFile(Path.Combine(folder, DataFolder.StoreFileName))["GameCount"]);
        // Its kill left no lock behind: the next copy plays.
        var next = ProgramProcess.Run(home.Path, display: null, Timeout, "--headless", "--frames", "40");
        Assert.True(next.ExitCode == 0, next.Out + next.Err);
        Assert.Contains("Headless run ended after 40 frames in the main state", next.Out, StringComparison.Ordinal);
        Assert.Equal(2L, StoreFixture.ReadFile(Path.Combine(folder, DataFolder.StoreFileName))["GameCount"]);
    }
}
