/*
 * Shows the running ad by copying AdsHandler's state and holds no ad logic itself. Follow compares
 * the handler with the window each frame and opens or closes it when they differ, registering the
 * template built here before the first opening. While open, Update calls Refresh, which rewrites
 * the texts only when the second or the kind of ad changes. A click on the close button goes to
 * the handler, and the panel disappears only when Follow next finds no ad showing.
 */
using System.Globalization;
using System.Numerics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Ui;

namespace Stackworks.Game.Sdk;

/// <summary>
/// The desktop advertisement: a full-screen panel in the system layer with a title, the countdown and a close button.
/// It only shows what <see cref="AdsHandler"/> runs; the close button is the handler's close.
/// </summary>
public sealed class AdPanelWindow : BaseWindowWrapper<AdPanelWindow>
{
    public const string TemplatePath = "ui/Win_AdPanelWindow";

    public Text? txtTitle;
    public Text? txtCountdown;
    public Button? btnClose;

    private static bool templateRegistered;
    /// <summary>
    /// A value no countdown of zero or more can round to, so setting it in OnOpen forces the first
    /// Refresh to write the texts.
    /// </summary>
    private int shownSeconds = -1;
    private AdKind shownKind;

    /// <summary>
    /// After an engine reset the flag is false again, so the next opening registers a fresh
    /// template.
    /// </summary>
    static AdPanelWindow() => Stackworks.Engine.EngineReset.Register(() => templateRegistered = false);

    /// <summary>Opens or closes the panel to match the ad on screen; called every frame by the ad layer's component.</summary>
    public static void Follow(AdsHandler handler)
    {
        bool showing = handler.Showing != AdKind.None;
        bool open = WindowMgr.Instance.IsOpen(nameof(AdPanelWindow));
        // In most frames the two agree and nothing is done, so calling this every frame does not
        // reopen the window.
        if (showing == open)
            return;
        if (showing)
        {
            // Must come before OpenWindow, so that the template is registered by the time the
            // window is requested.
            EnsureTemplate();
            WindowMgr.Instance.OpenWindow<AdPanelWindow>();
        }
        else
        {
            WindowMgr.Instance.CloseWindow<AdPanelWindow>();
        }
    }

    /// <summary>
    /// The paths must match the names given in BuildTemplate. A control that is not found stays
    /// null, and the code using it skips it.
    /// </summary>
    public override void InitCtrl()
    {
        txtTitle = transform.Find("Root/txtTitle")?.GetComponent<Text>();
        txtCountdown = transform.Find("Root/txtCountdown")?.GetComponent<Text>();
        btnClose = transform.Find("Root/btnClose")?.GetComponent<Button>();
        btnClose?.onClick.AddListener(OnCloseClick);
    }

    public override void OnOpen()
    {
        shownSeconds = -1;
        Refresh();
    }

    /// <summary>
    /// The window does not close itself here; it stays until the handler's Showing becomes None.
    /// </summary>
    public void OnCloseClick() => AdsHandler.Instance.Close();

    protected override void Update()
    {
        if (hasOpen)
            Refresh();
    }

    // Texts change only when the whole second shown changes, so the panel builds no string on most frames.
    private void Refresh()
    {
        AdsHandler handler = AdsHandler.Instance;
        // Rounding up keeps the last second visible: 2.1 left shows 3, 0.2 shows 1, and 0 appears
        // only once the time has run out.
        int seconds = (int)MathF.Ceiling(handler.CountdownLeft);
        // The kind is compared too, because a different ad at the same second still needs its own
        // title.
        if (seconds == shownSeconds && handler.Showing == shownKind)
            return;
        shownSeconds = seconds;
        shownKind = handler.Showing;
        bool rewarded = handler.Showing == AdKind.Rewarded;
        if (txtTitle != null)
            txtTitle.text = rewarded ? "Advertisement - watch to the end for your reward" : "Advertisement";
        if (txtCountdown != null)
        {
            string left = seconds.ToString(CultureInfo.InvariantCulture);
            // At zero a rewarded ad announces the reward, while an interstitial leaves the text
            // empty.
            txtCountdown.text = seconds > 0 ? (rewarded ? "Reward in " + left + " s" : left + " s") : (rewarded ? "Reward earned!" : "");
        }
    }

