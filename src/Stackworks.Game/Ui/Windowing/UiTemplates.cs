using Stackworks.Engine.Assets;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Game.Ui.Windowing;

/// <summary>
/// Where window templates come from: templates registered in code (tests) first, then the packaged resources
/// under "ui/". A template is read once and kept.
/// </summary>
public static class UiTemplates
{
    private static readonly Dictionary<string, GameObject> registered = new(StringComparer.Ordinal);

    static UiTemplates() => Stackworks.Engine.EngineReset.Register(registered.Clear);

    /// <summary>Registers <paramref name="template"/> under a resource path such as "ui/Win_ShopWindow"; it is kept hidden.</summary>
    public static void Register(string path, GameObject template)
    {
        template.SetActive(false);
        EngineObject.DontDestroyOnLoad(template);
        registered[path] = template;
    }

    /// <summary>The window template "ui/Win_" + name, or null with the loader's error line.</summary>
    public static GameObject? Load_UI(string name) => Load("ui/Win_" + name, "Failed UIPrb_Local from ");

    /// <summary>A shared interface template "ui/Prefab/" + name, or null with the loader's error line.</summary>
    public static GameObject? Load_UIPrefab(string name) => Load("ui/Prefab/" + name, "Failed Load_UIPrefab from ");

    private static GameObject? Load(string path, string missLine)
    {
        if (registered.TryGetValue(path, out GameObject? template) && EngineObject.IsAlive(template))
            return template;
        template = ResourceLoader.LoadTemplate(path);
        if (template != null)
            return template;
        Log.Error(missLine + path);
        return null;
    }
}
