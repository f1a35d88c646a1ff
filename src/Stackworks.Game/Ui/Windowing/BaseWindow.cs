using System.Numerics;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Motion;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Assets;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Settings;

namespace Stackworks.Game.Ui.Windowing;

/// <summary>
/// Base of every window: a fixed life cycle of overridable steps (set up once, then open and close repeatedly),
/// the configured open and close animations on unscaled time, the lent mask and the optional outside-tap button.
/// </summary>
public class BaseWindow : Component
{
    /// <summary>The outside-tap close button, if made.</summary>
    [SkipCopy]
    public GameObject? emptyClose;

    /// <summary>The mask lent while open, or null.</summary>
    [SkipCopy]
    public MaskItemView? mask;

    /// <summary>Set at the start of opening, cleared at the start of closing.</summary>
    [SkipCopy]
    public bool hasOpen;

    /// <summary>The running open or close animation (the scale one when scale and opacity both animate).</summary>
    [SkipCopy]
    public TweenHandle tweener;

    [SkipCopy]
    public CanvasGroup? canvasGroup;

    /// <summary>What undoes the bindings and listeners made while the window is open, run when it closes.</summary>
    [SkipCopy]
    private readonly List<Action> openScope = [];

    private WindowInfo? m_windowInfo;
    private RectTransform? fitRoot;
    private Vector2 fitRootSizeDelta;
    private TweenHandle alphaTweener;
    private bool created;
    private readonly Action openDone;
    private readonly Action closeDone;
    private readonly Action closeClick;

    public BaseWindow()
    {
        openDone = OnOpenAnimDone;
        closeDone = OnCloseAnimDone;
        closeClick = CloseWindow;
    }

    /// <summary>The window's settings from its object; a window without them gets the defaults.</summary>
    public WindowInfo windowInfo => m_windowInfo ??= GetComponent<WindowInfo>() ?? gameObject.AddComponent<WindowInfo>();

    /// <summary>The class name the window is opened and closed by.</summary>
    public string WindowName => GetType().Name;

    /// <summary>
    /// The creation step, run once when the window is loaded: the outside-tap button, the window's own controls,
    /// then the opacity control.
    /// </summary>
    internal void Create()
    {
        if (created)
            return;
        created = true;
        if (windowInfo.closeOnEmpty && emptyClose == null)
            MakeEmptyClose();
        // Not every window has a "Root" (so no Find, which would report the miss).
        for (int i = 0; i < transform.childCount; i++)
        {
            if (transform.GetChild(i) is RectTransform { name: "Root" } root)
            {
                fitRoot = root;
                fitRootSizeDelta = root.sizeDelta;
                break;
            }
        }
        InitCtrl();
        canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
    }

    public virtual void InitCtrl()
    {
    }

    /// <summary>Never called by the framework: windows live for the whole run.</summary>
    public virtual void DestroyUI()
    {
    }

    public virtual void OnPreOpen()
    {
    }

    public virtual void OnOpen()
    {
    }

    public virtual void OnPreClose()
    {
    }

    /// <summary>Hides the window and returns its mask; overrides call this base step.</summary>
    public virtual void OnClose()
    {
        if (mask != null)
        {
            mask.ClearData();
            mask = null;
        }
        gameObject.SetActive(false);
    }

    /// <summary>Subscribe to the bus and to buttons while open.</summary>
    public virtual void InitMsg()
    {
    }

    public virtual void ClearMsg()
    {
    }

    public virtual void InitBtn()
    {
    }

    /// <summary>
    /// Adds a click listener. Bound while the window opens or is open, it is removed again when the window closes;
    /// bound in <see cref="InitCtrl"/>, it stays for the window's life (windows are never destroyed).
    /// </summary>
    protected internal void Bind(Button? button, Action action)
    {
        if (button == null)
            return;
        button.onClick.AddListener(action);
        if (hasOpen)
            openScope.Add(() => button.onClick.RemoveListener(action));
    }

    /// <summary>
    /// Listens to a bus message. Added while the window opens or is open, it is removed when the window closes;
    /// added in <see cref="InitCtrl"/>, it stays for the window's life.
    /// </summary>
    protected internal void Listen(SendType type, BroadcastCallBack handler)
    {
        Send.RegisterMsg(type, handler);
        if (hasOpen)
            openScope.Add(() => Send.UnregisterMsg(type, handler));
    }

    /// <summary>
    /// The component <typeparamref name="T"/> on the child at <paramref name="path"/>; a missing child or component
    /// is reported the way a missed lookup is, so the template check catches it.
    /// </summary>
    protected T? Find<T>(string path)
        where T : class => UiLookup.Get<T>(transform, path);

    /// <summary>The child object at <paramref name="path"/>; a missing one is reported as a missed lookup.</summary>
    protected GameObject? FindObject(string path) => transform.Find(path)?.gameObject;

    private void UndoOpenScope()
    {
        for (int i = openScope.Count - 1; i >= 0; i--)
            openScope[i]();
        openScope.Clear();
    }

    /// <summary>Asks the window manager to close this window by its class name.</summary>
    public virtual void CloseWindow() => WindowMgr.Instance.CloseWindow(WindowName);

    /// <summary>
    /// The button Esc presses to close this window: the outside-tap button, else the first active "btnClose" below
    /// the window; null when the player has no way to close it.
    /// </summary>
    public virtual Button? EscapeButton()
    {
        if (emptyClose != null && emptyClose.activeInHierarchy && emptyClose.GetComponent<Button>() is Button empty)
            return empty;
        return FindCloseButton(transform);
    }

