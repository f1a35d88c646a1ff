namespace Stackworks.Engine.SceneGraph;

/// <summary>
/// Base of scene objects and components: a name, a destroyed flag and the static operations that
/// create and remove them (instantiate, destroy, survive scene loads, find by type).
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed (a deferred destroy sets it at the end of the frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The object's name; for a component, the name of its scene object.</summary>
    public abstract string name { get; set; }

    /// <summary>True when <paramref name="obj"/> is set and not destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>
    /// Destroys a scene object (with its subtree) or a component at the end of the current frame, before drawing.
    /// Outside a frame the destroy waits for the end of the next frame; use <see cref="DestroyImmediate"/> to remove at once.
    /// </summary>
    public static void Destroy(EngineObject? obj) => SceneManager.QueueDestroy(obj);

    /// <summary>Destroys <paramref name="obj"/> at the end of the frame in which <paramref name="seconds"/> of scaled time have passed.</summary>
    public static void Destroy(EngineObject? obj, float seconds) => SceneManager.QueueDestroy(obj, seconds);

    /// <summary>Destroys a scene object (with its subtree) or a component now.</summary>
    public static void DestroyImmediate(EngineObject? obj) => SceneManager.DestroyNow(obj);

    /// <summary>Marks the root of <paramref name="obj"/>'s tree to survive <see cref="SceneManager.LoadScene"/>.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        GameObject? go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null)
            return;
        go.transform.root.gameObject.SurvivesSceneLoad = true;
    }

    /// <summary>Deep copy of a scene object tree with its components, as a new root (local pose kept).</summary>
    public static GameObject Instantiate(GameObject original) => ObjectCloner.Clone(original, null, false);

    /// <summary>Deep copy placed under <paramref name="parent"/>; with <paramref name="worldPositionStays"/> false the copy keeps the original's local pose.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays = false) =>
        ObjectCloner.Clone(original, parent, worldPositionStays);

    /// <summary>Deep copy of the object that carries <paramref name="original"/>; returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false)
        where T : Component
    {
        GameObject copy = ObjectCloner.Clone(original.gameObject, parent, worldPositionStays);
        int index = original.gameObject.IndexOfComponent(original);
        return (T)copy.ComponentAt(index);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object of the scene, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => SceneManager.FindObjectOfType<T>(includeInactive);

    /// <summary>Every component of type <typeparamref name="T"/> in the scene, in tree order.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => SceneManager.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => IsDestroyed ? name + " (destroyed)" : name;
}
