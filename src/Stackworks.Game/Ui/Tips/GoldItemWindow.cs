/*
 * Sells one chest tip per showing. OpenWindow stores the tip, factory and offered amount in the
 * singleton's fields, then opens the window or redraws it if already open; Refresh reads those
 * fields, so they must be set first. A sale pays through the tip and closes the window, and
 * OnPreClose hands the tip back with Recycle whether or not it was sold.
 */
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.RefData;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Tips;

/// <summary>The treasure chest: sold for its drawn value, then an interstitial at this natural break.</summary>
public sealed class GoldItemWindow : BaseWindowWrapper<GoldItemWindow>, IPreviewOpening
{
    public const string Title = "TREASURE CHEST!";
    public const string Desc = "Great, we got a treasure chest. You can get a lot of money by selling it!";

    public Button? btnSell;
    public Text? txtTitle;
    public Text? txtDesc;
    public Text? txtCount;
    public Image? imgIcon;

    [SkipCopy]
    public TipGiftInfo? tipGiftInfo;
    [SkipCopy]
    public int factoryID;
    [SkipCopy]
    public double reward;

    private readonly Action sellClick;

    public GoldItemWindow() => sellClick = OnSellClick;

    public static void OpenWindow(TipGiftInfo? tip, int factory)
    {
        if (tip == null)
        {
            Log.Error("tipGiftInfo cant be null");
            return;
        }
        GoldItemWindow? window = Instance;
        if (window == null)
            return;
        // Each tap on a chest button is one showing: one still on screen ends as a close would end it.
        if (window.hasOpen)
            window.tipGiftInfo?.Recycle();
        window.tipGiftInfo = tip;
        window.factoryID = factory;
        // Offer runs once per showing and its result is kept, so a later Refresh redraws the same
        // amount.
        window.reward = tip.Offer();
        if (window.hasOpen)
            window.Refresh();
        else
            WindowMgr.Instance.OpenWindow<GoldItemWindow>();
    }

    /// <summary>The preview shows the table's treasure chest in the current factory.</summary>
    public void OpenForPreview()
    {
        TipGiftInfo? chest = TipMgr.Instance.tipGift.GetGiftTip(TipGiftType.GoldProduct);
        // Only a chest that was found counts as shown; a null one still goes to OpenWindow, which
        // logs it and returns.
        if (chest != null)
            TipMgr.Instance.tipGift.ChangeShowCount(1);
        OpenWindow(chest, FactoryMgr.Instance.CurFactoryID);
    }

    public override void InitCtrl()
    {
        btnSell = Find<Button>("Root/btnOK");
        txtTitle = Find<Text>("Root/title/txtTitle");
        txtDesc = Find<Text>("Root/txtTip");
        txtCount = Find<Text>("Root/txtCount");
        imgIcon = Find<Image>("Root/iconGold");
    }

    public override void OnPreOpen() => Refresh();

    public override void InitMsg() => Bind(btnSell, sellClick);

    public override void OnPreClose()
    {
        tipGiftInfo?.Recycle();
        // Cleared so that a later close cannot recycle the same tip twice and OnSellClick has
        // nothing to pay.
        tipGiftInfo = null;
    }

    public void Refresh()
    {
        if (RefMap.cacheMap.TryGetValue(factoryID, out RefMap? map) && tipGiftInfo != null)
        {
            // Other factory types leave the title text as it already is.
            if (map.FactoryType is FactoryType.UAV or FactoryType.UAV2 or FactoryType.Sheep)
                Util.SetText(txtTitle, Title);
            Util.SetText(txtDesc, Desc);
            Util.SetSprite(imgIcon, tipGiftInfo.GetIconStr(false, factoryID), "UI", false);
        }
        // Outside the check above, so the amount is updated even when factoryID has no entry in
        // the map.
        Util.SetText(txtCount, ToolMgr.Instance.ACNum(reward, false, 3));
    }

    private void OnSellClick()
    {
        if (!hasOpen || tipGiftInfo == null)
            return;
        ShowFlyCoin.Post(CurrencyType.Cash, transform.position, 10);
        // Pay has to come before CloseWindow, because closing recycles the tip and clears the
        // field. The factor 1.0 pays the offer once, unmultiplied.
        tipGiftInfo.Pay(1.0);
        CloseWindow();
        AdManager.Instance.ShowInterstitialAD();
    }
}
