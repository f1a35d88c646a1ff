/*
 * Checks which data folder DataFolder.For picks for each desktop system. The system, the variables
 * and the special folders are all passed in, so the rules for Linux, Windows and macOS are tested
 * on any machine. STACKWORKS_DATA wins everywhere and is used as it stands; otherwise each system
 * has its own place with the game's folder added. XDG_DATA_HOME counts only on Linux, and only as
 * an absolute path.
 */
using Stackworks.Engine.Storage;

namespace Stackworks.Tests.Engine.Storage;

public sealed class DataFolderTests
{
    private const string Home = "/home/ann";
    private const string Roaming = "/profiles/ann/AppData/Roaming";

    // Each row: the system, its variables ("NAME=value;..."), the roaming folder the system reports, and where the data
    // folder must be. The folders are this machine's kind of path so the table runs anywhere; only the choice is tested.
    [Theory]
    [InlineData(DesktopSystem.Linux, "", Roaming, Home + "/.local/share/stackworks")]
    [InlineData(DesktopSystem.Linux, "XDG_DATA_HOME=/data/xdg", Roaming, "/data/xdg/stackworks")]
    [InlineData(DesktopSystem.Linux, "XDG_DATA_HOME=relative/xdg", Roaming, Home + "/.local/share/stackworks")]
    [InlineData(DesktopSystem.Linux, "XDG_DATA_HOME=", Roaming, Home + "/.local/share/stackworks")]
    [InlineData(DesktopSystem.Windows, "", Roaming, Roaming + "/Stackworks")]
    [InlineData(DesktopSystem.Windows, "XDG_DATA_HOME=/data/xdg", Roaming, Roaming + "/Stackworks")]
    [InlineData(DesktopSystem.Windows, "", "", Home + "/Stackworks")]
    [InlineData(DesktopSystem.MacOS, "", Roaming, Home + "/Library/Application Support/Stackworks")]
    [InlineData(DesktopSystem.MacOS, "XDG_DATA_HOME=/data/xdg", Roaming, Home + "/Library/Application Support/Stackworks")]
    [InlineData(DesktopSystem.Linux, "STACKWORKS_DATA=/saves/mine;XDG_DATA_HOME=/data/xdg", Roaming, "/saves/mine")]
    [InlineData(DesktopSystem.Windows, "STACKWORKS_DATA=/saves/mine", Roaming, "/saves/mine")]
    [InlineData(DesktopSystem.MacOS, "STACKWORKS_DATA=/saves/mine", Roaming, "/saves/mine")]
    [InlineData(DesktopSystem.Windows, "STACKWORKS_DATA=", Roaming, Roaming + "/Stackworks")]
    public void EachSystemKeepsItsDataWhereItKeepsApplicationData(DesktopSystem system, string variables, string roaming, string expected)
    {
        // Splitting at the first '=' only keeps any later one in the value. "XDG_DATA_HOME="
        // becomes an empty string, which differs from a variable that is missing and read as null;
        // the table has rows for both.
        Dictionary<string, string> env = variables.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1], StringComparer.Ordinal);
        // Only the profile and roaming folders may be asked for; a request for any other throws
        // and fails the row.
        string Special(Environment.SpecialFolder folder) => folder switch
        {
            Environment.SpecialFolder.UserProfile => Local(Home),
            Environment.SpecialFolder.ApplicationData => Local(roaming),
            _ => throw new ArgumentException("the data folder asked for " + folder),
        };

        string folder = DataFolder.For(system, name => env.GetValueOrDefault(name), Special);

        // GetFullPath on both sides evens out separators and, on Windows, adds the drive to both.
        Assert.Equal(Path.GetFullPath(Local(expected)), Path.GetFullPath(folder));
    }

    /// <summary>
    /// Unlike a relative XDG_DATA_HOME, which is ignored, a relative override is accepted and made
    /// absolute.
    /// </summary>
    [Fact]
    public void ARelativeOverrideIsTakenFromTheWorkingFolder()
    {
        string folder = DataFolder.For(DesktopSystem.Linux, name => name == DataFolder.OverrideVariable ? "saves" : null, _ => Local(Home));
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves"), folder);
    }

    /// <summary>
    /// Gives the table's paths the running system's separator. An empty path stays empty, which the
    /// Windows row without a roaming folder needs to reach the home folder.
    /// </summary>
    private static string Local(string path) => path.Length == 0 ? path : path.Replace('/', Path.DirectorySeparatorChar);
}
