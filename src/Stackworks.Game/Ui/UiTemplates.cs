using Stackworks.Game.Core;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Game.Ui;

/// <summary>
/// Where window templates come from: templates registered in code (tests) first, then the packaged resources
/// under "ui/" through the asset manager, then the few templates built in code.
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
    public static GameObject? Load_UI(string name) => Load("ui/Win_" + name, static n => LocalAssetMgr.Instance.Load_UI(n), name);

    /// <summary>A shared interface template "ui/Prefab/" + name, or null with the loader's error line.</summary>
    public static GameObject? Load_UIPrefab(string name) => Load("ui/Prefab/" + name, static n => LocalAssetMgr.Instance.Load_UIPrefab(n), name);

    private static GameObject? Load(string path, Func<string, GameObject?> load, string name)
    {
        if (registered.TryGetValue(path, out GameObject? template) && EngineObject.IsAlive(template))
            return template;
        if (!HasPackaged(path) && BuiltInTemplates.Build(path) is GameObject builtIn)
        {
            Register(path, builtIn);
            return builtIn;
        }
        // The asset manager writes the line for a missing template.
        return load(name);
    }

    private static bool HasPackaged(string path)
    {
        try
        {
            return LocalAssetMgr.TemplateLoader(path) != null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
    }
}
