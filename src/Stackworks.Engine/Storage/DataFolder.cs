namespace Stackworks.Engine.Storage;

/// <summary>
/// Where the player's save store and logs live, in the place each desktop keeps an application's data:
/// Windows %APPDATA%\Stackworks, macOS ~/Library/Application Support/Stackworks, elsewhere
/// $XDG_DATA_HOME/stackworks or ~/.local/share/stackworks. STACKWORKS_DATA names another folder on every system.
/// </summary>
public static class DataFolder
{
    /// <summary>The folder's name on Linux and other XDG desktops, which keep lower-case names.</summary>
    public const string AppFolderName = "stackworks";

    /// <summary>The folder's name where application folders carry the application's own name.</summary>
    public const string NamedFolderName = "Stackworks";

    /// <summary>The variable that puts the data folder anywhere (tests, players who keep their saves elsewhere).</summary>
    public const string OverrideVariable = "STACKWORKS_DATA";

    /// <summary>The file name of the save store inside the data folder.</summary>
    public const string StoreFileName = "save.db";

    /// <summary>The data folder of this process, on the system it runs on.</summary>
    public static string Default() =>
        For(CurrentSystem, Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    /// <summary>The desktop this process runs on.</summary>
    public static DesktopSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    /// <summary>
    /// The data folder on <paramref name="system"/>, with the environment's variables and special folders as
    /// <paramref name="variable"/> and <paramref name="specialFolder"/> give them.
    /// </summary>
    public static string For(DesktopSystem system, Func<string, string?> variable, Func<Environment.SpecialFolder, string> specialFolder)
    {
        string? chosen = variable(OverrideVariable);
        if (!string.IsNullOrEmpty(chosen))
            return Path.GetFullPath(chosen);
        string home = specialFolder(Environment.SpecialFolder.UserProfile);
        switch (system)
        {
            case DesktopSystem.Windows:
                // The roaming profile's folder, wherever the system keeps it (it can be moved or redirected).
                string appData = specialFolder(Environment.SpecialFolder.ApplicationData);
                return Path.Combine(string.IsNullOrEmpty(appData) ? home : appData, NamedFolderName);
            case DesktopSystem.MacOS:
                return Path.Combine(home, "Library", "Application Support", NamedFolderName);
            default:
                string? xdg = variable("XDG_DATA_HOME");
                // XDG says a relative value is invalid and must be ignored.
                if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
                    xdg = Path.Combine(home, ".local", "share");
                return Path.Combine(xdg, AppFolderName);
        }
    }

    /// <summary>Creates the folder if needed and returns it.</summary>
    public static string Ensure(string folder)
    {
        Directory.CreateDirectory(folder);
        return folder;
    }
}
