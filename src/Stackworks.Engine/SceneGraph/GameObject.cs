using Stackworks.Engine.Diagnostics;

namespace Stackworks.Engine.SceneGraph;

/// <summary>
/// A scene object: a name, a tag, an active flag, a transform (the first component) and components.
/// The tree itself lives in the transforms (<see cref="Transform.parent"/>, children).
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new(4);
    private string objectName;
    private bool selfActive = true;

    /// <summary>Creates an active root object in the scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, inScene: true)
    {
    }

    /// <summary>Creates an active root object carrying new components of the given types (a <see cref="Transform"/> subtype replaces the transform).</summary>
    public GameObject(string name, params Type[] componentTypes)
        : this(name, inScene: true)
    {
        foreach (Type type in componentTypes)
            AddComponent(type);
    }

    internal GameObject(string name, bool inScene)
    {
        objectName = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        InScene = inScene;
        if (inScene)
        {
            SceneManager.AddRoot(this);
            ActiveInHierarchyCached = true;
        }
    }

    public override string name
    {
        get => objectName;
        set => objectName = value ?? string.Empty;
    }

    public string tag { get; set; } = "Untagged";

    /// <summary>Free layer number (the interface layers and cameras may use it).</summary>
    public int layer { get; set; }

    public Transform transform { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => selfActive;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool activeInHierarchy => ActiveInHierarchyCached;

    internal bool ActiveInHierarchyCached;

    /// <summary>False while a copy is being built (not yet attached to the scene).</summary>
    internal bool InScene;

    internal bool SurvivesSceneLoad;

    internal bool DestroyQueued;

    /// <summary>Set when a canvas or scroll area was attached, so interface walks skip component searches on plain nodes.</summary>
    internal bool HasCanvas;

    internal bool HasScroll;

    internal int ComponentCount => components.Count;

    internal Component ComponentAt(int index) => components[index];

    internal int IndexOfComponent(Component component) => components.IndexOf(component);

    /// <summary>
    /// Sets the own active flag. Deactivating disables (OnDisable) the enabled components of every object that
    /// leaves the active hierarchy and stops their routines; activating wakes (Awake) and enables them again.
    /// </summary>
    public void SetActive(bool value)
    {
        if (selfActive == value)
            return;
        selfActive = value;
        transform.RefreshActiveInHierarchy();
    }

    /// <summary>Sets the own flag without life-cycle work (for copies that are not attached yet).</summary>
    internal void SetActiveRaw(bool value) => selfActive = value;

    public bool CompareTag(string value) => tag == value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a new component of <paramref name="type"/>; Awake and OnEnable run at once when the object is active.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            Log.Error("AddComponent: " + type.FullName + " is not a component type");
            throw new ArgumentException("not a component type: " + type.FullName, nameof(type));
        }
        if (typeof(Transform).IsAssignableFrom(type))
            return ReplaceTransform(type);
        Component component = (Component)Activator.CreateInstance(type)!;
        AddComponentRaw(component);
        component.RefreshLive();
        return component;
    }

    internal void AddComponentRaw(Component component)
    {
        component.Attach(this);
        components.Add(component);
    }

    /// <summary>Turns the plain transform into a subtype (a rectangle for interface nodes), keeping pose, parent and children.</summary>
    internal Transform ReplaceTransform(Type type)
    {
        if (type.IsInstanceOfType(transform))
            return transform;
        Transform replacement = (Transform)Activator.CreateInstance(type)!;
        replacement.Attach(this);
        replacement.TakeOver(transform);
        transform = replacement;
        components[0] = replacement;
        return replacement;
    }

    internal void RemoveComponentRaw(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
                return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed)
                return components[i];
        }
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Appends this object's components of type <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
                results.Add(match);
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyCached)
            return null;
        T? own = GetComponent<T>();
        if (own is not null)
            return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            T? found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Appends the components of type <typeparamref name="T"/> of this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyCached)
            return;
        GetComponents(results);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.GetComponentsInChildren(includeInactive, results);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results.ToArray();
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            T? found = t.gameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Finds an active object: a path with '/' ("Root/BG/btnOK") is followed from the scene's roots;
    /// a plain name matches the first active object of that name anywhere, depth first.
    /// </summary>
    public static GameObject? Find(string nameOrPath) => SceneManager.FindByNameOrPath(nameOrPath);

    /// <summary>The first active object whose tag is <paramref name="value"/>.</summary>
    public static GameObject? FindWithTag(string value) => SceneManager.FindWithTag(value);
}
