/*
 * Keeps the scene's root objects and live components, and drives a frame in two calls:
 * UpdateComponents runs Start, Update and LateUpdate, then EndFrame carries out the queued
 * destroys. Objects enter through AddRoot and components through RegisterLive; deferred destroys
 * and LoadScene both end in DestroyNow. A destroyed component is replaced by null in the lists so
 * that loops in progress keep their positions, and EndFrame removes those gaps. Component steps
 * and broadcasts run inside a try block, so a component that throws is logged and the others still
 * get their turn.
 */
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Routines;

namespace Stackworks.Engine.SceneGraph;

/// <summary>
/// The scene: its root objects in order, the live components and their per-frame steps, deferred destruction
/// and scene loading. Reset through <see cref="EngineReset"/>, which destroys everything.
/// </summary>
public static class SceneManager
{
    private static readonly List<GameObject> roots = new(64);
    /// <summary>
    /// An entry may be null (destroyed) or not Live, and loops must test for both.
    /// </summary>
    private static readonly List<Component?> live = new(256);
    /// <summary>
    /// The part of live whose type overrides a per-frame step, kept so that the frame loops pass
    /// over idle components.
    /// </summary>
    private static readonly List<Component?> ticking = new(256);
    private static readonly List<EngineObject> destroyQueue = new(32);
    private static readonly List<(EngineObject Target, double Remaining)> timedDestroys = new(16);
    private static bool liveHasHoles;
    private static bool tickingHasHoles;
    private static Component? entry;

    static SceneManager() => EngineReset.RegisterScene(Reset);

    /// <summary>Name of the scene last loaded (the start scene is "Main").</summary>
    public static string ActiveSceneName { get; private set; } = "Main";

    /// <summary>Raised after <see cref="LoadScene"/> has cleared the old scene, with the new scene's name.</summary>
    public static event Action<string>? SceneLoaded;

    public static int RootCount => roots.Count;

    public static GameObject GetRoot(int index) => roots[index];

    /// <summary>The component whose per-frame steps run before all others (the game's entry component).</summary>
    public static Component? EntryComponent => entry;

    /// <summary>Marks <paramref name="component"/> as the entry: its Start, Update and LateUpdate run first in each frame.</summary>
    public static void SetEntry(Component? component) => entry = component;

