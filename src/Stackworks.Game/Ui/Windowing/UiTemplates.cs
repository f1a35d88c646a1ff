using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Core.Assets;

namespace Stackworks.Game.Ui.Windowing;

/// <summary>
/// Where window templates come from, as the windows see it: templates registered in code (tests) first, then the
/// packaged resources under "ui/". The asset manager keeps them; this is its interface-side name.
/// </summary>
public static class UiTemplates
{
    /// <summary>Registers <paramref name="template"/> under a resource path such as "ui/Win_ShopWindow"; it is kept hidden.</summary>
    public static void Register(string path, GameObject template) => LocalAssetMgr.RegisterUi(path, template);

    /// <summary>The window template "ui/Win_" + name, or null with the loader's error line.</summary>
    public static GameObject? Load_UI(string name) => LocalAssetMgr.Instance.Load_UI(name);

    /// <summary>A shared interface template "ui/Prefab/" + name, or null with the loader's error line.</summary>
    public static GameObject? Load_UIPrefab(string name) => LocalAssetMgr.Instance.Load_UIPrefab(name);
}
