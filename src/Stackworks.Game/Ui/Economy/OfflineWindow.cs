using System.Globalization;
using System.Text;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Economy;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Economy;

/// <summary>
/// Shown on return after a minute or more away: how long the player was away, how much of it counted (and the cap),
/// and the cash the current world's factories stored meanwhile, which their collect buttons pay. Three choices:
/// collect (free: the stores keep it), twice as much after an advertisement or three times for diamonds; the extra
/// goes straight into the balance, paid by <see cref="OfflineBonus"/>.
/// </summary>
public sealed class OfflineWindow : BaseWindowWrapper<OfflineWindow>, IPreviewSample
{
    public const string AdPlacement = "Offline";
    public const string HintText = "Collect is free and keeps what your factories stored. x2 for watching an ad, x3 for diamonds.";
    public const string HintWithoutAdsText = "Collect is free and keeps what your factories stored. x3 for diamonds.";

    public Button? btnClose;
    public Button? btnCollect;
    public Text? txtCount;
    public Text? txtAway;
    public Text? txtCounted;
    public Text? txtCollect;
    public Text? txtAdTotal;
    public Text? txtDiamondTotal;
    public Text? txtHint;
    public Text? txtStory;
    public Button? btnAD;
    public Button? btnDiamond;
    public Text? txtCost;
    public int diamondCost = OfflineBonus.DIAMOND_COST;

    /// <summary>What the factories stored: the free choice's amount; ×2 and ×3 add one and two more of it.</summary>
    public double reward;

    // The current showing's offer, which pays at most once.
    private readonly OfflineBonus bonus = new();
    private readonly Action adDone;

    public OfflineWindow() => adDone = OnAdDone;

    public override void InitCtrl()
    {
        btnClose = Find<Button>("Root/BG/btnClose");
        txtCount = Find<Text>("Root/BG/missionsBg/txtCount");
        txtAway = Find<Text>("Root/BG/txtDesc");
        txtCounted = Find<Text>("Root/BG/txtCounted");
        btnCollect = Find<Button>("Root/BG/btnCollect");
        txtCollect = Find<Text>("Root/BG/btnCollect/Text");
        btnAD = Find<Button>("Root/BG/btnAD");
        txtAdTotal = Find<Text>("Root/BG/btnAD/Text");
        btnDiamond = Find<Button>("Root/BG/btnDiamond");
        txtDiamondTotal = Find<Text>("Root/BG/btnDiamond/Text");
        txtCost = Find<Text>("Root/BG/btnDiamond/txtCount");
        txtHint = Find<Text>("Root/BG/txtHint");
        txtStory = Find<Text>("Root/BG/storyBg/txtStory");
    }

    /// <summary>
    /// Tells of the absence the offline manager has just paid, factory by factory. When it stored nothing the window
    /// stays shut, unless it was a long break in the background with something to tell.
    /// </summary>
    public void OpenWindow(long offlineTime)
    {
        OfflineMgr offline = OfflineMgr.Instance;
        WelcomeBack welcome = WelcomeBack.Instance;
        long away = Math.Max(Math.Max(offlineTime, offline.LastAwaySeconds), welcome.AwaySeconds);
        double stored = Math.Max(offline.LastStored, welcome.Stored);
        bool breakNews = welcome.WasLongBreak && (welcome.Stories.Count > 0 || welcome.BoostsEnded.Count > 0);
        if (!(stored > 0) && !breakNews)
            return;
        SetOffer(offlineTime, away, stored);
        // A break the game played through counted little away time: what counted would mislead.
        if (welcome.WasLongBreak && offlineTime < offline.showWindowTime)
            Util.SetText(txtCounted, BreakText);
        // Nothing stored to multiply: the figure is what the break's play credited, which Collect keeps.
        if (!(stored > 0))
        {
            string earned = ToolMgr.Instance.ACNum(welcome.TotalEarned, false, 3);
            Util.SetText(txtCount, earned);
            Util.SetText(txtCollect, earned);
        }
        SetStory(StoryText(welcome));
        WindowMgr.Instance.OpenWindow<OfflineWindow>();
    }

