using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Assets;

namespace Stackworks.Game.Ui.Windowing;

/// <summary>
/// Child lookups for the plain views inside windows (rows, cells, panels): a missing child or component is reported
/// like a missed lookup, so the template check catches it as it does for the windows themselves.
/// </summary>
public static class UiLookup
{
    public static T? Get<T>(Transform? root, string path)
        where T : class
    {
        Transform? child = root?.Find(path);
        if (child == null)
            return null;
        T? found = child.GetComponent<T>();
        if (found == null)
            child.ReportMissed(path + " (" + typeof(T).Name + ")");
        return found;
    }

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
