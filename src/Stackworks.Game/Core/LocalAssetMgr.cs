using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Core;

/// <summary>
/// Turns short resource names into paths of the packaged resources and loads them. A miss is logged and gives
/// nothing; a loader never throws.
/// </summary>
public sealed class LocalAssetMgr : Singleton<LocalAssetMgr>
{
    public const string basic_ui = "ui/";
    public const string basic_refdata = "refdata/";
    public const string basic_music = "Sound/";
    private const string basic_prefab = "Prefab/";

    static LocalAssetMgr() => GameReset.Register(() =>
    {
        TemplateLoader = NoTemplate;
        ClipLoader = NoClip;
    });

    /// <summary>Finds a scene template by resource path; tests install their own.</summary>
    public static Func<string, GameObject?> TemplateLoader { get; set; } = NoTemplate;

    /// <summary>Finds an audio clip by resource path.</summary>
    public static Func<string, object?> ClipLoader { get; set; } = NoClip;

    private static GameObject? NoTemplate(string path) => null;

    private static object? NoClip(string path) => null;

    /// <summary>Reads the table text "refdata/" + name and hands it to <paramref name="callback"/> at once, also when missing.</summary>
    public void Load_RefData(string name, Action<string?> callback)
    {
        string path = basic_refdata + name;
        string? text = RefDataSource.LoadText(path);
        if (text == null)
            Log.Error("Failed Load_RefData from " + path);
        callback(text);
    }

    public GameObject? Load_UI(string name) => LoadTemplate(basic_ui + "Win_" + name, "Failed UIPrb_Local from ");

    public GameObject? Load_UIPrefab(string name) => LoadTemplate(basic_ui + basic_prefab + name, "Failed Load_UIPrefab from ");

    // Shares the interface templates' error text.
    public GameObject? Load_Prefab(string name) => LoadTemplate(basic_prefab + name, "Failed Load_UIPrefab from ");

    public object? Load_Music(string name)
    {
        string path = basic_music + name;
        object? clip = Safe(ClipLoader, path);
        if (clip == null)
            Log.Error("Failed Load_Music from " + path);
        return clip;
    }

    private static GameObject? LoadTemplate(string path, string errorPrefix)
    {
        GameObject? template = Safe(TemplateLoader, path);
        if (template == null)
            Log.Error(errorPrefix + path);
        return template;
    }

    private static T? Safe<T>(Func<string, T?> loader, string path)
        where T : class
    {
        try
        {
            return loader(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidDataException)
        {
            Log.Error("Resource " + path + " could not be read: " + e.Message);
            return null;
        }
    }
}