    /// <summary>Tells of <paramref name="awaySeconds"/> away of which <paramref name="countedSeconds"/> counted and stored <paramref name="stored"/>.</summary>
    public void OpenWindow(long countedSeconds, long awaySeconds, double stored)
    {
        if (!(stored > 0))
            return;
        SetOffer(countedSeconds, awaySeconds, stored);
        SetStory(string.Empty);
        WindowMgr.Instance.OpenWindow<OfflineWindow>();
    }

    private void SetOffer(long countedSeconds, long awaySeconds, double stored)
    {
        reward = stored;
        bonus.Offer(stored, !hasOpen);
        ToolMgr tool = ToolMgr.Instance;
        long cap = OfflineMgr.Instance.GetOffTimeCap();
        Util.SetText(txtAway, "You were away for " + Duration(awaySeconds) + ".");
        Util.SetText(txtCounted, CountedText(countedSeconds, awaySeconds, cap));
        Util.SetText(txtCount, tool.ACNum(reward, false, 3));
        Util.SetText(txtCollect, tool.ACNum(reward, false, 3));
        Util.SetText(txtAdTotal, tool.ACNum(reward * OfflineBonus.AD_MULTIPLE, false, 3));
        Util.SetText(txtDiamondTotal, tool.ACNum(reward * OfflineBonus.DIAMOND_MULTIPLE, false, 3));
        Util.SetText(txtCost, diamondCost.ToString(CultureInfo.InvariantCulture));
        CostLook.On(btnDiamond)?.Set(CurrencyType.Diamond, diamondCost);
        // Twice as much is paid for watching an advertisement: not offered while they are off.
        // Nothing stored (a break in the background told for its news): nothing to multiply either.
        bool ads = RewardedAd.IsOffered && reward > 0;
        btnAD?.gameObject.SetActive(ads);
        btnDiamond?.gameObject.SetActive(reward > 0);
        Util.SetText(txtHint, reward > 0 ? (ads ? HintText : HintWithoutAdsText) : string.Empty);
    }

    // The story's panel shows only with a story in it.
    private void SetStory(string story)
    {
        Util.SetText(txtStory, story);
        Util.SetExpandActive(txtStory?.transform.parent?.gameObject, story.Length > 0);
    }

    public const string BreakText = "Your factories played on while the game was in the background.";

    /// <summary>
    /// The absence factory by factory, in the order a player acts on it: what each earned (collect it), floors whose
    /// timer ran out (open them), what can be bought now; then the boosts that ended, and the total, which is what
    /// was credited.
    /// </summary>
    public static string StoryText(WelcomeBack welcome)
    {
        ToolMgr tool = ToolMgr.Instance;
        var text = new StringBuilder();
        IReadOnlyList<FactoryStory> stories = welcome.Stories;
        for (int i = 0; i < stories.Count; i++)
        {
            FactoryStory story = stories[i];
            if (text.Length > 0)
                text.Append('\n');
            text.Append("Factory ").Append(story.Factory.FactoryID.ToString(CultureInfo.InvariantCulture));
            if (story.Earned > 0)
                text.Append(": earned ").Append(tool.ACNum(story.Earned, false, 3));
            for (int t = 0; t < story.TimersDone.Count; t++)
                text.Append("\n   Floor ").Append(FloorNumber(story.TimersDone[t])).Append(" is built: open it.");
            if (story.CanBuy is FloorInfo buy)
            {
                text.Append(story.CanBuyIsNewFloor ? "\n   You can buy floor " : "\n   You can upgrade floor ")
                    .Append(FloorNumber(buy)).Append(" (").Append(tool.ACNum(story.CanBuyPrice, false, 3)).Append(").");
            }
        }
        IReadOnlyList<float> boosts = welcome.BoostsEnded;
        for (int b = 0; b < boosts.Count; b++)
        {
            if (text.Length > 0)
                text.Append('\n');
            text.Append("Your x").Append(boosts[b].ToString("0.##", CultureInfo.InvariantCulture)).Append(" boost ended.");
        }
        double total = welcome.TotalEarned;
        if (total > 0)
            text.Append(text.Length > 0 ? "\n" : string.Empty).Append("In all: ").Append(tool.ACNum(total, false, 3)).Append(" credited.");
        return text.ToString();
    }