    /// <summary>
    /// Loads a scene: every root object not marked to survive (<see cref="EngineObject.DontDestroyOnLoad"/>) is destroyed at once.
    /// Scenes are built by code, so the new scene starts with the surviving objects only.
    /// </summary>
    public static void LoadScene(string sceneName)
    {
        // Goes backwards and checks the index again, because OnDisable or OnDestroy steps may
        // remove further roots. If five roots shrink to two while index 4 is handled, indexes 3
        // and 2 are skipped and the loop goes on at 1.
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count && !roots[i].SurvivesSceneLoad)
                DestroyNow(roots[i]);
        }
        ActiveSceneName = sceneName;
        SceneLoaded?.Invoke(sceneName);
    }

    /// <summary>Runs Start (once), Update and then LateUpdate of every live component, the entry component first.</summary>
    public static void UpdateComponents()
    {
        // Held in a local because a step may clear or replace entry; the loops below then still
        // skip the component that already had its turn.
        Component? first = entry;
        if (first is not null && first.Live)
            StartAndUpdate(first);
        // Count is read again on each pass, so a live component registered by a step gets its
        // first Update in this same frame.
        for (int i = 0; i < ticking.Count; i++)
        {
            Component? c = ticking[i];
            if (c is null || c == first || !c.Live)
                continue;
            StartAndUpdate(c);
        }
        if (first is not null && first.Live && (first.StepMask & ComponentSteps.LateUpdate) != 0)
            Guard(first, ComponentStep.LateUpdate);
        for (int i = 0; i < ticking.Count; i++)
        {
            Component? c = ticking[i];
            // A component that came alive after its turn in the first loop has not been started,
            // so its LateUpdate waits for a later frame.
            if (c is null || c == first || !c.Live || !c.Started || (c.StepMask & ComponentSteps.LateUpdate) == 0)
                continue;
            Guard(c, ComponentStep.LateUpdate);
        }
    }

    private static void StartAndUpdate(Component c)
    {
        if (!c.Started)
        {
            // Set before the call, so a Start that throws is not repeated next frame; also set for
            // types without Start, since the LateUpdate loop tests it.
            c.Started = true;
            if ((c.StepMask & ComponentSteps.Start) != 0)
                Guard(c, ComponentStep.Start);
            if (!c.Live)
                return;
        }
        if ((c.StepMask & ComponentSteps.Update) != 0)
            Guard(c, ComponentStep.Update);
    }

    /// <summary>Runs the deferred destroys of this frame and compacts the component lists.</summary>
    public static void EndFrame()
    {
        // Timers run first so that expired ones join the queue emptied below in the same call.
        // Going backwards keeps RemoveAt from shifting entries still to be visited.
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            (EngineObject target, double remaining) = timedDestroys[i];
            remaining -= Stackworks.Engine.Timing.EngineTime.DeltaTime;
            // The margin absorbs rounding left by repeated subtraction. With a 0.05 s delay and
            // frames of 0.02 s, 0.03 and then 0.01 remain, and the third EndFrame destroys the
            // target.
            if (remaining > 1e-6 && !target.IsDestroyed)
            {
                timedDestroys[i] = (target, remaining);
                continue;
            }
            timedDestroys.RemoveAt(i);
            QueueDestroy(target);
        }
        // A destroy may queue more objects, which go in this same loop. The newest is taken first:
        // with A and B queued, B goes first, and a C queued by B's OnDestroy goes before A.
        while (destroyQueue.Count > 0)
        {
            EngineObject obj = destroyQueue[^1];
            destroyQueue.RemoveAt(destroyQueue.Count - 1);
            DestroyNow(obj);
        }
        // Compacting shifts indexes, so EndFrame must not be called from inside a component step
        // or broadcast, where a loop over these lists is under way.
        if (liveHasHoles)
        {
            live.RemoveAll(static c => c is null);
            liveHasHoles = false;
        }
        if (tickingHasHoles)
        {
            ticking.RemoveAll(static c => c is null);
            tickingHasHoles = false;
        }
    }

    /// <summary>Tells every live component that the application gained or lost focus, the entry component first.</summary>
    public static void BroadcastFocus(bool hasFocus) =>
        Broadcast(hasFocus, static (c, focus) => c.InvokeFocus(focus), "OnApplicationFocus");

    /// <summary>Tells every live component that the application quits, the entry component first.</summary>
    public static void BroadcastQuit() => Broadcast(0, static (c, _) => c.InvokeQuit(), "OnApplicationQuit");

    /// <summary>Tells every live component that frames stopped for <paramref name="seconds"/>, the entry component first.</summary>
    public static void BroadcastStall(double seconds) =>
        Broadcast(seconds, static (c, s) => c.InvokeStall(s), "OnApplicationStall");

    /// <summary>
    /// Walks live rather than ticking, so components without per-frame steps are told too.
    /// </summary>
    private static void Broadcast<T>(T value, Action<Component, T> deliver, string step)
    {
        Component? first = entry;
        if (first is not null && first.Live)
            Deliver(first, value, deliver, step);
        for (int i = 0; i < live.Count; i++)
        {
            Component? c = live[i];
            if (c is not null && c != first && c.Live)
                Deliver(c, value, deliver, step);
        }
    }

    internal static void AddRoot(GameObject go)
    {
        if (!roots.Contains(go))
            roots.Add(go);
    }

    internal static void RemoveRoot(GameObject go) => roots.Remove(go);

    internal static int RootIndex(GameObject go) => roots.IndexOf(go);

    /// <summary>
    /// The index counts after removal: in A, B, C, moving A to 1 gives B, A, C. Out-of-range values
    /// go to the nearest end, and an object that is not a root is ignored.
    /// </summary>
    internal static void MoveRoot(GameObject go, int index)
    {
        int current = roots.IndexOf(go);
        if (current < 0)
            return;
        roots.RemoveAt(current);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    /// <summary>
    /// Expects StepMask to be set already and one call per component: a second call would add a
    /// duplicate entry that is stepped twice.
    /// </summary>
    internal static void RegisterLive(Component c)
    {
        if (c is Transform)
            return;
        live.Add(c);
        if ((c.StepMask & (ComponentSteps.Start | ComponentSteps.Update | ComponentSteps.LateUpdate)) != 0)
            ticking.Add(c);
    }

    internal static void QueueDestroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        // Components have no such flag and may be queued twice; the second entry then finds
        // IsDestroyed set and does nothing.
        if (obj is GameObject go)
        {
            if (go.DestroyQueued)
                return;
            go.DestroyQueued = true;
        }
        destroyQueue.Add(obj);
    }

    internal static void QueueDestroy(EngineObject? obj, float seconds)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        // Written as a negation so that NaN, like zero and negative delays, goes straight to the
        // queue.
        if (!(seconds > 0f))
            QueueDestroy(obj);
        else
            timedDestroys.Add((obj, seconds));
    }

    internal static void DestroyNow(EngineObject? obj)
    {
        switch (obj)
        {
            case null:
                return;
            case GameObject go:
                DestroyObject(go);
                return;
            // Must come before the Component case, since a transform is a component too.
            case Transform t:
                Log.Error("Destroy: a transform cannot be destroyed on its own; destroy its object " + t.gameObject.name);
                return;
            case Component c:
                DestroyComponent(c, detach: true);
                return;
        }
    }

    private static void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed)
            return;
        // Detaches the top transform alone; descendants stay linked under it, which DestroySubtree
        // relies on to reach them.
        go.transform.DetachForDestroy();
        DestroySubtree(go);
    }

    /// <summary>
    /// An object's components go before its children, both from last to first. IsDestroyed is set
    /// up front, so a step that destroys the same object again returns early in DestroyObject.
    /// </summary>
    private static void DestroySubtree(GameObject go)
    {
        bool wasActive = go.ActiveInHierarchyCached;
        go.IsDestroyed = true;
        go.ActiveInHierarchyCached = false;
        for (int i = go.ComponentCount - 1; i >= 0; i--)
        {
            Component c = go.ComponentAt(i);
            if (c is not Transform)
                DestroyComponent(c, detach: false);
        }
        Transform t = go.transform;
        for (int i = t.childCount - 1; i >= 0; i--)
            DestroySubtree(t.GetChild(i).gameObject);
        t.IsDestroyed = true;
        if (wasActive && entry is not null && entry.gameObject == go)
            entry = null;
    }

    /// <summary>
    /// The steps depend on how far the component got: OnDisable runs if it was live, OnDestroy if
    /// it was awakened. IsDestroyed is set after both, so IsAlive still holds for the component
    /// while they run.
    /// </summary>
    private static void DestroyComponent(Component c, bool detach)
    {
        if (c.IsDestroyed)
            return;
        if (c.Live)
        {
            c.Live = false;
            Guard(c, ComponentStep.OnDisable);
        }
        RoutineScheduler.StopAll(c);
        if (c.Awakened)
            Guard(c, ComponentStep.OnDestroy);
        c.IsDestroyed = true;
        if (c == entry)
            entry = null;
        int index = live.IndexOf(c);
        if (index >= 0)
        {
            live[index] = null;
            liveHasHoles = true;
        }
        index = ticking.IndexOf(c);
        if (index >= 0)
        {
            ticking[index] = null;
            tickingHasHoles = true;
        }
        if (detach)
            c.gameObject.RemoveComponentRaw(c);
    }

    /// <summary>Runs one life-cycle step; a failing component is logged and the frame goes on.</summary>
    internal static void Guard(Component c, ComponentStep step)
    {
        try
        {
            c.Invoke(step);
        }
        catch (Exception ex)
        {
            Log.Error(c.GetType().Name + "." + step + " failed on " + SafeName(c) + ": " + ex);
        }
    }

    private static void Deliver<T>(Component c, T value, Action<Component, T> deliver, string step)
    {
        try
        {
            deliver(c, value);
        }
        catch (Exception ex)
        {
            Log.Error(c.GetType().Name + "." + step + " failed on " + SafeName(c) + ": " + ex);
        }
    }

    /// <summary>
    /// Called from catch blocks, so a component without an object must yield a placeholder here; an
    /// exception would escape the handler and stop the frame.
    /// </summary>
    private static string SafeName(Component c)
    {
        try
        {
            return c.gameObject.name;
        }
        catch (InvalidOperationException)
        {
            return "(detached)";
        }
    }

    internal static T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            T? found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    internal static List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var results = new List<T>();
        for (int i = 0; i < roots.Count; i++)
            roots[i].GetComponentsInChildren(includeInactive, results);
        return results;
    }

    /// <summary>
    /// Leading slashes are dropped, so "/btnOK" is a plain name search. "Root/BG/btnOK" splits into
    /// "Root" and "BG/btnOK"; when that root is inactive or has no active match, the next root of
    /// the same name is tried.
    /// </summary>
    internal static GameObject? FindByNameOrPath(string nameOrPath)
    {
        string trimmed = nameOrPath.TrimStart('/');
        int slash = trimmed.IndexOf('/');
        if (slash >= 0)
        {
            string rootName = trimmed[..slash];
            string rest = trimmed[(slash + 1)..];
            for (int i = 0; i < roots.Count; i++)
            {
                if (roots[i].name != rootName || !roots[i].activeInHierarchy)
                    continue;
                Transform? found = roots[i].transform.Find(rest);
                if (found is not null && found.gameObject.activeInHierarchy)
                    return found.gameObject;
            }
            return null;
        }
        for (int i = 0; i < roots.Count; i++)
        {
            GameObject? found = FindActiveByName(roots[i], trimmed);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// An inactive object ends the search of its whole branch, since its descendants are inactive
    /// as well. The object is tested before its children.
    /// </summary>
    private static GameObject? FindActiveByName(GameObject go, string objectName)
    {
        if (!go.activeInHierarchy)
            return null;
        if (go.name == objectName)
            return go;
        Transform t = go.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            GameObject? found = FindActiveByName(t.GetChild(i).gameObject, objectName);
            if (found is not null)
                return found;
        }
        return null;
    }

    internal static GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            GameObject? found = FindActiveWithTag(roots[i], tag);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static GameObject? FindActiveWithTag(GameObject go, string tag)
    {
        if (!go.activeInHierarchy)
            return null;
        if (go.tag == tag)
            return go;
        Transform t = go.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            GameObject? found = FindActiveWithTag(t.GetChild(i).gameObject, tag);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Destroys every object (no life-cycle steps) and forgets the entry: an empty scene for the next test.</summary>
    public static void Reset()
    {
        foreach (GameObject root in roots.ToArray())
            MarkDestroyedSilently(root);
        roots.Clear();
        live.Clear();
        ticking.Clear();
        destroyQueue.Clear();
        timedDestroys.Clear();
        liveHasHoles = false;
        tickingHasHoles = false;
        entry = null;
        ActiveSceneName = "Main";
        // Drops all subscribers, so handlers from before the reset do not hear later loads.
        SceneLoaded = null;
    }

    /// <summary>
    /// Sets flags alone and leaves the lists to Reset. The component loop marks the transform too,
    /// as it is the first component.
    /// </summary>
    private static void MarkDestroyedSilently(GameObject go)
    {
        go.IsDestroyed = true;
        go.ActiveInHierarchyCached = false;
        for (int i = 0; i < go.ComponentCount; i++)
        {
            Component c = go.ComponentAt(i);
            c.IsDestroyed = true;
            c.Live = false;
        }
        for (int i = 0; i < go.transform.childCount; i++)
            MarkDestroyedSilently(go.transform.GetChild(i).gameObject);
    }
}
