using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Tips;

/// <summary>
/// A cash gift: the take button pays the value shown on it, free, from the moment the window opens; ten times the
/// value after a rewarded ad, offered only while rewarded ads are on.
/// </summary>
public sealed class TipGiftWindow : TipInfoWindow<TipGiftWindow>, IPreviewOpening
{
    public const string Title = "RANDOM GIFT";
    public const string AdPlacement = "TipGift";

    /// <summary>The free button's word, before the amount it pays.</summary>
    public const string TakeText = "TAKE";

    public Image? imgRewardIcon;
    public Image? imgCountIcon;
    public Text? txtDesc;
    public Text? txtRewardCount;
    public Button? btnAD;
    public Image? imgAD;
    public Text? txtAdMul;
    public Text? txtADReward;
    public float adMul = 10f;

    [SkipCopy]
    public TipGiftInfo? tipGiftInfo;
    [SkipCopy]
    public double reward;

    private readonly Action adClick;
    private readonly Action adReward;

    public TipGiftWindow()
    {
        adClick = OnADClick;
        adReward = () => Collect(adMul);
    }

    /// <summary>Opens the window on a cash gift and draws its value; without a gift it logs and stays closed.</summary>
    public static void OpenWindow(TipInfo? tip)
    {
        TipGiftWindow? window = Instance;
        if (tip is not TipGiftInfo gift)
        {
            Log.Error("tipGiftInfo cant be null");
            return;
        }
        if (window == null)
            return;
        window.tipGiftInfo = gift;
        window.reward = gift.Offer();
        window.Present(tip);
    }

    /// <summary>The preview shows the table's cash gift, counted as shown as the tip manager would.</summary>
    public void OpenForPreview()
    {
        TipGiftInfo? gift = TipMgr.Instance.tipGift.GetGiftTip(TipGiftType.Cash);
        if (gift != null)
            TipMgr.Instance.tipGift.ChangeShowCount(1);
        OpenWindow(gift);
    }

    public override void InitCtrl()
    {
        base.InitCtrl();
        imgRewardIcon = Find<Image>("Root/BG/imgRewardIcon");
        imgCountIcon = Find<Image>("Root/BG/txtCount/Iamge");
        txtDesc = Find<Text>("Root/BG/txtDesc");
        txtRewardCount = Find<Text>("Root/BG/txtCount");
        btnAD = Find<Button>("Root/BG/btnAD");
        imgAD = Find<Image>("Root/BG/btnAD/layout/icon");
        txtAdMul = Find<Text>("Root/BG/btnAD/layout/txtMul");
        txtADReward = Find<Text>("Root/BG/btnAD/txtCount");
        if (txtAdMul != null)
            txtAdMul.text = "x" + adMul.ToString(CultureInfo.GetCultureInfo("en-US"));
    }

    public override void OnPreOpen()
    {
        base.OnPreOpen();
        UiLookup.Show(btnOK, true);
        UiLookup.Show(btnAD, RewardedAd.IsOffered);
    }

    public override void InitMsg()
    {
        base.InitMsg();
        Bind(btnAD, adClick);
    }

    public override void OnPreClose()
    {
        base.OnPreClose();
        tipGiftInfo = null;
    }

    public override void Refresh()
    {
        Util.SetText(txtTitle, Title);
        if (tipGiftInfo == null)
            return;
        Util.SetSprite(imgIcon, tipGiftInfo.GetIconStr(true, 0), "UI", false);
        Util.SetText(txtDesc, tipGiftInfo.refTipGift.Desc);
        ToolMgr tool = ToolMgr.Instance;
        Util.SetText(txtRewardCount, tool.ACNum(reward, false, 3));
        Util.SetText(txtBtn, TakeText + " " + tool.ACNum(reward, false, 3));
        Util.SetText(txtADReward, tool.ACNum(reward * adMul, false, 3));
    }

    public override void OnOKClick() => Collect(1f);

    public override void OnCloseClick() => CloseWindow();

    private void OnADClick()
    {
        if (hasOpen)
            RewardedAd.Show(AdPlacement, adReward);
    }

    /// <summary>Pays the gift times <paramref name="m"/> (<see cref="TipGiftInfo.Pay"/>) and closes; a window already closed has nothing left to pay.</summary>
    private void Collect(float m)
    {
        if (!hasOpen || tipGiftInfo == null)
            return;
        ShowFlyCoin.Post(CurrencyType.Cash, btnAD != null ? btnAD.transform.position : transform.position, 10);
        tipGiftInfo.Pay(m);
        CloseWindow();
    }
}
