using Stackworks.Engine.Assets;

namespace Stackworks.Game.RefData;

/// <summary>
/// Where table texts come from: a loader from resource path ("refdata/floor") to text, null when there is none.
/// The default reads the packaged resources; tests and tools install their own.
/// </summary>
public static class RefDataSource
{
    private static Func<string, string?>? loader;

    /// <summary>The loader in use; setting null restores the packaged resources.</summary>
    public static Func<string, string?> Loader
    {
        get => loader ?? ResourceLoader.LoadText;
        set => loader = value;
    }

    public static string? LoadText(string path) => Loader(path);

    internal static void Reset() => loader = null;
}
