using System.Numerics;
using Stackworks.Engine;
using Stackworks.Engine.Inputs;
using Stackworks.Engine.Rendering;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Ui.Settings;
using Stackworks.Game.Ui.Tutorial;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Main;

/// <summary>
/// Play by keyboard: Tab and Shift+Tab step a focus ring through the pressable buttons of the topmost card (or of
/// the main screen and the floor signs when no card is open) in reading order; in a card the arrow keys step to
/// the nearest button that way, scrolling a list to keep the focus in view; Enter and Space press the focused
/// button as a tap does. While the guide points at a button, that button takes the focus and nothing else can.
/// Moving or pressing the pointer hides the ring until the next Tab. Lives on the entry object.
/// </summary>
public sealed class KeyboardFocus : Component
{
    private static readonly KeyBinding[] Ours = [KeyBindings.TabForward, KeyBindings.Press, KeyBindings.Arrows];

    private readonly List<Button> order = new(64);
    private readonly List<Button> row = new(16);
    private readonly HashSet<Button> seen = [];
    private readonly FocusRing ring = new();
    private GameObject? guideTarget;
    private bool spaceTaken;
    private bool pointerUsedLast = true;

    // Where the focus was under each card still open (and on the main screen, under null), so closing a card gives
    // the focus back to what opened it.
    private readonly List<(BaseWindow? Card, Button Button)> behind = new(8);
    private BaseWindow? lastTop;

    static KeyboardFocus() => Stackworks.Engine.EngineReset.RegisterScene(static () => Instance = null);

    public static KeyboardFocus? Instance { get; private set; }

    /// <summary>The focused button, or null.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Whether the pointer was used after the last navigation key (then keys that act on "this" use the pointer).</summary>
    public bool PointerUsedLast
    {
        // This frame's pointer counts before this component's own step has seen it.
        get => pointerUsedLast || PointerUsedNow;
        private set => pointerUsedLast = value;
    }

    private static bool PointerUsedNow => Input.PointerDown || Input.PointerDelta != Vector2.Zero;

    /// <summary>Whether Space presses the focused button this frame rather than doing its screen-wide job.</summary>
    public static bool TakesSpace => Instance is { } focus && (focus.IsFocusShown || focus.spaceTaken);

    /// <summary>The ring, for looking at where it is drawn.</summary>
    public FocusRing Ring => ring;