    /// <summary>A floor's number within its factory, from the bottom.</summary>
    public static string FloorNumber(FloorInfo floor) =>
        (((floor.RefFloor.FloorID - 1) % FactoryInfo.FLOOR_COUNT) + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>How much of the absence counted, the cap and what raises it.</summary>
    public static string CountedText(long countedSeconds, long awaySeconds, long capSeconds)
    {
        string counted = Duration(countedSeconds);
        string limit = Duration(capSeconds);
        return awaySeconds > countedSeconds
            ? "Counted: " + counted + ", the most that counts. CEOs with Away Time raise it."
            : "Counted: all " + counted + " (up to " + limit + "; CEOs with Away Time raise it).";
    }

    /// <summary>A duration in words: "2 h 5 min", "5 min", "45 s"; seconds only under ten minutes.</summary>
    public static string Duration(long seconds)
    {
        seconds = Math.Max(0, seconds);
        long days = seconds / 86400, hours = seconds % 86400 / 3600, minutes = seconds % 3600 / 60, rest = seconds % 60;
        var text = new StringBuilder();
        Append(text, days, "d");
        Append(text, hours, "h");
        Append(text, minutes, "min");
        if (seconds < 600)
            Append(text, rest, "s");
        return text.Length == 0 ? "0 s" : text.ToString();
    }

    private static void Append(StringBuilder text, long value, string unit)
    {
        if (value <= 0)
            return;
        if (text.Length > 0)
            text.Append(' ');
        text.Append(value.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(unit);
    }

    /// <summary>Two hours away, five minutes counted, of a young factory's income.</summary>
    public void ShowSample()
    {
        SetOffer(300, 7200, 4_200);
        SetStory(SampleStory);
    }

    private const string SampleStory = "Factory 1: earned 3.1K\n   Floor 4 is built: open it.\n   You can upgrade floor 2 (850).\n"
        + "Factory 2: earned 1.1K\n   You can buy floor 3 (2.4K).\nYour x2 boost ended.\nIn all: 4.2K credited.";

    public override void InitMsg()
    {
        Bind(btnClose, CloseWindow);
        Bind(btnCollect, CloseWindow);
        Bind(btnAD, OnADClick);
        Bind(btnDiamond, OnDiamondClick);
    }

    public void OnADClick() => RewardedAd.Show(AdPlacement, adDone);

    public void OnDiamondClick()
    {
        switch (bonus.PayForDiamonds(diamondCost))
        {
            case PayResult.NotEnoughDiamonds:
                MsgTipWindow.ShowTip(EconomyWindowText.NotMuchDiamonds);
                return;
            case PayResult.Paid:
                FlyCoins();
                CloseWindow();
                return;
        }
    }

    private void OnAdDone()
    {
        if (bonus.PayForAd())
            FlyCoins();
        CloseWindow();
    }

    /// <summary>Pays <paramref name="mul"/> times what the factories stored (<see cref="OfflineBonus.Collect"/>), once per showing.</summary>
    public void Collect(int mul)
    {
        if (bonus.Collect(mul))
            FlyCoins();
    }

    private void FlyCoins() => ShowFlyCoin.Post(CurrencyType.Cash, transform.position, EconomyWindowText.FlyCoinCount);
}
