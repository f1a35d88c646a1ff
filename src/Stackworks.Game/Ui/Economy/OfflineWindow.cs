using System.Globalization;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Economy;

/// <summary>
/// Shown on return after a minute or more away: the income of the absence, to collect twice after an
/// advertisement or three times for diamonds. Closing it collects nothing more than the factories already got.
/// </summary>
public sealed class OfflineWindow : BaseWindowWrapper<OfflineWindow>, IPreviewSample
{
    public const string AdPlacement = "Offline";

    public Button? btnClose;
    public Text? txtCount;
    public Button? btnAD;
    public Button? btnDiamond;
    public Text? txtCost;
    public int diamondCost = 50;
    public double reward;

    // Whether the reward of the current showing has been paid: each showing pays at most once.
    private bool paid;
    private readonly Action adDone;

    public OfflineWindow() => adDone = OnAdDone;

    public override void InitCtrl()
    {
        btnClose = Find<Button>("Root/BG/btnClose");
        txtCount = Find<Text>("Root/BG/missionsBg/txtCount");
        btnAD = Find<Button>("Root/BG/btnAD");
        btnDiamond = Find<Button>("Root/BG/btnDiamond");
        txtCost = Find<Text>("Root/BG/btnDiamond/txtCount");
    }

    /// <summary>Offers the income of <paramref name="offlineTime"/> seconds away; with no income the window stays shut.</summary>
    public void OpenWindow(long offlineTime)
    {
        double offer = FactoryMgr.Instance.FactorysPerSecondIncome * offlineTime;
        if (!(offer > 0))
            return;
        if (!hasOpen)
            paid = false;
        SetOffer(offer);
        WindowMgr.Instance.OpenWindow<OfflineWindow>();
    }

    private void SetOffer(double offer)
    {
        reward = offer;
        if (txtCount != null)
            txtCount.text = ToolMgr.Instance.ACNum(reward, false, 3);
        if (txtCost != null)
            txtCost.text = diamondCost.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Five minutes of a young factory's income.</summary>
    public void ShowSample() => SetOffer(42_000);

    public override void InitMsg()
    {
        Bind(btnClose, CloseWindow);
        Bind(btnAD, OnADClick);
        Bind(btnDiamond, OnDiamondClick);
    }

    public void OnADClick() => RewardedAd.Show(AdPlacement, adDone);

    public void OnDiamondClick()
    {
        if (paid)
            return;
        if (CurrencyMgr.Instance.Diamond < diamondCost)
        {
            MsgTipWindow.ShowTip(EconomyWindowText.NotMuchDiamonds);
            return;
        }
        // The diamonds paid and the cash they buy are saved in one commit.
        using (LocalSave.Transaction())
        {
            CurrencyMgr.Instance.AddDiamond(-diamondCost);
            Collect(3);
        }
        CloseWindow();
    }

    private void OnAdDone()
    {
        Collect(2);
        CloseWindow();
    }

    public void Collect(int mul)
    {
        if (paid)
            return;
        paid = true;
        CurrencyMgr.Instance.AddCoin(reward * mul);
        ShowFlyCoin.Post(CurrencyType.Cash, transform.position, EconomyWindowText.FlyCoinCount);
    }
}
