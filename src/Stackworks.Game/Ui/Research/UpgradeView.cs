/*
 * Shows one research item in a cell that the list may later reuse for another. UpgradePanelProxy
 * calls SetData, which finds the cell's nodes on first use, stores the item, rewrites its fixed
 * texts if the item changed, and lets Refresh draw what depends on level and balance. Refresh also
 * stores canUpgrade, which the buy button's handler checks. The free button instead asks the item
 * again and grants the level from the ad's callback.
 */
using System.Globalization;
using System.Numerics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Economy;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Research;

/// <summary>One research cell: level, gain, progress to the maximum, the buy button and, for common items, a free level for an ad.</summary>
public sealed class UpgradeView : Component
{
    public const string AdPlacement = "FreeUpgrade";

    [SkipCopy]
    public GameObject? ItemGO;
    [SkipCopy]
    public Transform? Trans;
    [SkipCopy]
    public GameObject? imgOver;
    [SkipCopy]
    public Image? imgIcon;
    [SkipCopy]
    public Text? txtLv;
    [SkipCopy]
    public Text? txtName;
    [SkipCopy]
    public Text? txtDesc;
    [SkipCopy]
    public Image? imgFill;
    [SkipCopy]
    public Text? txtFill;
    [SkipCopy]
    public Button? btnUpgrade;
    [SkipCopy]
    public GameObject? trBtnUnactive;
    [SkipCopy]
    public Text? txtCost;
    [SkipCopy]
    public GameObject? imgLock;
    [SkipCopy]
    public Button? btnFree;
    [SkipCopy]
    public Text? txtFreeCount;
    [SkipCopy]
    public UpgradeInfo? upgradeInfo;
    [SkipCopy]
    public bool canUpgrade;
    [SkipCopy]
    public bool isMax;
    /// <summary>
    /// Index of the item whose name, icon and description were last written, so that a redraw of
    /// the same item skips them.
    /// </summary>
    [SkipCopy]
    public int curUpgradeID;

    [SkipCopy]
    public CostLook? costLook;

    /// <summary>
    /// Set by the first SetUp and never reset, so a reused cell does not add its button listeners
    /// twice.
    /// </summary>
    private bool found;

    public void SetData(GameObject cell, UpgradeInfo info)
    {
        if (!found)
            SetUp(cell);
        // Stored before Refresh, which draws from this field, as do the click handlers.
        upgradeInfo = info;
        if (info.refUpgrade.Index != curUpgradeID)
        {
            curUpgradeID = info.refUpgrade.Index;
            if (txtName != null)
                txtName.text = info.refUpgrade.Name;
            Util.SetSprite(imgIcon, info.refUpgrade.Icon, "UI", false);
            Util.SetText(txtDesc, info.refUpgrade.Desc, info.GetProfitStr(1));
        }
        Refresh();
        // Shown last, once the cell's contents belong to the new item.
        UiLookup.Show(cell, true);
    }