    private static void EnsureTemplate()
    {
        if (templateRegistered)
            return;
        templateRegistered = true;
        UiTemplates.Register(TemplatePath, BuildTemplate());
    }

    /// <summary>
    /// Builds the panel in code: a backdrop filling the screen, then card, badge, title, countdown
    /// and close button, placed from the centre of Root. The card spans 530 down to -230 in height,
    /// so the button, from -350 to -490, sits below it.
    /// </summary>
    internal static GameObject BuildTemplate()
    {
        var go = new GameObject("Win_AdPanelWindow", typeof(RectTransform));
        Stretch(go);
        WindowInfo info = go.AddComponent<WindowInfo>();
        info.windowType = WindowType.System;
        var root = Child(go, "Root");
        Stretch(root);
        Image backdrop = root.AddComponent<Image>();
        backdrop.color = new Color(0.08f, 0.09f, 0.13f, 1f);

        GameObject card = Child(root, "imgCard");
        Place(card, new Vector2(0f, 150f), new Vector2(960f, 760f));
        Image cardFace = card.AddComponent<Image>();
        cardFace.color = new Color(0.15f, 0.18f, 0.27f, 1f);
        cardFace.cornerRadius = 44f;
        // The card and badge are decoration, so they are kept out of pointer hits.
        cardFace.raycastTarget = false;

        GameObject badge = Child(root, "imgBadge");
        Place(badge, new Vector2(-390f, 470f), new Vector2(120f, 70f));
        Image badgeFace = badge.AddComponent<Image>();
        badgeFace.color = new Color(1f, 0.82f, 0.3f, 1f);
        badgeFace.cornerRadius = 16f;
        badgeFace.raycastTarget = false;
        Text badgeText = Child(badge, "txtBadge").AddComponent<Text>();
        Stretch(badgeText.gameObject);
        badgeText.text = "AD";
        badgeText.fontSize = 40;
        badgeText.color = new Color(0.08f, 0.09f, 0.13f, 1f);

        Text title = Child(root, "txtTitle").AddComponent<Text>();
        Place(title.gameObject, new Vector2(0f, 300f), new Vector2(960f, 160f));
        title.fontSize = 56;
        title.color = Color.white;

        Text countdown = Child(root, "txtCountdown").AddComponent<Text>();
        Place(countdown.gameObject, new Vector2(0f, 40f), new Vector2(800f, 200f));
        countdown.fontSize = 96;
        countdown.color = new Color(1f, 0.82f, 0.3f, 1f);

        GameObject close = Child(root, "btnClose");
        Place(close, new Vector2(0f, -420f), new Vector2(360f, 140f));
        Image face = close.AddComponent<Image>();
        face.color = new Color(0.85f, 0.3f, 0.3f, 1f);
        face.cornerRadius = 28f;
        Button button = close.AddComponent<Button>();
        button.targetGraphic = face;
        Text label = Child(close, "txtClose").AddComponent<Text>();
        Stretch(label.gameObject);
        label.text = "Close";
        label.fontSize = 52;
        label.color = Color.white;

        // Added last, when the children that InitCtrl looks up are in place.
        go.AddComponent<AdPanelWindow>();
        return go;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name, typeof(RectTransform));
        // With false, the child keeps its local values instead of being adjusted to hold its world
        // position.
        child.transform.SetParent(parent.transform, false);
        return child;
    }

    /// <summary>
    /// Anchors at the parent's corners with no extra size make the rectangle follow the parent's
    /// size exactly.
    /// </summary>
    private static void Stretch(GameObject go)
    {
        var rect = (RectTransform)go.transform;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        rect.anchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Both anchors sit at the parent's centre, so sizeDelta is the real size and position is an
    /// offset from that centre.
    /// </summary>
    private static void Place(GameObject go, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)go.transform;
        rect.anchorMin = new Vector2(0.5f, 0.5f);
        rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
    }
}
