using System.Globalization;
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

namespace Stackworks.Game.Ui.Engagement;

/// <summary>
/// The game-wide short notice: shows a line, counts <see cref="closeTime"/> seconds, plays its "Close" animation and
/// closes itself half a second later.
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

    private readonly Action closeNow;
    private readonly Action closeClick;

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
    public static void ShowTip(string titleStr, params object[] objs)
    {
        MsgTipWindow? window = Instance;
        if (window == null)
        {
            Log.Error("open window fail window is null " + nameof(MsgTipWindow));
            return;
        }
        window.SetTitle(Format(titleStr, objs));
        if (IsRefusal(titleStr))
            SoundMgr.Instance.PlaySound(SoundNames.Refuse);
        WindowMgr.Instance.OpenWindow<MsgTipWindow>();
    }

    /// <summary>The notices that turn a press down (too little cash or diamonds, no ad to watch), which sound as a refusal.</summary>
    public static bool IsRefusal(string text) =>
        text.StartsWith("Not much ", StringComparison.Ordinal) || text == RewardedAd.NotReadyText;

    public override void InitCtrl()
    {
        m_anim = transform.Find("Root/imgBG")?.GetComponent<AnimationPlayer>();
        txtTitle = transform.Find("Root/imgBG/txtTitle")?.GetComponent<Text>();
        btnClose = transform.Find("Root/btnClose")?.GetComponent<Button>();
        RefreshTitle();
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