    public void DoOpen()
    {
        if (hasOpen)
            return;
        hasOpen = true;
        WindowInfo info = windowInfo;
        transform.localPosition = info.openPos;
        transform.localScale = Vector3.One;
        SetAlpha(1f);
        OnPreOpen();
        InitMsg();
        gameObject.SetActive(true);
        FitToCanvas();
        StopAnim();
        (OpenAnimType anim, float time) = Motion(info.openAnimType, info.animTime);
        switch (anim)
        {
            case OpenAnimType.Position:
                transform.localPosition = info.defaultPos;
                tweener = transform.TweenMoveLocal(info.openPos, time).SetUnscaled().OnComplete(openDone);
                break;
            case OpenAnimType.Scale:
                transform.localScale = Vector3.Zero;
                tweener = transform.TweenScale(1f, time).SetUnscaled().OnComplete(openDone);
                break;
            case OpenAnimType.Alpha:
                SetAlpha(0f);
                tweener = Fade(1f, time).OnComplete(openDone);
                break;
            case OpenAnimType.ScaleAndAlpha:
                SetAlpha(0f);
                transform.localScale = Vector3.Zero;
                alphaTweener = Fade(1f, time);
                tweener = transform.TweenScale(1f, time).SetUnscaled().OnComplete(openDone);
                break;
            case OpenAnimType.Custom:
                OnOpen();
                Log.Error("未实现");
                break;
            default:
                OnOpen();
                break;
        }
        if (info.mask)
        {
            mask?.ClearData();
            mask = WindowMgr.Instance.GetMaskView(transform);
        }
    }

    /// <summary>Sizes the window's "Root" for the canvas at the current interface scale (see <see cref="WindowFit"/>).</summary>
    public void FitToCanvas()
    {
        OnCanvasFitting();
        if (fitRoot != null)
            WindowFit.Fit(fitRoot, fitRootSizeDelta);
        OnCanvasFitted();
    }

    /// <summary>Called before each fit to the canvas: windows that move parts after a fit put them back here.</summary>
    protected virtual void OnCanvasFitting()
    {
    }

    /// <summary>Called after each fit to the canvas (on opening and whenever the canvas changes size): windows that place parts by the window's shape do it here.</summary>
    protected virtual void OnCanvasFitted()
    {
    }

    public void DoClose(bool needPlay)
    {
        if (!hasOpen)
            return;
        hasOpen = false;
        ClearMsg();
        UndoOpenScope();
        OnPreClose();
        if (!needPlay)
        {
            StopAnim();
            OnClose();
            return;
        }
        StopAnim();
        WindowInfo info = windowInfo;
        (OpenAnimType anim, float time) = Motion(info.closeAnimType, info.animTime);
        switch (anim)
        {
            case OpenAnimType.Position:
                transform.localPosition = info.openPos;
                tweener = transform.TweenMoveLocal(info.defaultPos, time).SetUnscaled().OnComplete(closeDone);
                break;
            case OpenAnimType.Scale:
                tweener = transform.TweenScale(0f, time).SetUnscaled().OnComplete(closeDone);
                break;
            case OpenAnimType.Alpha:
                tweener = Fade(0f, time).OnComplete(closeDone);
                break;
            case OpenAnimType.ScaleAndAlpha:
                alphaTweener = Fade(0f, time);
                tweener = transform.TweenScale(0f, time).SetUnscaled().OnComplete(closeDone);
                break;
            case OpenAnimType.Custom:
                OnClose();
                Log.Error("未实现");
                break;
            default:
                OnClose();
                break;
        }
    }

    /// <summary>With reduced motion a window that slides or grows only fades, and briefly.</summary>
    private static (OpenAnimType Anim, float Time) Motion(OpenAnimType anim, float time)
    {
        if (!DesktopSettings.Instance.ReduceMotion || anim is OpenAnimType.None or OpenAnimType.Custom)
            return (anim, time);
        return (OpenAnimType.Alpha, Math.Min(time, DesktopSettings.REDUCED_MOTION_SECONDS));
    }

    private void OnOpenAnimDone()
    {
        OnOpen();
        tweener = default;
    }

    private void OnCloseAnimDone()
    {
        OnClose();
        tweener = default;
    }

    private void StopAnim()
    {
        tweener.Kill();
        tweener = default;
        alphaTweener.Kill();
        alphaTweener = default;
    }

    private void SetAlpha(float alpha)
    {
        if (canvasGroup != null)
            canvasGroup.alpha = alpha;
    }

    private TweenHandle Fade(float to, float time) =>
        canvasGroup == null ? TweenRunner.Delay(time, static () => { }) : canvasGroup.TweenFade(to, time).SetUnscaled();

    private void MakeEmptyClose()
    {
        GameObject? template = LocalAssetMgr.Instance.Load_UIPrefab("WindowClose");
        if (template == null)
            return;
        GameObject go = Instantiate(template, transform, false);
        go.layer = gameObject.layer;
        go.name = "EmptyClose";
        go.transform.SetAsFirstSibling();
        go.SetActive(true);
        Button button = go.GetComponent<Button>() ?? go.AddComponent<Button>();
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(closeClick);
        emptyClose = go;
    }

    private static Button? FindCloseButton(Transform node)
    {
        for (int i = 0; i < node.childCount; i++)
        {
            Transform child = node.GetChild(i);
            if (!child.gameObject.activeInHierarchy)
                continue;
            if (child.name == "btnClose" && child.GetComponent<Button>() is Button button && button.IsInteractable())
                return button;
            if (FindCloseButton(child) is Button found)
                return found;
        }
        return null;
    }
}
