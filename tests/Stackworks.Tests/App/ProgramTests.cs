/*
 * Starts the game through ProgramProcess.Run without a display and checks what a caller sees: the
 * exit code, the two output streams and the files left behind. Each test makes its own TempFolder
 * and hands it over as the home, so no run meets another test's data. The cases go from a start
 * with no display, through headless runs and refused arguments, to previews of a single template.
 * The game's data folder is the stackworks folder under that home, and some tests take its absence
 * as the proof that nothing was written.
 */
using Stackworks.Engine.Storage;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.App;

public sealed class ProgramTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    [Fact]
    public void WithoutADisplayTheGameSaysSoInOneLineAndFails()
    {
        using var home = new TempFolder();
        var (exitCode, output, error) = ProgramProcess.Run(home.Path, display: null, Timeout);
        Assert.NotEqual(0, exitCode);
        Assert.Equal("", output);
        Assert.Equal("Stackworks needs a display: set DISPLAY or run under Xvfb", error.TrimEnd());
        // The refusal has to come before the data folder is made, so a start that fails leaves
        // nothing behind.
        Assert.False(Directory.Exists(home.File("stackworks")));
    }

    [Fact]
    public void HeadlessRunLogsToTheDataFolderAndKeepsThePreviousLog()
    {
        using var home = new TempFolder();
        // Two runs in the same home are needed: only the second finds a stackworks.log already
        // there, which it has to keep as stackworks.prev.log.
        for (int run = 0; run < 2; run++)
        {
            var (exitCode, output, error) = ProgramProcess.Run(home.Path, display: null, Timeout, "--headless", "--frames", "40");
            Assert.True(exitCode == 0, output + error);
            Assert.Contains("[Info]  Launch Awake Begin......", output, StringComparison.Ordinal);
        }
        string folder = home.File("stackworks");
        Assert.True(File.Exists(Path.Combine(folder, "save.db")));
        foreach (string log in new[] { "stackworks.log", "stackworks.prev.log" })
        {
            string text = File.ReadAllText(Path.Combine(folder, log));
            // The first line says which build wrote the log.
            string version = Stackworks.Engine.Hosting.AppVersion.Of(typeof(Stackworks.Program).Assembly);
            // The expected identifier is that of the test process, so the game and the tests have
            // to run on the same runtime. EndsWith leaves room for whatever the log puts before
            // the level, and the trimmed '\r' lets a log with Windows line ends pass.
            Assert.EndsWith("[Info] Stackworks " + version + " (" + System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier + ")", text.Split('\n')[0].TrimEnd('\r'), StringComparison.Ordinal);
            Assert.Contains("[Info]  Factory Version:1.1.3", text, StringComparison.Ordinal);
            Assert.Contains("Headless run ended after 40 frames in the main state", text, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void ALogFileThatCannotBeWrittenLeavesTheGameToTheConsoleLog()
    {
        using var home = new TempFolder();
        // A folder under the log's own name makes opening that file for writing fail for any user,
        // with no permissions to change and restore.
        Directory.CreateDirectory(Path.Combine(home.File("stackworks"), "stackworks.log"));
        var (exitCode, output, error) = ProgramProcess.Run(home.Path, display: null, Timeout, "--headless", "--frames", "40");
        Assert.True(exitCode == 0, output + error);
        Assert.Contains("[Warning] Stackworks could not write its log file", output, StringComparison.Ordinal);
        Assert.Contains("Headless run ended after 40 frames in the main state", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row breaks one rule: --frames without its number, a number that cannot be parsed, a
    /// count of zero, --save without --preview, and --preview without a template name.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--headless", "--frames", "zero")]
    [InlineData("--headless", "--frames", "0")]
    [InlineData("--headless", "--save", "save.db")]
    [InlineData("--preview")]
    public void UnknownArgumentsPrintTheUsage(params string[] args)
    {
        using var home = new TempFolder();
        var (exitCode, _, error) = ProgramProcess.Run(home.Path, display: null, Timeout, args);
        Assert.Equal(2, exitCode);
        Assert.StartsWith("usage: Stackworks", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first two rows name templates that do not exist; the third names a real one but a save
    /// that is missing. The first row also has neither --headless nor a display, and must still
    /// fail with the preview's line and exit code 2.
    /// </summary>
    [Theory]
    [InlineData("--preview", "ui/Win_Nope")]
    [InlineData("--preview", "Prefab/Nope", "--headless")]
    [InlineData("--preview", "ui/Win_RateWindow", "--headless", "--save", "/nonexistent/save.db")]
    public void APreviewOfNothingSaysSoInOneLineAndFails(params string[] args)
    {
        using var home = new TempFolder();
        var (exitCode, output, error) = ProgramProcess.Run(home.Path, display: null, Timeout, args);
        Assert.Equal(2, exitCode);
        Assert.Equal("", output);
        Assert.StartsWith("Stackworks cannot preview ", error, StringComparison.Ordinal);
        // Without TrimEnd the closing line break would give a second, empty entry and the count
        // would be 2.
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.False(Directory.Exists(home.File("stackworks")));
    }

    /// <summary>
    /// In the "none" row a valid player.db is still written, but its path is not passed with
    /// --save, so the file is a bystander that the preview must not touch.
    /// </summary>
    [Theory]
    [InlineData("none")]
    [InlineData("store")]
    [InlineData("damaged")]
    public void AHeadlessPreviewShowsItsTemplateAndLeavesTheSaveAndTheDataFolderAlone(string save)
    {
        using var home = new TempFolder();
        string file = home.File("player.db");
        if (save == "damaged")
            File.WriteAllText(file, "not a store");
        else
        {
            using SqliteKeyValueStore player = SqliteKeyValueStore.Open(file);
            player.SetInt("CURRENT_FACTORY_ID_KEY", 1);
        }
        // Read only after the store above has been closed at the end of its block, so these are
        // the final bytes to compare with after the run.
        byte[] before = File.ReadAllBytes(file);
        string[] args = ["--preview", "ui/Win_RateWindow", "--headless", "--frames", "10"];
        if (save != "none")
            args = [.. args, "--save", file];

        var (exitCode, output, error) = ProgramProcess.Run(home.Path, display: null, Timeout, args);

        Assert.True(exitCode == 0, output + error);
        Assert.Contains("Preview of ui/Win_RateWindow ended 10 frames after it showed", output, StringComparison.Ordinal);
        // A damaged save is read as the game reads one (moved aside, a fresh one started), but only ever as a copy.
        Assert.Equal(save == "damaged", output.Contains("is not readable", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllBytes(file));
        // The save must be the only file directly under the home, so a working copy, a damaged
        // file moved aside or a database side file left next to it would fail here.
        Assert.Equal([file], Directory.GetFiles(home.Path));
        Assert.False(Directory.Exists(home.File("stackworks")));
    }
}
