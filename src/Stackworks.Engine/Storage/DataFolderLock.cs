namespace Stackworks.Engine.Storage;

/// <summary>
/// One running game per data folder: the first copy holds "stackworks.lock" beside the save open and locked for as
/// long as it runs (an exclusive lock the system drops with the process, so a killed game leaves no stale lock); a
/// second copy finds it held. A folder where no lock can be taken (it cannot be made or written) is no reason to stop:
/// the game then runs as it would without the lock.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "stackworks.lock";

    private readonly FileStream? stream;

    private DataFolderLock(string folder, FileStream? stream, bool heldElsewhere)
    {
        Folder = folder;
        this.stream = stream;
        HeldElsewhere = heldElsewhere;
    }

    public string Folder { get; }

    /// <summary>Another running copy holds the folder.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>This copy holds the folder.</summary>
    public bool IsHeld => stream is not null;

    /// <summary>Takes the lock of <paramref name="folder"/> (making the folder when needed), or says who has it.</summary>
    public static DataFolderLock Take(string folder)
    {
        string full = Path.GetFullPath(folder);
        string path = Path.Combine(full, FileName);
        try
        {
            Directory.CreateDirectory(full);
            return new DataFolderLock(full, Open(path, FileAccess.ReadWrite), heldElsewhere: false);
        }
        catch (IOException e) when (IsHeldByAnother(e))
        {
            return new DataFolderLock(full, null, heldElsewhere: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that takes no new file may still hold the lock file of a copy that could write it before.
        }
        try
        {
            return new DataFolderLock(full, File.Exists(path) ? Open(path, FileAccess.Read) : null, heldElsewhere: false);
        }
        catch (IOException e) when (IsHeldByAnother(e))
        {
            return new DataFolderLock(full, null, heldElsewhere: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(full, null, heldElsewhere: false);
        }
    }

    // FileShare.None is an exclusive lock of the whole file: flock on Linux and macOS, a share mode on Windows.
    private static FileStream Open(string path, FileAccess access) =>
        new(path, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.None, 1);

    // The lock refused: EAGAIN / EWOULDBLOCK on Linux and macOS, a sharing or lock violation on Windows.
    private static bool IsHeldByAnother(IOException e) =>
        e is not FileNotFoundException and not DirectoryNotFoundException
        && (OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 or 35);

    public void Dispose() => stream?.Dispose();
}
