/*
 * Runs one research tab by feeding UpgradeMgr's items of one type to a recycling list. SetData
 * fetches the items and wires the tab button, the list calls ScrollCallBack to fill a cell, and
 * ClearData unwires the button on closing. A tap on the tab goes to UpgradeWindow, which calls
 * Show on both tabs.
 */
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Research;

/// <summary>One research tab: its panel, its tab button and a recycling list of the items of its kind.</summary>
public sealed class UpgradePanelProxy
{
    public readonly GameObject ItemGO;
    public readonly Transform Trans;
    public readonly GameObject? viewPrefab;
    public readonly UpgradeType upgradeType;
    public readonly Button? btnTitle;
    public readonly RecyclingList? list;
    public readonly ScrollRect? SR;
    public List<UpgradeInfo> infoList = new();

    private readonly Action titleClick;
    private readonly GameObject? selectedMark;

    public UpgradePanelProxy(GameObject panel, UpgradeType type, Button? tabButton)
    {
        ItemGO = panel;
        Trans = panel.transform;
        upgradeType = type;
        btnTitle = tabButton;
        viewPrefab = UiLookup.Node(Trans, "panel/upgrades/upgrade");
        list = UiLookup.Get<RecyclingList>(Trans, "panel");
        SR = UiLookup.Get<ScrollRect>(Trans, "panel");
        // The list gets the template and the fill callback here, before SetData asks it to show
        // anything.
        if (viewPrefab != null)
            list?.Init(viewPrefab, ScrollCallBack);
        viewPrefab?.SetActive(false);
        selectedMark = UiLookup.Node(tabButton?.transform, "selected");
        titleClick = OnTitleClick;
    }

    /// <summary>The tab's panel is shown exactly when it is the current tab.</summary>
    public void Show(UpgradeType current)
    {
        UiLookup.Show(ItemGO, upgradeType == current);
        UiLookup.Show(selectedMark, upgradeType == current);
    }

    public void SetData()
    {
        // Must be set before ShowList, because ScrollCallBack reads the items from this field.
        infoList = UpgradeMgr.Instance.GetTypeList(upgradeType);
        list?.ShowList(infoList.Count);
        if (btnTitle != null)
        {
            // Removing first keeps a repeated SetData from leaving two listeners on the button.
            btnTitle.onClick.RemoveListener(titleClick);
            btnTitle.onClick.AddListener(titleClick);
        }
        ViewRows.ScrollToTopNextFrame(SR);
    }

    public void ClearData() => btnTitle?.onClick.RemoveListener(titleClick);

    public void OnTitleClick() => UpgradeWindow.Instance?.ChangeUpgradeType(upgradeType);

    /// <summary>
    /// Redraws from the infoList already held; a new set of items needs SetData.
    /// </summary>
    public void RefreshList() => list?.UpdateList();

    public void ScrollCallBack(GameObject cell, int k)
    {
        // A cell gets its UpgradeView the first time it is filled and keeps it when the list
        // reuses it for another item.
        UpgradeView view = cell.GetComponent<UpgradeView>() ?? cell.AddComponent<UpgradeView>();
        // The list counts from 1, so k = 1 shows infoList[0]; an index outside the items leaves
        // the cell as it was.
        if (k >= 1 && k <= infoList.Count)
            view.SetData(cell, infoList[k - 1]);
    }
}
