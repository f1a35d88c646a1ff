using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Research;

/// <summary>One hired CEO in detail, with the upgrade to the next level ("Max" at the top level).</summary>
public sealed class CEOUpgradeWindow : BaseWindowWrapper<CEOUpgradeWindow>, IPreviewOpening
{
    public Button? btnClose;
    public Text? txtTitle;
    public Image? imgIcon;
    public Text? txtDesc;
    public Text? txtSkillDesc;
    public Button? btnHire;
    public Text? txtCost;
    public GameObject? imgMax;

    [SkipCopy]
    public CEOInfo? ceoInfo;

    [SkipCopy]
    public CostLook? costLook;

    public override void InitCtrl()
    {
        btnClose = Find<Button>("Root/BG/btnClose");
        txtTitle = Find<Text>("Root/BG/title");
        imgIcon = Find<Image>("Root/BG/icon");
        txtDesc = Find<Text>("Root/BG/Text (1)");
        txtSkillDesc = Find<Text>("Root/BG/Text (2)");
        btnHire = Find<Button>("Root/BG/btnHire");
        txtCost = Find<Text>("Root/BG/btnHire/txtCount");
        imgMax = FindObject("Root/BG/imgMax");
        costLook = CostLook.On(btnHire);
        costLook?.ShowWaitBelow(CostLook.WaitFontSize, CostLook.WaitColour);
    }

    public override void InitMsg()
    {
        Bind(btnClose, CloseWindow);
        Bind(btnHire, OnUpgradeClick);
    }

    /// <summary>Opens the window on <paramref name="info"/>.</summary>
    public static void Open(CEOInfo info)
    {
        WindowMgr.Instance.OpenWindow<CEOUpgradeWindow>();
        Instance?.SetData(info);
    }

    /// <summary>The preview shows the first CEO, hired if the fresh game has none yet.</summary>
    public void OpenForPreview()
    {
        List<CEOInfo> ceos = CEOMgr.Instance.infoList;
        if (ceos.Count == 0)
            return;
        if (ceos[0].Lv < 1)
            ceos[0].Upgrade(true);
        Open(ceos[0]);
    }

    public void SetData(CEOInfo? info)
    {
        ceoInfo = info;
        Refresh();
    }

    public void Refresh()
    {
        if (ceoInfo == null)
            return;
        if (txtTitle != null)
            txtTitle.text = ceoInfo.refCEO.Name;
        if (txtSkillDesc != null)
            txtSkillDesc.text = CEOSkillText.Of(ceoInfo);
        Util.SetSprite(imgIcon, ceoInfo.refCEO.Icon, "UI", false);
        if (txtDesc != null)
            txtDesc.text = ceoInfo.refCEO.Desc;
        bool belowMax = ceoInfo.Lv < CEOInfo.MAX_LEVEL;
        if (txtCost != null)
            txtCost.text = belowMax ? CEOSkillText.Cost(ceoInfo) : "Max";
        if (belowMax)
            costLook?.Set(CurrencyType.Diamond, ceoInfo.GetCost());
        else
            costLook?.Free();
        UiLookup.Show(btnHire, belowMax);
        // The price text sits on the hidden button at the top level: a mark of its own says so.
        UiLookup.Show(imgMax, !belowMax);
    }

    private void OnUpgradeClick()
    {
        // Only hired CEOs are shown here; a level 0 one would be hired by its upgrade price.
        if (ceoInfo == null || ceoInfo.Lv > 4 || ceoInfo.Lv <= 0)
            return;
        if (ceoInfo.CanUpgrade())
        {
            ceoInfo.Upgrade(false);
            Refresh();
        }
        else
        {
            MsgTipWindow.ShowTip("Not much diamonds");
        }
    }
}
