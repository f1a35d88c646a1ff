using Raylib_cs;
using Stackworks.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>
/// Sprites by name, loaded on first use from PNGs under the resources' "Atlas/" folder. A name may be
/// "Atlas/pack/name", "pack/name" or a bare "name" (matched against every pack). A missing sprite
/// draws as a neutral placeholder and is logged once.
/// </summary>
internal sealed class SpriteCache : IDisposable
{
    private readonly string atlasRoot;
    private readonly Dictionary<string, Texture2D> loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> borders = new(StringComparer.Ordinal);
    private bool bordersRead;
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private Dictionary<string, string>? byBareName;
    private Texture2D placeholder;

    public SpriteCache(string resourcesRoot) => atlasRoot = Path.Combine(resourcesRoot, "Atlas");

    public int LoadedCount => loaded.Count;

    /// <summary>The texture for <paramref name="name"/>; <paramref name="found"/> is false for the placeholder.</summary>
    public Texture2D Get(string name, out bool found)
    {
        if (loaded.TryGetValue(name, out Texture2D texture))
        {
            found = true;
            return texture;
        }
        found = false;
        if (missing.Contains(name))
            return Placeholder();
        string? path = Resolve(name);
        if (path is not null)
        {
            Image image = LoadImage(path);
            if (IsImageValid(image))
            {
                texture = LoadTextureFromImage(image);
                UnloadImage(image);
                if (IsTextureValid(texture))
                {
                    // Bilinear without mipmaps: trilinear sampling costs the software rasteriser far more per pixel.
                    SetTextureFilter(texture, TextureFilter.Bilinear);
                    loaded[name] = texture;
                    found = true;
                    return texture;
                }
            }
        }
        missing.Add(name);
        Log.Warning("sprite not found, drawing a placeholder: " + name);
        return Placeholder();
    }

    /// <summary>
    /// The nine-slice border of a sprite in its own pixels (0: not stretchable), from the "sprites.tsv"
    /// listing the sprite generator writes beside each pack.
    /// </summary>
    public int Border(string name)
    {
        if (!bordersRead)
            ReadBorders();
        string key = Path.GetFileName(name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name[..^4] : name);
        return borders.TryGetValue(key, out int border) ? border : 0;
    }

    private void ReadBorders()
    {
        bordersRead = true;
        if (!Directory.Exists(atlasRoot))
            return;
        foreach (string file in Directory.EnumerateFiles(atlasRoot, "sprites.tsv", SearchOption.AllDirectories))
        {
            foreach (string line in File.ReadLines(file))
            {
                string[] cells = line.Split('\t');
                if (cells.Length >= 4 && int.TryParse(cells[3], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int border) && border > 0)
                    borders[cells[0]] = border;
            }
        }
    }

    /// <summary>Loads every sprite in the atlas folder now, so the first frames do not stall on file reads.</summary>
    public void Preload()
    {
        if (!Directory.Exists(atlasRoot))
            return;
        foreach (string file in Directory.EnumerateFiles(atlasRoot, "*.png", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(atlasRoot, file).Replace('\\', '/');
            _ = Get(relative[..^4], out _);
        }
    }

    private string? Resolve(string name)
    {
        string key = name.Replace('\\', '/');
        if (key.StartsWith("Atlas/", StringComparison.Ordinal))
            key = key[6..];
        if (key.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            key = key[..^4];
        if (key.Length == 0 || key.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(key))
            return null;
        string direct = Path.Combine(atlasRoot, key + ".png");
        if (File.Exists(direct))
            return direct;
        byBareName ??= IndexBareNames();
        return byBareName.TryGetValue(Path.GetFileName(key), out string? path) ? path : null;
    }

    private Dictionary<string, string> IndexBareNames()
    {
        var index = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Directory.Exists(atlasRoot))
        {
            foreach (string file in Directory.EnumerateFiles(atlasRoot, "*.png", SearchOption.AllDirectories))
                index.TryAdd(Path.GetFileNameWithoutExtension(file), file);
        }
        return index;
    }

    private Texture2D Placeholder()
    {
        if (placeholder.Id != 0)
            return placeholder;
        const int size = 64;
        Image image = GenImageColor(size, size, new Color(0, 0, 0, 0));
        ImageDrawRectangleRec(ref image, new Rectangle(4, 4, size - 8, size - 8), new Color(190, 196, 206, 255));
        ImageDrawRectangleRec(ref image, new Rectangle(10, 10, size - 20, size - 20), new Color(214, 219, 226, 255));
        ImageDrawCircleV(ref image, new System.Numerics.Vector2(size / 2f, size / 2f), 9, new Color(170, 177, 189, 255));
        placeholder = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(placeholder, TextureFilter.Bilinear);
        return placeholder;
    }

    public void Dispose()
    {
        foreach (Texture2D texture in loaded.Values)
            UnloadTexture(texture);
        loaded.Clear();
        if (placeholder.Id != 0)
            UnloadTexture(placeholder);
        placeholder = default;
    }
}
