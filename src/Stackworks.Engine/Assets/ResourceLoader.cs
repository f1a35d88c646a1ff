using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Engine.Assets;

/// <summary>
/// Packaged resources addressed by path without extension ("refdata/floor", "ui/Win_ShopWindow",
/// "Atlas/UI/icon", "Sound/click"), read from the <c>resources</c> folder next to the executable or, failing that,
/// the first <c>resources</c> folder found walking up from the base directory. A missing resource gives null
/// (callers log). Lookups and loaded templates are cached; <see cref="EngineReset"/> clears the caches.
/// </summary>
public static class ResourceLoader
{
    public static readonly string[] TextExtensions = [".txt", ".tsv", ".json", ".csv"];
    public static readonly string[] TemplateExtensions = [".json"];
    public static readonly string[] ImageExtensions = [".png"];
    public static readonly string[] AudioExtensions = [".wav", ".ogg", ".mp3"];

    private static readonly Dictionary<string, string?> fileCache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, GameObject> templateCache = new(StringComparer.Ordinal);
    private static string? root;
    private static string? rootOverride;

    static ResourceLoader() => EngineReset.Register(Reset);

    /// <summary>The resources folder in use; setting it (tests, tools) replaces the search until the next reset.</summary>
    public static string Root
    {
        get => rootOverride ?? (root ??= FindRoot());
        set
        {
            rootOverride = value;
            fileCache.Clear();
            templateCache.Clear();
        }
    }

    private static string FindRoot()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "resources");
        if (Directory.Exists(beside))
            return beside;
        for (DirectoryInfo? dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "resources");
            if (Directory.Exists(candidate))
                return candidate;
        }
        Log.Warning("No resources folder found from " + AppContext.BaseDirectory);
        return beside;
    }

    /// <summary>The file for <paramref name="path"/> with the first of <paramref name="extensions"/> that exists (or the path itself when it carries one), or null.</summary>
    public static string? FindFile(string path, IReadOnlyList<string> extensions)
    {
        if (string.IsNullOrEmpty(path) || !IsSafe(path))
            return null;
        string key = path + "|" + string.Join(",", extensions);
        if (fileCache.TryGetValue(key, out string? cached))
            return cached;
        string full = Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar));
        string? result = null;
        foreach (string extension in extensions)
        {
            if (File.Exists(full + extension))
            {
                result = full + extension;
                break;
            }
        }
        if (result is null && Path.HasExtension(full) && File.Exists(full))
            result = full;
        result ??= FindIgnoringCase(path, extensions);
        fileCache[key] = result;
        return result;
    }

    /// <summary>
    /// Resource names are not case-sensitive ("UI/Prefab/GuideSystem" is "ui/Prefab/GuideSystem"), as on the
    /// platforms the content was authored for; an exact match always wins, so this only runs on a miss.
    /// </summary>
    private static string? FindIgnoringCase(string path, IReadOnlyList<string> extensions)
    {
        string[] segments = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (segments.Length == 0 || !Directory.Exists(Root))
            return null;
        string dir = Root;
        for (int i = 0; i < segments.Length - 1; i++)
        {
            string? next = Entry(Directory.EnumerateDirectories(dir), segments[i]);
            if (next is null)
                return null;
            dir = next;
        }
        string last = segments[^1];
        foreach (string extension in extensions)
        {
            if (Entry(Directory.EnumerateFiles(dir), last + extension) is string file)
                return file;
        }
        return Path.HasExtension(last) ? Entry(Directory.EnumerateFiles(dir), last) : null;
    }

    private static string? Entry(IEnumerable<string> entries, string name)
    {
        string? found = null;
        foreach (string entry in entries)
        {
            string entryName = Path.GetFileName(entry);
            if (entryName == name)
                return entry;
            if (found is null && string.Equals(entryName, name, StringComparison.OrdinalIgnoreCase))
                found = entry;
        }
        return found;
    }

    /// <summary>Relative, without ".." segments or a drive: resource paths never leave the resources folder.</summary>
    private static bool IsSafe(string path)
    {
        if (Path.IsPathRooted(path) || path.Contains('\\', StringComparison.Ordinal))
            return false;
        foreach (string segment in path.Split('/'))
        {
            if (segment == "..")
                return false;
        }
        return true;
    }

    /// <summary>True when a text, template, image or sound exists at <paramref name="path"/>.</summary>
    public static bool Exists(string path) =>
        FindFile(path, TextExtensions) is not null || FindFile(path, ImageExtensions) is not null || FindFile(path, AudioExtensions) is not null;

    /// <summary>The text at <paramref name="path"/> (.txt, .tsv, .json or .csv), or null.</summary>
    public static string? LoadText(string path)
    {
        string? file = FindFile(path, TextExtensions);
        if (file is null)
            return null;
        try
        {
            return File.ReadAllText(file);
        }
        catch (IOException ex)
        {
            Log.Error("Cannot read " + file + ": " + ex.Message);
            return null;
        }
        catch (UnauthorizedAccessException ex)
        {
            Log.Error("Cannot read " + file + ": " + ex.Message);
            return null;
        }
    }

    /// <summary>
    /// The template at <paramref name="path"/> as a detached object tree (never in the scene, no life-cycle steps),
    /// to be copied with <see cref="EngineObject.Instantiate(GameObject, Transform?, bool)"/>; null when missing or unreadable.
    /// </summary>
    public static GameObject? LoadTemplate(string path)
    {
        // Keyed by file, so names differing only in case share one template.
        string? file = FindFile(path, TemplateExtensions);
        if (file is null)
            return null;
        if (templateCache.TryGetValue(file, out GameObject? cached))
            return cached;
        string json;
        try
        {
            json = File.ReadAllText(file);
        }
        catch (IOException ex)
        {
            Log.Error("Cannot read " + file + ": " + ex.Message);
            return null;
        }
        GameObject? template = TemplateSerializer.Read(json, path);
        if (template is not null)
            templateCache[file] = template;
        return template;
    }

    /// <summary>The image file of a sprite path ("Atlas/UI/icon"), or null.</summary>
    public static string? FindImage(string path) => FindFile(path, ImageExtensions);

    /// <summary>The audio file of a sound path ("Sound/click"), or null.</summary>
    public static string? FindAudio(string path) => FindFile(path, AudioExtensions);

    public static void Reset()
    {
        rootOverride = null;
        fileCache.Clear();
        templateCache.Clear();
    }
}
