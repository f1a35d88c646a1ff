using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Core;

namespace Stackworks.Game.Ui.Windowing;

/// <summary>
/// Small steps of the plain views inside windows (rows, cells, panels): child nodes, showing and hiding, and filling
/// an empty node from its template. Components below a node are found with <see cref="BaseWindow.FindBelow{T}"/>.
/// </summary>
public static class UiLookup
{
    public static GameObject? Node(Transform? root, string path) => root?.Find(path)?.gameObject;

    /// <summary>Shows or hides <paramref name="go"/>, touching it only when its state differs.</summary>
    public static void Show(GameObject? go, bool show) => Util.SetExpandActive(go, show);

    /// <summary>Shows or hides the object of <paramref name="component"/>.</summary>
    public static void Show(Component? component, bool show) => Util.SetExpandActive(component?.gameObject, show);

    /// <summary>
    /// Gives <paramref name="node"/> the children of the interface template <paramref name="prefab"/> when it has no
    /// child named <paramref name="probe"/> yet: a screen can leave the node empty and the part brings its own look.
    /// Returns the template read, or null when nothing was copied.
    /// </summary>
    public static GameObject? FillIfEmpty(GameObject node, string prefab, string probe)
    {
        Transform t = node.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i).name == probe)
                return null;
        }
        GameObject? template = LocalAssetMgr.Instance.Load_UIPrefab(prefab);
        if (template == null)
            return null;
        for (int i = 0; i < template.transform.childCount; i++)
        {
            GameObject source = template.transform.GetChild(i).gameObject;
            EngineObject.Instantiate(source, t, false).name = source.name;
        }
        return template;
    }
}
