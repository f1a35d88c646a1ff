namespace Stackworks.Engine.Storage;

/// <summary>Where the player's save store and logs live: $XDG_DATA_HOME/stackworks, else ~/.local/share/stackworks.</summary>
public static class DataFolder
{
    public const string AppFolderName = "stackworks";

    /// <summary>The file name of the save store inside the data folder.</summary>
    public const string StoreFileName = "save.db";

    public static string Default()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // XDG says a relative value is invalid and must be ignored.
        if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, AppFolderName);
    }

    /// <summary>Creates the folder if needed and returns it.</summary>
    public static string Ensure(string folder)
    {
        Directory.CreateDirectory(folder);
        return folder;
    }
}
