using Stackworks.Engine.Motion;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Economy;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Tips;

/// <summary>The prize of the flying reward: free cash, a 5-minute speed boost or 8 minutes of automatic collection, each for a rewarded ad.</summary>
public sealed class FlyRewardWindow : BaseWindowWrapper<FlyRewardWindow>, IPreviewOpening
{
    public const string AdPlacement = "fly";
    public const float PanelScaleTime = 0.3f;

    public Transform? bg;
    public Button? btnClose;
    public Text? txtTitle;
    public Image? imgIcon;
    public Text? txtDesc;
    public Text? txtReward;
    public Button? btnCollect;
    public Button? btnBoost;
    public Button? btnAutoCollect;

    /// <summary>
    /// Read for the coin prize alone, both for the text and for the payment; the other prizes
    /// ignore it. The flying reward passes income times a drawn factor, so an income of 20 and a
    /// factor of 100 arrive here as 2000.
    /// </summary>
    [SkipCopy]
    public double reward;
    [SkipCopy]
    public FlyRewardType curRewardType;

    // The cash prize of this showing, which pays at most once.
    private readonly CashOffer prize = new();
    private readonly Action claimClick;
    private readonly Action adReward;

    public FlyRewardWindow()
    {
        claimClick = OnClaimClick;
        adReward = OnAdReward;
    }

    public static void OpenWindow(FlyRewardType type, double value)
    {
        FlyRewardWindow? window = Instance;
        if (window == null)
            return;
        window.curRewardType = type;
        window.reward = value;
        window.prize.Offer(value);
        window.Refresh();
        WindowMgr.Instance.OpenWindow<FlyRewardWindow>();
    }

    /// <summary>The preview offers the cash prize: a hundred seconds of income, at least one coin.</summary>
    public void OpenForPreview() => OpenWindow(FlyRewardType.Coin, Math.Max(1, FactoryMgr.Instance.FactorysPerSecondIncome * 100));

    public override void InitCtrl()
    {
        bg = transform.Find("Root/BG");
        btnClose = Find<Button>("Root/BG/btnClose");
        txtTitle = Find<Text>("Root/BG/title");
        imgIcon = Find<Image>("Root/BG/BG/imgIcon");
        txtDesc = Find<Text>("Root/BG/Text (1)");
        txtReward = Find<Text>("Root/BG/BG/txtCount");
        btnCollect = Find<Button>("Root/BG/btnCollect");
        btnBoost = Find<Button>("Root/BG/btnBoost");
        btnAutoCollect = Find<Button>("Root/BG/btnAutoCollect");
    }

    public override void InitMsg()
    {
        Bind(btnClose, CloseWindow);
        Bind(btnCollect, claimClick);
        Bind(btnBoost, claimClick);
        Bind(btnAutoCollect, claimClick);
    }

    /// <summary>The card is at its full size while the window is fitted to the canvas (which measures it), and scales in from nothing once open.</summary>
    public override void OnPreOpen()
    {
        if (bg != null)
            bg.localScale = System.Numerics.Vector3.One;
    }

    public override void OnOpen()
    {
        if (bg == null)
            return;
        bg.localScale = System.Numerics.Vector3.Zero;
        bg.TweenScale(1f, PanelScaleTime);
    }

    private void Refresh()
    {
        bool coin = curRewardType == FlyRewardType.Coin;
        UiLookup.Show(txtReward, coin);
        UiLookup.Show(txtDesc, !coin);
        switch (curRewardType)
        {
            case FlyRewardType.Coin:
                Util.SetText(txtTitle, "Free Cash");
                Util.SetText(txtReward, ToolMgr.Instance.ACNum(reward, false, 3));
                Util.SetSprite(imgIcon, "coin_34", "UI", false);
                break;
            case FlyRewardType.Boost:
                Util.SetText(txtTitle, "Boost");
                // The windows the prize opens, research extra included: the text says what is paid.
                Util.SetText(txtDesc, "SPEED UP YOUR PRODUCTION FOR {0} MIN!", Minutes(FactoryMgr.Instance.BoostDuration));
                Util.SetSprite(imgIcon, "energy", "UI", false);
                break;
            case FlyRewardType.AutoCollect:
                Util.SetText(txtTitle, "Auto Collect");
                Util.SetText(txtDesc, "AUTO COLLECT IN ALL FACTORIES FOR {0} MIN!", Minutes(FactoryMgr.Instance.AutoCollectDuration));
                Util.SetSprite(imgIcon, "Bonus_5B", "UI", false);
                break;
        }
        UiLookup.Show(btnCollect, coin);
        UiLookup.Show(btnBoost, curRewardType == FlyRewardType.Boost);
        UiLookup.Show(btnAutoCollect, curRewardType == FlyRewardType.AutoCollect);
    }

    private static string Minutes(float seconds) =>
        (seconds / 60f).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Starts the ad and pays nothing itself; the prize waits for OnAdReward.
    /// </summary>
    private void OnClaimClick()
    {
        if (hasOpen)
            RewardedAd.Show(AdPlacement, adReward);
    }

    private void OnAdReward()
    {
        // Closed before the ad paid: the prize went with the window.
        if (!hasOpen)
            return;
        switch (curRewardType)
        {
            case FlyRewardType.Coin:
                prize.Pay(1.0);
                break;
            case FlyRewardType.Boost:
                Send.SendMsg(SendType.OpenBoost);
                break;
            case FlyRewardType.AutoCollect:
                Send.SendMsg(SendType.OpenAutoCollect);
                break;
        }
        CloseWindow();
    }
}