    private bool IsFocusShown => !PointerUsedLast && Usable(Focused) && InScope(Focused!);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
        ring.Hide();
    }

    protected override void Update()
    {
        if (PointerUsedNow)
            PointerUsedLast = true;
        FollowScope();
        FollowGuide();
        spaceTaken = Input.GetKeyDown(Key.Space) && IsFocusShown;
        if (AnyNavigationKeyDown())
            Navigate();
    }

    protected override void LateUpdate()
    {
        spaceTaken = false;
        if (IsFocusShown)
            ring.Follow(Focused);
        else
            ring.Hide();
    }

    /// <summary>Moves the focus to <paramref name="button"/> and shows the ring on it (scrolling its list to it).</summary>
    public void Focus(Button? button)
    {
        Focused = button;
        PointerUsedLast = false;
        if (button != null && button.GetComponentInParent<ScrollRect>() is { } scroll && button.transform is RectTransform rect)
            scroll.Reveal(rect);
    }

    /// <summary>The buttons Tab steps through right now, in reading order (reused list; valid until the next call).</summary>
    public IReadOnlyList<Button> Order()
    {
        Collect();
        return order;
    }

    /// <summary>Tab, Shift+Tab: the next or previous button in reading order, wrapping; the first one when none has focus.</summary>
    public void Step(bool backwards)
    {
        Collect();
        if (order.Count == 0)
            return;
        int at = Focused == null ? -1 : order.IndexOf(Focused);
        int next = at < 0 ? (backwards ? order.Count - 1 : 0) : (at + (backwards ? order.Count - 1 : 1)) % order.Count;
        Focus(order[next]);
    }

    /// <summary>An arrow in a card: the nearest button whose centre lies that way, favouring ones in line.</summary>
    public void Move(Vector2 direction)
    {
        Collect();
        if (Focused == null || !order.Contains(Focused))
        {
            Step(false);
            return;
        }
        Vector2 from = Centre(Focused);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (Button candidate in order)
        {
            if (candidate == Focused)
                continue;
            Vector2 d = Centre(candidate) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f)
                continue;
            float across = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            float score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        if (best != null)
            Focus(best);
    }

    private void Navigate()
    {
        bool inCard = !SettingsShortcut.OnlyTheMainScreenIsOpen();
        if (Input.GetKeyDown(Key.Tab))
            Step(Input.GetKey(Key.LeftShift));
        if (Input.GetKeyDown(Key.Enter) || spaceTaken)
            PressFocused();
        // On the main screen the arrows keep their own jobs (factories, floors); in a card they move the focus.
        if (!inCard || GuideCovers())
            return;
        if (Input.GetKeyDown(Key.Up))
            Move(new Vector2(0f, -1f));
        if (Input.GetKeyDown(Key.Down))
            Move(new Vector2(0f, 1f));
        if (Input.GetKeyDown(Key.Left))
            Move(new Vector2(-1f, 0f));
        if (Input.GetKeyDown(Key.Right))
            Move(new Vector2(1f, 0f));
    }

    private void PressFocused()
    {
        Button? button = Focused;
        if (!Usable(button) || !InScope(button!))
            return;
        PointerUsedLast = false;
        button!.Press();
    }

    /// <summary>
    /// When another card comes on top, remembers the focus of the one below; when the top card goes, the focus
    /// returns to where it was below it.
    /// </summary>
    private void FollowScope()
    {
        BaseWindow? top = TopCard(WindowMgr.Instance);
        if (top == lastTop)
            return;
        if (Usable(Focused) && (lastTop == null || Focused!.transform.IsChildOf(lastTop.transform)))
        {
            Forget(lastTop);
            behind.Add((lastTop, Focused!));
        }
        lastTop = top;
        for (int i = behind.Count - 1; i >= 0; i--)
        {
            if (behind[i].Card == top)
            {
                if (Usable(behind[i].Button))
                    Focused = behind[i].Button;
                break;
            }
        }
        // Cards that closed take what was remembered for them along.
        for (int i = behind.Count - 1; i >= 0; i--)
        {
            if (behind[i].Card != null && !behind[i].Card!.hasOpen)
                behind.RemoveAt(i);
        }
    }

    private void Forget(BaseWindow? card)
    {
        for (int i = behind.Count - 1; i >= 0; i--)
        {
            if (behind[i].Card == card)
                behind.RemoveAt(i);
        }
    }

    /// <summary>The guide's highlighted button takes the focus when the highlight appears.</summary>
    private void FollowGuide()
    {
        GameObject? target = HollowOutMask.Instance is { } mask && WindowMgr.Instance.IsOpen(WindowMgr.GuideWindowName) ? mask.Target : null;
        if (target == guideTarget)
            return;
        guideTarget = target;
        if (GuideTargetButton() is { } button)
        {
            Focused = button;
            PointerUsedLast = false;
        }
    }

    /// <summary>Whether the guide's mask covers the screen and no card lies over it.</summary>
    private static bool GuideCovers() =>
        HollowOutMask.Instance is { Covers: true } && WindowMgr.Instance.IsOpen(WindowMgr.GuideWindowName) && TopCard(WindowMgr.Instance) == null;

    private Button? GuideTargetButton() =>
        guideTarget != null && IsAlive(guideTarget) ? guideTarget.GetComponent<Button>() ?? guideTarget.GetComponentInParent<Button>() : null;

    private static bool AnyNavigationKeyDown()
    {
        foreach (KeyBinding binding in Ours)
        {
            if (KeyBindings.Down(binding))
                return true;
        }
        return false;
    }

    /// <summary>Whether the button is alive, shown and pressable.</summary>
    public static bool Usable(Button? button) =>
        button != null && EngineObject.IsAlive(button) && button.isActiveAndEnabled && button.IsInteractable();

    /// <summary>Fills <see cref="order"/>: the scope's shown, pressable buttons in reading order (top row first, each row left to right).</summary>
    private void Collect()
    {
        order.Clear();
        seen.Clear();
        if (GuideCovers())
        {
            // Under the guide's mask only its highlighted button can be pressed (none while it only explains).
            if (GuideTargetButton() is { } target && Usable(target))
                order.Add(target);
            return;
        }
        List<UiDrawItem> items = UiSystem.CollectDrawList();
        for (int i = 0; i < items.Count; i++)
        {
            UiDrawItem item = items[i];
            Button? button = item.Graphic.GetComponent<Button>();
            if (button == null || !item.Visible || !item.Graphic.raycastTarget || !Usable(button) || !InScope(button) || !seen.Add(button))
                continue;
            // A row scrolled out of its list still counts (focusing it scrolls it in); other clipped buttons do not show.
            if (item.HasClip && !Overlaps(item.CanvasRect, item.ClipCanvas) && button.GetComponentInParent<ScrollRect>() == null)
                continue;
            order.Add(button);
        }
        SortReadingOrder();
    }

    private void SortReadingOrder()
    {
        order.Sort(static (a, b) => Centre(a).Y.CompareTo(Centre(b).Y));
        // Rows: buttons whose centres lie within half a button's height of the row's first one read left to right.
        int start = 0;
        while (start < order.Count)
        {
            float top = Centre(order[start]).Y;
            float half = Height(order[start]) / 2f;
            int end = start + 1;
            while (end < order.Count && Centre(order[end]).Y - top < MathF.Max(half, 1f))
                end++;
            row.Clear();
            for (int i = start; i < end; i++)
                row.Add(order[i]);
            row.Sort(static (a, b) => Centre(a).X.CompareTo(Centre(b).X));
            for (int i = start; i < end; i++)
                order[i] = row[i - start];
            start = end;
        }
    }

    /// <summary>Whether the button belongs to what the keyboard works on now: the topmost card, else the main screen and the scene's signs.</summary>
    private static bool InScope(Button button)
    {
        WindowMgr windows = WindowMgr.Instance;
        BaseWindow? top = TopCard(windows);
        if (top != null)
            return button.transform.IsChildOf(top.transform);
        if (GuideCovers())
            return HollowOutMask.Instance!.Target is { } target && button.transform.IsChildOf(target.transform);
        Canvas? canvas = button.GetComponentInParent<Canvas>();
        if (canvas != null && canvas.renderMode == RenderMode.WorldSpace)
            return true;
        foreach (string name in windows.openList)
        {
            if (windows.allList.TryGetValue(name, out BaseWindow? window) && IsAlive(window) && window.hasOpen
                && button.transform.IsChildOf(window.transform))
                return true;
        }
        return false;
    }

    /// <summary>The topmost open card or system screen (one that dims or covers what is behind it), or null.</summary>
    private static BaseWindow? TopCard(WindowMgr windows)
    {
        BaseWindow? best = null;
        foreach (string name in windows.openList)
        {
            if (!windows.allList.TryGetValue(name, out BaseWindow? w) || !IsAlive(w) || !w.hasOpen || !w.gameObject.activeInHierarchy)
                continue;
            if (!w.windowInfo.mask && w.windowInfo.windowType != WindowType.System)
                continue;
            if (best == null || WindowMgr.IsAbove(w, best))
                best = w;
        }
        return best;
    }

    private static bool Overlaps(Rect a, Rect b) => a.xMin < b.xMax && a.xMax > b.xMin && a.yMin < b.yMax && a.yMax > b.yMin;

    /// <summary>The button's centre in window pixels (y down), through the camera for scene signs.</summary>
    private static Vector2 Centre(Button button) => WindowRect(button).center;

    private static float Height(Button button) => WindowRect(button).height;

    private static Rect WindowRect(Button button) =>
        button.transform is RectTransform rect && FocusRing.CanvasBounds(rect, out Rect bounds) ? UiSystem.ToWindow(bounds) : default;
}
