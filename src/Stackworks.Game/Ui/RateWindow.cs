/*
 * Asks the player for a rating, in a window whose layout is built in code. Open registers the
 * template on first use and then has WindowMgr open the window. InitCtrl finds the two buttons by
 * path, and InitMsg and ClearMsg attach and detach their handlers. The names given in
 * BuildTemplate and the paths in InitCtrl must therefore change together. Both answers end by
 * closing the window; only yes calls RateMgr first.
 */
using System.Numerics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Progression;

namespace Stackworks.Game.Ui;

/// <summary>The rating prompt: yes hands over to the platform's rating, no just closes.</summary>
public sealed class RateWindow : BaseWindowWrapper<RateWindow>
{
    public const string TemplatePath = "ui/Win_RateWindow";
    public const string StarSprite = "Atlas/UI/icon_star";

    public Button? btnYes;
    public Button? btnNo;

    /// <summary>
    /// The delegates are made once, so ClearMsg removes the very instances InitMsg added.
    /// </summary>
    private readonly Action onYes;
    private readonly Action onNo;

    public RateWindow()
    {
        onYes = OnYesClick;
        onNo = OnNoClick;
    }

    /// <summary>Opens the prompt, registering its built-in template on first use.</summary>
    public static void Open()
    {
        // Registration has to precede OpenWindow, and the flag keeps later calls from building the
        // template again.
        if (!templateRegistered)
        {
            templateRegistered = true;
            UiTemplates.Register(TemplatePath, BuildTemplate());
        }
        WindowMgr.Instance.OpenWindow<RateWindow>();
    }

    public override void InitCtrl()
    {
        // A button that is not found stays null, and InitMsg and ClearMsg then pass over it.
        btnYes = transform.Find("Root/BG/btnYes")?.GetComponent<Button>();
        btnNo = transform.Find("Root/BG/btnNo")?.GetComponent<Button>();
    }

    // The buttons answer only while the prompt is open.
    public override void InitMsg()
    {
        btnYes?.onClick.AddListener(onYes);
        btnNo?.onClick.AddListener(onNo);
    }

    public override void ClearMsg()
    {
        btnYes?.onClick.RemoveListener(onYes);
        btnNo?.onClick.RemoveListener(onNo);
    }

    public void OnYesClick()
    {
        RateMgr.Instance.ShowRate();
        WindowMgr.Instance.CloseWindow<RateWindow>();
    }

    public void OnNoClick() => WindowMgr.Instance.CloseWindow<RateWindow>();

    private static bool templateRegistered;

    /// <summary>
    /// An engine reset clears the flag, so the next Open registers a fresh template. As a static
    /// constructor this runs before Open first touches the flag, so the reset hook is in place by
    /// then.
    /// </summary>
    static RateWindow() => Stackworks.Engine.EngineReset.Register(() => templateRegistered = false);

    /// <summary>
    /// Builds the object tree Win_RateWindow &gt; Root &gt; BG, with the stars, question and
    /// buttons under BG, and puts the RateWindow component on the top object, from which InitCtrl's
    /// paths start.
    /// </summary>
    internal static GameObject BuildTemplate()
    {
        var go = new GameObject("Win_RateWindow", typeof(RectTransform));
        WindowInfo info = go.AddComponent<WindowInfo>();
        info.windowType = WindowType.Modal;
        info.mask = true;
        GameObject root = Child(go, "Root", Vector2.Zero, new Vector2(900f, 700f));
        GameObject bg = Child(root, "BG", Vector2.Zero, new Vector2(900f, 700f));
        Image panel = bg.AddComponent<Image>();
        panel.color = new Color(0.96f, 0.95f, 0.9f, 1f);
        panel.cornerRadius = 40f;
        for (int i = 0; i < 5; i++)
        {
            // Centres the five stars on the panel: (i - 2) * 140 gives x = -280, -140, 0, 140 and
            // 280, and a width of 120 leaves gaps of 20.
            Image star = Child(bg, "imgStar" + i, new Vector2((i - 2) * 140f, 200f), new Vector2(120f, 120f)).AddComponent<Image>();
            star.sprite = Sprite.Named(StarSprite);
            star.preserveAspect = true;
            // The stars are decoration and take no taps.
            star.raycastTarget = false;
        }
        Text question = Child(bg, "txtDesc", new Vector2(0f, 20f), new Vector2(800f, 200f)).AddComponent<Text>();
        question.text = "Enjoying Stackworks?\nWould you like to rate it?";
        question.fontSize = 52;
        question.color = new Color(0.15f, 0.16f, 0.2f, 1f);
        // At x = -200 and 200 with a width of 340, the buttons leave a gap of 60 between them.
        AddButton(bg, "btnYes", "Rate", new Vector2(-200f, -210f), new Color(0.25f, 0.65f, 0.35f, 1f));
        AddButton(bg, "btnNo", "Not now", new Vector2(200f, -210f), new Color(0.55f, 0.57f, 0.62f, 1f));
        go.AddComponent<RateWindow>();
        return go;
    }

    private static void AddButton(GameObject parent, string name, string label, Vector2 position, Color colour)
    {
        GameObject go = Child(parent, name, position, new Vector2(340f, 130f));
        Image face = go.AddComponent<Image>();
        face.color = colour;
        face.cornerRadius = 30f;
        // The face image is the graphic the button acts on, so it has to be added first.
        go.AddComponent<Button>().targetGraphic = face;
        Text text = Child(go, "txtLabel", Vector2.Zero, new Vector2(340f, 130f)).AddComponent<Text>();
        text.text = label;
        text.fontSize = 48;
        text.color = Color.white;
    }

    private static GameObject Child(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        // Creating the object with a RectTransform is what makes the cast below valid.
        var child = new GameObject(name, typeof(RectTransform));
        child.transform.SetParent(parent.transform, false);
        var rect = (RectTransform)child.transform;
        // Both anchors sit at the parent's centre, so sizeDelta is the child's actual size and the
        // position is an offset from that centre.
        rect.anchorMin = new Vector2(0.5f, 0.5f);
        rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return child;
    }
}