    public void Refresh()
    {
        UpgradeInfo? info = upgradeInfo;
        if (info == null)
            return;
        int lv = info.Lv;
        int max = info.refUpgrade.Max;
        bool unlocked = info.IsUnLock();
        canUpgrade = info.CanUpgrade();
        Util.SetText(txtLv, "LV {0}", lv);
        // A maximum of 0 or less counts as reached, and the check comes first so that the division
        // never sees a zero. Level 3 of 12 gives 0.25, level 12 gives 1 and is the maximum.
        isMax = max <= 0 || (float)lv / max >= 1f;
        UiLookup.Show(imgOver, isMax);
        UiLookup.Show(btnUpgrade, !isMax);
        // Capped at 1 for a level above the maximum; an item without a positive maximum shows a
        // full bar.
        if (imgFill != null)
            imgFill.fillAmount = max > 0 ? Math.Min(1f, (float)lv / max) : 1f;
        // An item at level 0 has no gain to show yet, so the text is blank.
        if (txtFill != null)
            txtFill.text = lv != 0 ? info.GetProfitStr(0) : string.Empty;
        if (txtCost != null)
            txtCost.text = ToolMgr.Instance.ACNum(info.GetCost(), false, 3);
        // Nothing is left to wait for at the maximum, so the look is released; below it, epic
        // items wait for diamonds and the others for cash.
        if (isMax)
            costLook?.Free();
        else
            costLook?.Set(info.refUpgrade.UpgradeType == UpgradeType.Epic ? CurrencyType.Diamond : CurrencyType.Cash, info.GetCost());
        UiLookup.Show(trBtnUnactive, !canUpgrade);
        UiLookup.Show(imgLock, !unlocked);
        if (info.refUpgrade.UpgradeType == UpgradeType.Common)
        {
            // The button needs both free levels and ads on offer. The label is written only for a
            // positive count, for example "level+2", since otherwise the button is hidden.
            int n = info.CanFreeUpgradeCount();
            // A free level is paid by watching an advertisement: not offered while they are off.
            UiLookup.Show(btnFree, n > 0 && RewardedAd.IsOffered);
            if (n > 0)
                Util.SetText(txtFreeCount, "level+{0}", n);
        }
        else
        {
            // The cell may have shown a common item before, so the button has to be hidden
            // explicitly.
            UiLookup.Show(btnFree, false);
        }
    }

    private void SetUp(GameObject cell)
    {
        found = true;
        ItemGO = cell;
        Trans = cell.transform;
        imgOver = UiLookup.Node(Trans, "BG/over");
        imgIcon = UiLookup.Get<Image>(Trans, "BG/icon");
        txtLv = UiLookup.Get<Text>(Trans, "BG/txtLv");
        txtName = UiLookup.Get<Text>(Trans, "BG/txtName");
        txtDesc = UiLookup.Get<Text>(Trans, "BG/txtDesc");
        imgFill = UiLookup.Get<Image>(Trans, "BG/fillBg/fill");
        txtFill = UiLookup.Get<Text>(Trans, "BG/fillBg/Text");
        btnUpgrade = UiLookup.Get<Button>(Trans, "BG/Btns/btnUpgrade");
        trBtnUnactive = UiLookup.Node(Trans, "BG/Btns/btnUpgrade/unactive");
        txtCost = UiLookup.Get<Text>(Trans, "BG/Btns/btnUpgrade/txtCount");
        imgLock = UiLookup.Node(Trans, "unactive");
        btnFree = UiLookup.Get<Button>(Trans, "BG/Btns/btnAds");
        txtFreeCount = UiLookup.Get<Text>(Trans, "BG/Btns/btnAds/Text");
        // Starts hidden; Refresh decides whether the item offers a free level.
        UiLookup.Show(btnFree, false);
        // The handler reads upgradeInfo at the tap, so this one listener serves whichever item the
        // cell shows then.
        btnUpgrade?.onClick.AddListener(OnUpgradeClick);
        // The cell greys its button its own way; the look only tells the wait.
        costLook = CostLook.On(btnUpgrade);
        if (costLook != null)
        {
            costLook.KeepsLook = true;
            // Under the price inside the button: the free level's button sits right below it.
            costLook.ShowWait(new Vector2(38, -38), new Vector2(150, 36), 30, Color.white);
        }
        btnFree?.onClick.AddListener(OnFreeClick);
    }

    public void OnUpgradeClick()
    {
        // The item re-checks the price itself, so a balance that fell since the last refresh buys nothing.
        if (canUpgrade)
            upgradeInfo?.Upgrade(false);
    }

    public void OnFreeClick()
    {
        // The cell may show another item by the time the ad pays: the level goes to the item tapped.
        UpgradeInfo? info = upgradeInfo;
        // The count is asked again at the tap, as it may have changed since the button was drawn.
        if (info == null || info.CanFreeUpgradeCount() <= 0)
            return;
        RewardedAd.Show(AdPlacement, () => info.Upgrade(true));
    }
}
