using System.Globalization;
using Stackworks.Engine;
using Stackworks.Engine.Assets;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.SceneGraph;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Core.Assets;

/// <summary>
/// Turns short resource names into paths of the packaged resources and loads them. A miss is logged and gives
/// nothing; a loader never throws. Templates registered in code (tests, generated scene parts) come first, then the
/// packaged resources; a template is read once and kept.
/// </summary>
public sealed class LocalAssetMgr : Singleton<LocalAssetMgr>
{
    public const string basic_ui = "ui/";
    public const string basic_refdata = "refdata/";
    public const string basic_music = "Sound/";
    private const string basic_prefab = "Prefab/";

    private static readonly Dictionary<string, GameObject> prefabs = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, GameObject> uiTemplates = new(StringComparer.Ordinal);

    static LocalAssetMgr() => EngineReset.RegisterScene(() =>
    {
        prefabs.Clear();
        uiTemplates.Clear();
        PrefabBuilder = null;
    });

    /// <summary>Builds a scene template for a path such as "Prefab/Product/Carton" on first request; null when it has none.</summary>
    public static Func<string, GameObject?>? PrefabBuilder { get; set; }

    /// <summary>Registers a scene template under its resource path ("Prefab/" + folder + "/" + name); it is kept hidden.</summary>
    public static void RegisterPrefab(string path, GameObject template)
    {
        template.SetActive(false);
        EngineObject.DontDestroyOnLoad(template);
        prefabs[path] = template;
    }

    /// <summary>Registers an interface template under a resource path such as "ui/Win_ShopWindow"; it is kept hidden.</summary>
    public static void RegisterUi(string path, GameObject template)
    {
        template.SetActive(false);
        EngineObject.DontDestroyOnLoad(template);
        uiTemplates[path] = template;
    }

    /// <summary>Reads the table text "refdata/" + name and hands it to <paramref name="callback"/> at once, also when missing.</summary>
    public void Load_RefData(string name, Action<string?> callback)
    {
        string path = basic_refdata + name;
        string? text = RefDataSource.LoadText(path);
        if (text == null)
            Log.Error("Failed Load_RefData from " + path);
        callback(text);
    }

    /// <summary>The window template "ui/Win_" + name, or null with the loader's error line.</summary>
    public GameObject? Load_UI(string name) => LoadUi("ui/Win_" + name, "Failed UIPrb_Local from ");

    /// <summary>A shared interface template "ui/Prefab/" + name, or null with the loader's error line.</summary>
    public GameObject? Load_UIPrefab(string name) => LoadUi("ui/Prefab/" + name, "Failed Load_UIPrefab from ");

    /// <summary>The scene template "Prefab/" + name; a miss logs the interface templates' error text, as it always has.</summary>
    public GameObject? Load_Prefab(string name)
    {
        string path = basic_prefab + name;
        if (prefabs.TryGetValue(path, out GameObject? template) && EngineObject.IsAlive(template))
            return template;
        template = PrefabBuilder?.Invoke(path);
        if (template != null)
        {
            RegisterPrefab(path, template);
            return template;
        }
        template = ResourceLoader.LoadTemplate(path);
        if (template != null)
            return template;
        Log.Error("Failed Load_UIPrefab from " + path);
        return null;
    }

    private static GameObject? LoadUi(string path, string missLine)
    {
        if (uiTemplates.TryGetValue(path, out GameObject? template) && EngineObject.IsAlive(template))
            return template;
        template = ResourceLoader.LoadTemplate(path);
        if (template != null)
            return template;
        Log.Error(missLine + path);
        return null;
    }

    /// <summary>The sprite "Atlas/" + pack + "/" + name, or null with its error line.</summary>
    public Sprite? Load_UISprite(string pack, string name)
    {
        string path = string.Format(CultureInfo.InvariantCulture, "Atlas/{0}/{1}", pack, name);
        Sprite? sprite = Sprite.Load(path);
        if (sprite == null)
            Log.Error("Load_UISprite: sprite = " + path + ", failed!");
        return sprite;
    }

    /// <summary>The audio clip "Sound/" + name, as the resource path the audio output plays, or null when no such file exists.</summary>
    public string? Load_Music(string name)
    {
        string path = basic_music + name;
        if (ResourceLoader.FindAudio(path) != null)
            return path;
        Log.Error("Failed Load_Music from " + path);
        return null;
    }
}
