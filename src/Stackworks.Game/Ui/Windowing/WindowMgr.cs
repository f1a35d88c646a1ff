using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Assets;

namespace Stackworks.Game.Ui.Windowing;

/// <summary>
/// Loads windows by class name on first use and keeps them; opens and closes them, keeps the open list in opening
/// order, closes a window's group when another of the group opens, and lends dimming masks.
/// </summary>
public sealed class WindowMgr : Singleton<WindowMgr>
{
    /// <summary>The window the tutorial shows; it is never in the open list, so group closing leaves it open.</summary>
    public const string GuideWindowName = "GuideWindow";

    /// <summary>Every window loaded so far by class name; failed loads are kept as null.</summary>
    public readonly Dictionary<string, BaseWindow?> allList = new(StringComparer.Ordinal);

    /// <summary>Open windows in opening order.</summary>
    public readonly List<string> openList = new();

    public readonly List<MaskItemView> maskItemViewList = new();

    private readonly List<string> groupScratch = new();

    /// <summary>What Esc does when no open window has a close button to press (set by the settings shortcut).</summary>
    public Action? EscapeFallback { get; set; }

    public void Init()
    {
    }

    /// <summary>Forgets every loaded and open window (the game never calls it).</summary>
    public void Clear()
    {
        allList.Clear();
        openList.Clear();
    }

    public void OpenWindow<T>() where T : BaseWindow => OpenWindow(typeof(T).Name);

    /// <summary>Opens the window of the class named <paramref name="name"/>; opening an open window does nothing.</summary>
    public void OpenWindow(string name)
    {
        BaseWindow? window = GetWindow(name);
        if (!EngineObject.IsAlive(window))
        {
            Log.Error("open window fail window is null " + name);
            return;
        }
        if (window.hasOpen)
            return;
        int group = window.windowInfo.group;
        if (group != 0)
            CloseGroupWindow(group);
        if (name != GuideWindowName)
            openList.Add(name);
        window.transform.SetAsLastSibling();
        window.DoOpen();
    }

    public void CloseWindow<T>() where T : BaseWindow => CloseWindow(typeof(T).Name);

    public void CloseWindow(string winName)
    {
        BaseWindow? window = GetWindow(winName);
        // A window destroyed from outside (one left out of the layers goes with a scene load) counts as missing.
        if (!EngineObject.IsAlive(window))
        {
            Log.Error("open window fail window is null " + winName);
            return;
        }
        if (!window.hasOpen)
            return;
        openList.Remove(winName);
        window.DoClose(true);
    }

    /// <summary>Closes every open window of <paramref name="group"/>, in opening order.</summary>
    public void CloseGroupWindow(int group)
    {
        groupScratch.Clear();
        groupScratch.AddRange(openList);
        foreach (string name in groupScratch)
        {
            if (allList.TryGetValue(name, out BaseWindow? window) && EngineObject.IsAlive(window) && window.windowInfo.group == group)
                window.CloseWindow();
        }
    }

    /// <summary>Fits every open window to the canvas again (after the interface scale changed).</summary>
    public void RefitOpenWindows()
    {
        foreach (BaseWindow? window in allList.Values)
        {
            if (EngineObject.IsAlive(window) && window.hasOpen)
                window.FitToCanvas();
        }
    }

    /// <summary>Whether the window of that class is loaded and open.</summary>
    public bool IsOpen(string name) => allList.TryGetValue(name, out BaseWindow? w) && EngineObject.IsAlive(w) && w.hasOpen;

    /// <summary>The loaded window, loading it (hidden) first when it was never asked for.</summary>
    public BaseWindow? GetWindow(string name)
    {
        if (allList.TryGetValue(name, out BaseWindow? known))
            return known;
        BaseWindow? window = Load(name);
        allList[name] = window;
        return window;
    }

    /// <summary>Lends a free mask (making one when none is free) and places it directly under the window.</summary>
    public MaskItemView? GetMaskView(Transform winTR)
    {
        MaskItemView? view = null;
        foreach (MaskItemView m in maskItemViewList)
        {
            if (m.State == UIMaskState.None)
            {
                view = m;
                break;
            }
        }
        if (view == null)
        {
            GameObject? template = LocalAssetMgr.Instance.Load_UIPrefab("WindowMask");
            if (template == null)
                return null;
            view = new MaskItemView(EngineObject.Instantiate(template));
            maskItemViewList.Add(view);
        }
        view.SetData(winTR);
        return view;
    }

    private static BaseWindow? Load(string name)
    {
        GameObject? template = LocalAssetMgr.Instance.Load_UI(name);
        if (template == null)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "无法获得窗口{0}资源！", name));
            return null;
        }
        GameObject go = EngineObject.Instantiate(template);
        go.name = "Win_" + name;
        go.SetActive(false);
        BaseWindow? window = go.GetComponent<BaseWindow>();
        if (window == null)
        {
            Log.Error("预制上没有挂对应的脚本:" + name);
            EngineObject.Destroy(go);
            return null;
        }
        window.Create();
        UIRootTwoD.EnsureRoot().SortWindow(go.transform, window.windowInfo.windowType);
        return window;
    }

    /// <summary>
    /// Esc: presses the close button of the topmost open window that has one, so the window's own rules apply as for
    /// a tap. Returns whether a button was pressed.
    /// </summary>
    public bool CloseTopmostByEscape()
    {
        BaseWindow? best = null;
        Button? bestButton = null;
        foreach (string name in openList)
        {
            if (!allList.TryGetValue(name, out BaseWindow? w) || !EngineObject.IsAlive(w) || !w.hasOpen || !w.gameObject.activeInHierarchy)
                continue;
            if (best != null && !IsAbove(w, best))
                continue;
            if (w.EscapeButton() is Button button)
            {
                best = w;
                bestButton = button;
            }
        }
        if (bestButton == null)
            return false;
        bestButton.onClick.Invoke();
        return true;
    }

    // Layers are drawn in order, and within a layer later siblings are on top.
    internal static bool IsAbove(BaseWindow a, BaseWindow b)
    {
        int layerA = (int)a.windowInfo.windowType;
        int layerB = (int)b.windowInfo.windowType;
        if (layerA != layerB)
            return layerA > layerB;
        return a.transform.GetSiblingIndex() > b.transform.GetSiblingIndex();
    }
}
