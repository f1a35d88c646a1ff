/*
 * Holds the common and epic research tabs and passes balance and research messages on to them.
 * InitCtrl builds the tabs once their nodes can be found, OnPreOpen shows the chosen one and fills
 * both, and OnClose unwires their buttons. While the window is open, messages redraw the existing
 * lists without fetching the items again.
 */
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Research;

/// <summary>Research in two tabs, common (cash) and epic (diamonds); the tab shown is kept between openings.</summary>
public sealed class UpgradeWindow : BaseWindowWrapper<UpgradeWindow>
{
    public Button? btnClose;

    [SkipCopy]
    public UpgradePanelProxy? common;
    [SkipCopy]
    public UpgradePanelProxy? epic;
    [SkipCopy]
    public UpgradeType upgradeType = UpgradeType.Common;

    private readonly BroadcastCallBack onGold;
    private readonly BroadcastCallBack onDiamond;
    private readonly BroadcastCallBack onResearch;

    public UpgradeWindow()
    {
        // The tabs do not exist yet when these handlers are made, so each looks up its field when
        // a message arrives. A balance change redraws only the tab priced in that currency.
        onGold = _ => common?.RefreshList();
        onDiamond = _ => epic?.RefreshList();
        onResearch = _ =>
        {
            common?.RefreshList();
            epic?.RefreshList();
        };
    }

    public override void InitCtrl()
    {
        btnClose = Find<Button>("Root/BG/btnClose");
        common = MakeTab("Root/BG/Common", "Root/BG/btnCommon", UpgradeType.Common);
        epic = MakeTab("Root/BG/Epic", "Root/BG/btnEpic", UpgradeType.Epic);
        Bind(btnClose, CloseWindow);
    }

    public override void OnPreOpen()
    {
        common?.Show(upgradeType);
        epic?.Show(upgradeType);
        common?.SetData();
        epic?.SetData();
    }

    public override void InitMsg()
    {
        Listen(SendType.GoldChange, onGold);
        Listen(SendType.DiamondChange, onDiamond);
        Listen(SendType.ResearchRefresh, onResearch);
    }

    public override void OnClose()
    {
        base.OnClose();
        common?.ClearData();
        epic?.ClearData();
    }

    /// <summary>
    /// Only visibility changes here, because OnPreOpen has already filled both tabs.
    /// </summary>
    public void ChangeUpgradeType(UpgradeType type)
    {
        if (type == upgradeType)
            return;
        upgradeType = type;
        common?.Show(type);
        epic?.Show(type);
    }

    private UpgradePanelProxy? MakeTab(string panelPath, string buttonPath, UpgradeType type)
    {
        GameObject? panel = FindObject(panelPath);
        // A missing panel gives no tab, hence the null checks on both fields; a missing button
        // still gives a tab, just without a way to tap it.
        return panel == null ? null : new UpgradePanelProxy(panel, type, Find<Button>(buttonPath));
    }
}
