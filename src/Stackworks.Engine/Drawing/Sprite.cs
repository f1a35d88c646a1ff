using Stackworks.Engine.Assets;

namespace Stackworks.Engine.Drawing;

/// <summary>A picture by resource path ("Atlas/UI/icon"); the backend loads the file. Sprites are shared per path.</summary>
public sealed class Sprite
{
    private static readonly Dictionary<string, Sprite> cache = new(StringComparer.Ordinal);

    static Sprite() => EngineReset.Register(cache.Clear);

    private Sprite(string path, string? file)
    {
        this.path = path;
        File = file;
        int slash = path.LastIndexOf('/');
        name = slash >= 0 ? path[(slash + 1)..] : path;
        if (file is not null && PngHeader.TryReadSize(file, out int w, out int h))
            (width, height) = (w, h);
    }

    /// <summary>Resource path without extension.</summary>
    public string path { get; }

    /// <summary>Last segment of the path.</summary>
    public string name { get; }

    /// <summary>The image file, or null for a sprite that is drawn by code (or whose file is missing).</summary>
    public string? File { get; }

    /// <summary>Natural pixel size, read from the image file's header when the sprite is made (0 × 0 without a readable file).</summary>
    public int width { get; set; }

    public int height { get; set; }

    /// <summary>The sprite whose image exists at <paramref name="path"/>, or null.</summary>
    public static Sprite? Load(string path)
    {
        if (cache.TryGetValue(path, out Sprite? sprite))
            return sprite;
        string? file = ResourceLoader.FindImage(path);
        if (file is null)
            return null;
        sprite = new Sprite(path, file);
        cache[path] = sprite;
        return sprite;
    }

    /// <summary>A sprite by path whether or not a file exists (templates keep the name; the backend decides how to draw it).</summary>
    public static Sprite Named(string path)
    {
        if (cache.TryGetValue(path, out Sprite? sprite))
            return sprite;
        sprite = new Sprite(path, ResourceLoader.FindImage(path));
        cache[path] = sprite;
        return sprite;
    }

    public override string ToString() => path;
}
