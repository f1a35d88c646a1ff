/*
 * Draws one CEO's row and starts its upgrade when the button is tapped. CEOWindow makes the row
 * from a template, then calls SetData to give it a CEO and show it, or Clear to hide it. A tap
 * does not redraw the row: CEOWindow does that by calling SetData again when a CEOUpgrade message
 * arrives.
 */
using System.Globalization;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Research;

/// <summary>One CEO row of the CEO window: portrait, level, name, skills and the upgrade button; a cover while not hired.</summary>
public sealed class CEOView
{
    public readonly GameObject go;
    public readonly Image? imgIcon;
    public readonly Text? txtLv;
    public readonly Text? txtTitle;
    public readonly Text? txtDesc;
    public readonly Text? txtCost;
    public readonly Button? btnUpgrade;
    public readonly GameObject? imgLock;
    public CEOInfo? ceoInfo;

    /// <summary>The upgrade button's grey look while the diamonds are short of the next level's price.</summary>
    public readonly CostLook? costLook;

    public CEOView(GameObject row)
    {
        go = row;
        Transform t = row.transform;
        imgIcon = UiLookup.Get<Image>(t, "BG/icon");
        txtLv = UiLookup.Get<Text>(t, "BG/Text");
        txtTitle = UiLookup.Get<Text>(t, "BG/Text (1)");
        txtDesc = UiLookup.Get<Text>(t, "BG/Text (2)");
        txtCost = UiLookup.Get<Text>(t, "BG/btnCollect/txtCount");
        btnUpgrade = UiLookup.Get<Button>(t, "BG/btnCollect");
        imgLock = UiLookup.Node(t, "unactive");
        // Added once for the row's life; the handler reads ceoInfo at the tap, so handing the row
        // another CEO needs no rewiring.
        btnUpgrade?.onClick.AddListener(OnUpgradeClick);
        costLook = CostLook.On(btnUpgrade);
        costLook?.ShowWaitBelow(CostLook.WaitFontSize, CostLook.WaitColour);
    }

    public void SetData(CEOInfo info)
    {
        ceoInfo = info;
        Util.SetSprite(imgIcon, info.refCEO.Icon, "UI", false);
        UiLookup.Show(go, true);
        Refresh();
    }

    /// <summary>
    /// Only hides the row; ceoInfo stays set until the next SetData, which also shows the row
    /// again.
    /// </summary>
    public void Clear() => UiLookup.Show(go, false);

    public void Refresh()
    {
        if (ceoInfo == null)
            return;
        int lv = ceoInfo.Lv;
        if (txtLv != null)
            txtLv.text = "Lv " + lv.ToString(CultureInfo.InvariantCulture);
        if (txtTitle != null)
            txtTitle.text = ceoInfo.refCEO.Name;
        // At level 0 this gives the level 1 skill lines after "When hired: ".
        if (txtDesc != null)
            txtDesc.text = CEOSkillText.Offer(ceoInfo);
        if (txtCost != null)
            txtCost.text = CEOSkillText.Cost(ceoInfo);
        costLook?.Set(CurrencyType.Diamond, ceoInfo.GetCost());
        // Hidden at level 0, where the cover shows instead, and from MAX_LEVEL on. The price text
        // is a child of this button and goes with it.
        UiLookup.Show(btnUpgrade, lv > 0 && lv < CEOInfo.MAX_LEVEL);
        UiLookup.Show(imgLock, lv <= 0);
    }

    public void OnUpgradeClick()
    {
        if (ceoInfo == null)
            return;
        if (!ceoInfo.CanUpgrade())
            MsgTipWindow.ShowTip("Not much diamonds");
        else
            ceoInfo.Upgrade(false);
    }
}
