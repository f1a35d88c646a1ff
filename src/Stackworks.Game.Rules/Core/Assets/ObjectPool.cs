using System.Globalization;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Game.Core.Assets;

/// <summary>
/// Hands out instances of scene templates and takes them back for reuse, first in first out per name. Objects are
/// recognised by their name (template name + "(Clone)"); nothing is ever destroyed and templates stay cached.
/// </summary>
/// <remarks>Callers pass a template name of any type; with a text name and a parent, name the overload's path too, or the call is ambiguous.</remarks>
public sealed class ObjectPool : Singleton<ObjectPool>
{
    private const string CloneSuffix = "(Clone)";

    /// <summary>Idle objects by object name, oldest first.</summary>
    public readonly Dictionary<string, List<GameObject>> poolDic = new(StringComparer.Ordinal);

    /// <summary>Templates loaded so far, by template name without folder.</summary>
    public readonly Dictionary<string, GameObject> GODic = new(StringComparer.Ordinal);

    // Object names by template name: asking for a pop-up many times a second makes no new name each time.
    private readonly Dictionary<string, string> cloneNames = new(StringComparer.Ordinal);
    private Transform? poolTrans;

    /// <summary>The root object "Pool", parent of returned objects.</summary>
    public Transform? PoolTrans => poolTrans;

    public void Init() => poolTrans = new GameObject("Pool").transform;

    public GameObject? Get(object prefabName, Transform? parentTrans, bool isResetPos) => GetGO(null, prefabName, parentTrans, isResetPos);

    public GameObject? Get(object prefabName, bool isResetPos) => GetGO(null, prefabName, poolTrans, isResetPos);

    public GameObject? Get(string path, object prefabName, Transform? parentTrans, bool isResetPos) => GetGO(path, prefabName, parentTrans, isResetPos);

    public GameObject? Get(string path, object prefabName, bool isResetPos) => GetGO(path, prefabName, poolTrans, isResetPos);

    private GameObject? GetGO(string? path, object prefabName, Transform? parentTrans, bool isResetPos)
    {
        string name = prefabName as string ?? Convert.ToString(prefabName, CultureInfo.InvariantCulture) ?? string.Empty;
        if (!cloneNames.TryGetValue(name, out string? key))
        {
            key = name + CloneSuffix;
            cloneNames[name] = key;
        }
        GameObject go;
        if (poolDic.TryGetValue(key, out List<GameObject>? idle) && idle.Count > 0)
        {
            go = idle[0];
            idle.RemoveAt(0);
            go.transform.SetParent(parentTrans, worldPositionStays: true);
        }
        else
        {
            if (!GODic.TryGetValue(name, out GameObject? template))
            {
                template = LocalAssetMgr.Instance.Load_Prefab(path == null ? name : path + "/" + name);
                if (template == null)
                    return null; // nothing cached: the next request tries the resource again
                GODic[name] = template;
            }
            go = EngineObject.Instantiate(template, parentTrans, worldPositionStays: false);
        }
        go.name = key;
        if (isResetPos)
        {
            go.transform.localPosition = System.Numerics.Vector3.Zero;
            go.transform.localEulerAngles = System.Numerics.Vector3.Zero;
        }
        go.SetActive(true);
        return go;
    }

    /// <summary>Files the object under its current name; it is not checked for being idle already.</summary>
    public GameObject Recycle(GameObject o, bool isResetParent)
    {
        string key = o.name;
        if (!poolDic.TryGetValue(key, out List<GameObject>? idle))
        {
            idle = new List<GameObject>();
            poolDic[key] = idle;
        }
        idle.Add(o);
        if (isResetParent)
            o.transform.SetParent(poolTrans, worldPositionStays: true);
        o.SetActive(false);
        return o;
    }
}
