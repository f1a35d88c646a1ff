using Raylib_cs;
using Stackworks.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>
/// Sprites by name from the PNGs under the resources' "Atlas/" folder. A name may be "Atlas/pack/name",
/// "pack/name" or a bare "name" (matched against every pack). <see cref="Preload()"/> packs every sprite into
/// one texture that also serves raylib's flat shapes, so panels, icons and buttons draw in one batch (each
/// texture change costs a draw call, which software GL makes dear). Sprites asked for before that load on
/// their own. A missing sprite draws as a neutral placeholder and is logged once.
/// </summary>
internal sealed class SpriteCache : IDisposable
{
    private const int AtlasWidth = 2048;
    private const int MaxAtlasHeight = 4096;
    private const int Padding = 2;

    /// <summary>The folder of sprite packs under the resources.</summary>
    public static string AtlasFolder(string resourcesRoot) => Path.Combine(resourcesRoot, "Atlas");

    /// <summary>
    /// Rows left below the sprites for the fonts' glyphs: room for the seventeen faces of the main screen (about 1,030
    /// rows; a face of 32 px takes about 100, one of 64 px about 300) and a few windows' more. Faces beyond it keep a
    /// sheet of their own; a room for every face of every window (2,600 rows) would hold 10 MiB more all the time.
    /// </summary>
    private const int GlyphRoom = 1300;

    private readonly string atlasRoot;
    private readonly Dictionary<string, SpriteRef> loaded = new(StringComparer.Ordinal);
    private readonly List<Texture2D> owned = new();
    private Texture2D atlas;
    private readonly Dictionary<string, int> borders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> bordersByName = new(StringComparer.Ordinal);
    private bool bordersRead;
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private Dictionary<string, string>? byBareName;
    private Texture2D placeholder;

    public SpriteCache(string resourcesRoot) => atlasRoot = AtlasFolder(resourcesRoot);

    public int LoadedCount => loaded.Count;

    /// <summary>The packed texture once <see cref="Preload()"/> has made it (Id 0 before).</summary>
    public Texture2D Atlas => atlas;

    /// <summary>The atlas' free rows, for other pictures drawn alongside the sprites; null before <see cref="Preload()"/>.</summary>
    public AtlasSpace? Spare { get; private set; }

    /// <summary>The pixels for <paramref name="name"/>; <paramref name="found"/> is false for the placeholder.</summary>
    public SpriteRef Get(string name, out bool found)
    {
        if (loaded.TryGetValue(name, out SpriteRef sprite))
        {
            found = true;
            return sprite;
        }
        found = false;
        if (missing.Contains(name))
            return Placeholder();
        string? key = Key(name);
        if (key is not null && loaded.TryGetValue(key, out sprite))
        {
            loaded[name] = sprite;
            found = true;
            return sprite;
        }
        string? path = key is null ? null : Resolve(key);
        if (path is not null)
        {
            Image image = LoadImage(path);
            if (IsImageValid(image))
            {
                Texture2D texture = LoadTextureFromImage(image);
                UnloadImage(image);
                if (IsTextureValid(texture))
                {
                    // Bilinear without mipmaps: trilinear sampling costs the software rasteriser far more per pixel.
                    SetTextureFilter(texture, TextureFilter.Bilinear);
                    owned.Add(texture);
                    sprite = new SpriteRef(texture, new Rectangle(0, 0, texture.Width, texture.Height));
                    loaded[name] = sprite;
                    found = true;
                    return sprite;
                }
            }
        }
        missing.Add(name);
        Log.Warning("sprite not found, drawing a placeholder: " + name);
        return Placeholder();
    }

