using System.Globalization;
using System.Numerics;
using Stackworks.Engine.Animation;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Motion;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Audio;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Windowing;
using Rect = Stackworks.Engine.Rect;

namespace Stackworks.Game.Ui.Engagement;

/// <summary>
/// The game-wide short notice: shows a line, counts <see cref="closeTime"/> seconds, plays its "Close" animation and
/// closes itself half a second later. A notice shown over something that must stay readable (the guide's card and
/// highlight) moves up or down to the nearest spot clear of it.
/// </summary>
public sealed class MsgTipWindow : BaseWindowWrapper<MsgTipWindow>
{
    /// <summary>Seconds between the close animation's start and the window closing.</summary>
    public const float CloseAnimTime = 0.5f;

    public AnimationPlayer? m_anim;
    public Text? txtTitle;
    public Button? btnClose;
    public float curTime;
    public float closeTime = 1.5f;

    /// <summary>The running close delay, or inactive.</summary>
    [SkipCopy]
    public TweenHandle coDelay;

    /// <summary>Room kept between a moved notice and what it keeps clear of, and the window's edges, in canvas units.</summary>
    private const float CLEAR_MARGIN = 24f;

    private readonly Action closeNow;
    private readonly Action closeClick;
    private readonly List<Rect> covered = new(4);
    private Action<List<Rect>>? keepClearOf;
    private RectTransform? root;
    private Vector2 rootPosition;

    public MsgTipWindow()
    {
        closeNow = CloseFromDelay;
        closeClick = OnCloseClick;
    }

    /// <summary>The notice asked for now (the game's own key for a refusal, or the text itself).</summary>
    public string Title { get; private set; } = "";

    /// <summary>What the player reads for <see cref="Title"/>.</summary>
    public string ShownText => Shown(Title);

    /// <summary>The plain English of the game's refusal keys; any other notice reads as it was asked.</summary>
    public static string Shown(string title) => title switch
    {
        "Not much cash" => "Not enough cash",
        "Not much diamonds" => "Not enough diamonds",
        _ => title,
    };

    /// <summary>
    /// Shows <paramref name="titleStr"/> formatted with <paramref name="objs"/> (unchanged without arguments) and opens
    /// the toast; an open toast only changes its text and carries on counting.
    /// </summary>
    public static void ShowTip(string titleStr, params object[] objs) => Show(Format(titleStr, objs), IsRefusal(titleStr), null);

    /// <summary>
    /// Shows <paramref name="text"/> as <see cref="ShowTip"/> does, at the spot nearest its own that keeps clear of the
    /// areas <paramref name="areas"/> adds to its list (in canvas units), measured whenever the notice is placed.
    /// </summary>
    public static void ShowTipClearOf(string text, Action<List<Rect>> areas) => Show(text, false, areas);

    private static void Show(string text, bool refusal, Action<List<Rect>>? areas)
    {
        MsgTipWindow? window = Instance;
        if (window == null)
        {
            Log.Error("open window fail window is null " + nameof(MsgTipWindow));
            return;
        }
        window.SetTitle(text);
        window.keepClearOf = areas;
        if (refusal)
            SoundMgr.Instance.PlaySound(SoundNames.Refuse);
        WindowMgr.Instance.OpenWindow<MsgTipWindow>();
        window.Place();
    }

    /// <summary>The notices that turn a press down (too little cash or diamonds, no ad to watch), which sound as a refusal.</summary>
    public static bool IsRefusal(string text) =>
        text.StartsWith("Not much ", StringComparison.Ordinal) || text == RewardedAd.NotReadyText;

    public override void InitCtrl()
    {
        m_anim = transform.Find("Root/imgBG")?.GetComponent<AnimationPlayer>();
        txtTitle = transform.Find("Root/imgBG/txtTitle")?.GetComponent<Text>();
        btnClose = transform.Find("Root/btnClose")?.GetComponent<Button>();
        root = transform.Find("Root") as RectTransform;
        if (root != null)
            rootPosition = root.anchoredPosition;
        RefreshTitle();
    }

    protected override void OnCanvasFitted() => Place();

    /// <summary>Moves the notice (its root, which its show and close motions play in) to the nearest spot clear of what it must not cover.</summary>
    private void Place()
    {
        if (root == null || btnClose == null)
            return;
        covered.Clear();
        keepClearOf?.Invoke(covered);
        var box = (RectTransform)btnClose.transform;
        float k = root.localScale.Y;
        float half = (k * box.sizeDelta.Y / 2f) + CLEAR_MARGIN;
        float own = (Stackworks.Engine.Screen.CanvasHeight / 2f) + (k * box.anchoredPosition.Y);
        root.anchoredPosition = rootPosition + new Vector2(0f, ClearSpot(own, half) - own);
    }

    /// <summary>The centre nearest <paramref name="own"/> (canvas units, up) whose band <paramref name="half"/> each way is clear of every area and inside the canvas; <paramref name="own"/> when none is.</summary>
    private float ClearSpot(float own, float half)
    {
        float best = own;
        bool found = false;
        for (int i = -1; i < covered.Count * 2; i++)
        {
            float c = i < 0 ? own : i % 2 == 0 ? covered[i / 2].yMax + half : covered[i / 2].yMin - half;
            if (!IsClear(c, half) || (found && MathF.Abs(c - own) >= MathF.Abs(best - own)))
                continue;
            best = c;
            found = true;
        }
        return best;
    }

    private bool IsClear(float centre, float half)
    {
        if (centre - half < -CLEAR_MARGIN || centre + half > Stackworks.Engine.Screen.CanvasHeight + CLEAR_MARGIN)
            return false;
        foreach (Rect r in covered)
        {
            if (centre - half < r.yMax && centre + half > r.yMin)
                return false;
        }
        return true;
    }

    public override void InitMsg() => btnClose?.onClick.AddListener(closeClick);

    public override void ClearMsg() => btnClose?.onClick.RemoveListener(closeClick);

    public override void OnPreOpen() => curTime = 0f;

    public override void OnOpen()
    {
        m_anim?.Rebind();
        coDelay.Kill();
        coDelay = default;
    }

    /// <summary>The close button: skip the rest of the countdown (the toast starts closing on the next frame).</summary>
    public void OnCloseClick()
    {
        if (!coDelay.IsActive)
            curTime = closeTime;
    }

    protected override void Update()
    {
        if (!hasOpen || coDelay.IsActive)
            return;
        curTime += EngineTime.DeltaTime;
        if (curTime < closeTime)
            return;
        curTime = 0f;
        m_anim?.SetTrigger("Close");
        coDelay = TweenRunner.Delay(CloseAnimTime, closeNow);
    }

    private void CloseFromDelay()
    {
        coDelay = default;
        CloseWindow();
    }

    private void SetTitle(string text)
    {
        Title = text;
        RefreshTitle();
    }

    private void RefreshTitle()
    {
        if (txtTitle != null)
            txtTitle.text = ShownText;
    }

    private static string Format(string titleStr, object[]? objs)
    {
        if (objs == null || objs.Length == 0)
            return titleStr ?? "";
        try
        {
            return string.Format(CultureInfo.GetCultureInfo("en-US"), titleStr, objs);
        }
        catch (FormatException e)
        {
            Log.Error(titleStr + " Error:" + e.Message);
            return titleStr;
        }
    }
}
