using Stackworks.Engine.SceneGraph;

namespace Stackworks.Engine.Assets;

/// <summary>Child paths of a template, for data tests that check every path the code looks up.</summary>
public static class TemplatePaths
{
    /// <summary>Every descendant path of <paramref name="root"/> ("BG", "BG/btnOK", ...), depth first.</summary>
    public static List<string> ChildPaths(GameObject root)
    {
        var paths = new List<string>();
        Collect(root.transform, string.Empty, paths);
        return paths;
    }

    private static void Collect(Transform node, string prefix, List<string> paths)
    {
        for (int i = 0; i < node.childCount; i++)
        {
            Transform child = node.GetChild(i);
            string path = prefix.Length == 0 ? child.gameObject.name : prefix + "/" + child.gameObject.name;
            paths.Add(path);
            Collect(child, path, paths);
        }
    }

    /// <summary>True when <paramref name="path"/> leads from <paramref name="root"/> to a descendant.</summary>
    public static bool Exists(GameObject root, string path) => root.transform.Find(path) is not null;
}