    /// <summary>"Atlas/UI/coin", "UI/coin.png" → "UI/coin"; null for names that could leave the folder.</summary>
    private static string? Key(string name)
    {
        string key = name.Replace('\\', '/');
        if (key.StartsWith("Atlas/", StringComparison.Ordinal))
            key = key[6..];
        if (key.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            key = key[..^4];
        if (key.Length == 0 || key.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(key))
            return null;
        return key;
    }

    /// <summary>
    /// The nine-slice border of a sprite in its own pixels (0: not stretchable), from the "sprites.tsv"
    /// listing the sprite generator writes beside each pack.
    /// </summary>
    public int Border(string name)
    {
        // Asked for every sprite drawn, every frame: remembered by the name as asked, so the lookup allocates nothing.
        if (bordersByName.TryGetValue(name, out int known))
            return known;
        if (!bordersRead)
            ReadBorders();
        string key = Path.GetFileName(name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name[..^4] : name);
        int border = borders.TryGetValue(key, out int b) ? b : 0;
        bordersByName[name] = border;
        return border;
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

    /// <summary>
    /// Packs every sprite of the atlas folder into one texture (rows by height, 2 px apart), points raylib's
    /// shapes at a white patch of it and leaves <see cref="Spare"/> room below. Sprites that do not fit stay on their own.
    /// </summary>
    public void Preload()
    {
        using var pictures = AtlasPictures.StartDecoding(atlasRoot);
        Preload(pictures);
    }

    /// <summary>As <see cref="Preload()"/>, with the pictures decoded already (or being decoded) by <paramref name="pictures"/>.</summary>
    public unsafe void Preload(AtlasPictures pictures)
    {
        if (!Directory.Exists(atlasRoot) || atlas.Id != 0)
            return;
        List<(string Key, Image Image)> images = pictures.Take();
        for (int i = images.Count - 1; i >= 0; i--)
        {
            // A sprite asked for before the atlas was made keeps its own texture.
            if (loaded.ContainsKey(images[i].Key))
            {
                UnloadImage(images[i].Image);
                images.RemoveAt(i);
            }
        }
        images.Sort((a, b) => b.Image.Height != a.Image.Height ? b.Image.Height.CompareTo(a.Image.Height) : string.CompareOrdinal(a.Key, b.Key));
        var places = new Rectangle[images.Count];
        // The top-left 8 by 8 stay white for the flat shapes.
        var packer = new ShelfPacker(AtlasWidth, Padding, reservedLeft: 8, reservedHeight: 8);
        for (int i = 0; i < images.Count; i++)
        {
            int w = images[i].Image.Width, h = images[i].Image.Height;
            places[i] = packer.Place(w, h, out int x, out int y) ? new Rectangle(x, y, w, h) : default;
        }
        int height = packer.Height;
        int atlasHeight = Math.Min(MaxAtlasHeight, height + Padding + GlyphRoom);
        Image canvas = GenImageColor(AtlasWidth, atlasHeight, new Color(0, 0, 0, 0));
        ImageDrawRectangle(ref canvas, 0, 0, 8, 8, Color.White);
        for (int i = 0; i < images.Count; i++)
        {
            Rectangle place = places[i];
            Image image = images[i].Image;
            if (place.Width > 0 && place.Y + place.Height <= atlasHeight)
                Copy(image, canvas, (int)place.X, (int)place.Y);
            else
                places[i] = default;
        }
        atlas = LoadTextureFromImage(canvas);
        UnloadImage(canvas);
        SetTextureFilter(atlas, TextureFilter.Bilinear);
        for (int i = 0; i < images.Count; i++)
        {
            if (places[i].Width > 0)
                loaded[images[i].Key] = new SpriteRef(atlas, places[i]);
            UnloadImage(images[i].Image);
        }
        SetShapesTexture(atlas, new Rectangle(2, 2, 4, 4));
        Spare = new AtlasSpace(AtlasWidth, Math.Min(atlasHeight, height + Padding), atlasHeight);
    }

    /// <summary>
    /// Copies an RGBA picture into the RGBA canvas at (x, y), row by row (the canvas is clear there, so this is what
    /// drawing it over would give, without blending each pixel). Fully clear pixels stay clear black, as the canvas is.
    /// </summary>
    private static unsafe void Copy(Image picture, Image canvas, int x, int y)
    {
        uint* from = (uint*)picture.Data;
        uint* to = (uint*)canvas.Data;
        for (int row = 0; row < picture.Height; row++)
        {
            uint* source = from + (row * picture.Width);
            uint* target = to + ((y + row) * canvas.Width) + x;
            for (int col = 0; col < picture.Width; col++)
            {
                uint pixel = source[col];
                target[col] = BitConverter.IsLittleEndian ? ((pixel >> 24) == 0 ? 0 : pixel) : ((pixel & 0xFF) == 0 ? 0 : pixel);
            }
        }
    }

    private string? Resolve(string key)
    {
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

    private SpriteRef Placeholder()
    {
        if (placeholder.Id != 0)
            return new SpriteRef(placeholder, new Rectangle(0, 0, placeholder.Width, placeholder.Height));
        const int size = 64;
        Image image = GenImageColor(size, size, new Color(0, 0, 0, 0));
        ImageDrawRectangleRec(ref image, new Rectangle(4, 4, size - 8, size - 8), new Color(190, 196, 206, 255));
        ImageDrawRectangleRec(ref image, new Rectangle(10, 10, size - 20, size - 20), new Color(214, 219, 226, 255));
        ImageDrawCircleV(ref image, new System.Numerics.Vector2(size / 2f, size / 2f), 9, new Color(170, 177, 189, 255));
        placeholder = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(placeholder, TextureFilter.Bilinear);
        return new SpriteRef(placeholder, new Rectangle(0, 0, placeholder.Width, placeholder.Height));
    }

    public void Dispose()
    {
        foreach (Texture2D texture in owned)
            UnloadTexture(texture);
        owned.Clear();
        loaded.Clear();
        if (atlas.Id != 0)
        {
            SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
            UnloadTexture(atlas);
            atlas = default;
            Spare = null;
        }
        if (placeholder.Id != 0)
            UnloadTexture(placeholder);
        placeholder = default;
    }
}
