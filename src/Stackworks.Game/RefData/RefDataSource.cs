namespace Stackworks.Game.RefData;

/// <summary>
/// Where table texts come from: a loader from resource path ("refdata/floor") to text, null when there is none.
/// The default reads the packaged resources folder; tests and tools install their own.
/// </summary>
public static class RefDataSource
{
    private static readonly string[] Extensions = [".txt", ".tsv"];

    private static Func<string, string?>? loader;
    private static string? resourcesRoot;

    /// <summary>The loader in use; setting null restores the default folder loader.</summary>
    public static Func<string, string?> Loader
    {
        get => loader ?? LoadFromResourcesFolder;
        set => loader = value;
    }

    public static string? LoadText(string path) => Loader(path);

    /// <summary>The resources folder next to the executable or in a parent of the base directory; null when none has tables.</summary>
    public static string? ResourcesRoot => resourcesRoot ??= FindResourcesRoot();

    /// <summary>Reads "resources/" + path + a table extension; null when the file is absent or unreadable.</summary>
    public static string? LoadFromResourcesFolder(string path)
    {
        string? root = ResourcesRoot;
        if (root == null)
            return null;
        foreach (string extension in Extensions)
        {
            string file = Path.Combine(root, path + extension);
            if (!File.Exists(file))
                continue;
            try
            {
                return File.ReadAllText(file);
            }
            catch (IOException)
            {
                return null;
            }
            catch (UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    internal static void Reset() => loader = null;

    private static string? FindResourcesRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "resources");
            if (Directory.Exists(Path.Combine(candidate, "refdata")))
                return candidate;
        }
        return null;
    }
}
