using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>
/// The sprite pictures of an atlas folder, decoded to RGBA on worker threads. Decoding needs no window, so it starts
/// before the window opens and runs while it does; <see cref="SpriteCache.Preload(AtlasPictures?)"/> then only packs
/// and uploads. Whatever is not taken is freed on <see cref="Dispose"/>.
/// </summary>
internal sealed class AtlasPictures : IDisposable
{
    private readonly Task<List<(string Key, Image Image)>> decoding;
    private List<(string Key, Image Image)>? taken;

    private AtlasPictures(Task<List<(string Key, Image Image)>> decoding) => this.decoding = decoding;

    /// <summary>Starts decoding every PNG under <paramref name="atlasRoot"/> (none when the folder is missing).</summary>
    public static AtlasPictures StartDecoding(string atlasRoot) => new(Task.Run(() => Decode(atlasRoot)));

    /// <summary>Waits for the pictures, keyed "pack/name", in a stable order; the caller unloads them from then on.</summary>
    public List<(string Key, Image Image)> Take()
    {
        taken ??= decoding.GetAwaiter().GetResult();
        var pictures = new List<(string Key, Image Image)>(taken);
        taken.Clear();
        return pictures;
    }

    private static List<(string Key, Image Image)> Decode(string atlasRoot)
    {
        if (!Directory.Exists(atlasRoot))
            return new List<(string Key, Image Image)>();
        string[] files = Directory.GetFiles(atlasRoot, "*.png", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        var images = new Image[files.Length];
        Parallel.For(0, files.Length, i =>
        {
            Image image = LoadImage(files[i]);
            if (IsImageValid(image))
                ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images[i] = image;
        });
        var pictures = new List<(string Key, Image Image)>(files.Length);
        for (int i = 0; i < files.Length; i++)
        {
            if (IsImageValid(images[i]))
                pictures.Add((Path.GetRelativePath(atlasRoot, files[i]).Replace('\\', '/')[..^4], images[i]));
        }
        return pictures;
    }

    public void Dispose()
    {
        foreach ((string _, Image image) in Take())
            UnloadImage(image);
    }
}
