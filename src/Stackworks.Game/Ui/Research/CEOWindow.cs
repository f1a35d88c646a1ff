/*
 * Lists the CEOs and offers a random hire while CEOMgr still has a locked one. RefreshList does
 * the drawing: it runs before the window opens and again on each CEOUpgrade message, matching the
 * CEOView rows to CEOMgr's list by position. The hire handler changes only the model and leaves
 * redrawing to that message.
 */
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Research;

/// <summary>Every CEO, hired or not, with level, skills and upgrade; and the hire row that hires one at random.</summary>
public sealed class CEOWindow : BaseWindowWrapper<CEOWindow>
{
    public const int HirePrice = 20;

    public Button? btnClose;
    public GameObject? hire;
    public Text? txtHireCost;
    public Button? btnHire;
    public GameObject? viewPrefab;

    [SkipCopy]
    public CostLook? hireLook;

    [SkipCopy]
    private readonly List<CEOView> viewList = new();

    /// <summary>
    /// Assigned in the constructor because a field initializer cannot refer to the instance, which
    /// RefreshList needs.
    /// </summary>
    private readonly BroadcastCallBack onUpgrade;
    private readonly Func<GameObject, CEOView> makeView = row => new CEOView(row);

    public CEOWindow() => onUpgrade = _ => RefreshList();

    public IReadOnlyList<CEOView> Views => viewList;

    public override void InitCtrl()
    {
        btnClose = Find<Button>("Root/BG/btnClose");
        hire = FindObject("Root/BG/hire");
        txtHireCost = Find<Text>("Root/BG/hire/btnHire/txtCount");
        btnHire = Find<Button>("Root/BG/hire/btnHire");
        viewPrefab = FindObject("Root/BG/CEOBG/CEOS/CEO");
        // The node is the template the rows are made from, so it is hidden itself.
        viewPrefab?.SetActive(false);
        hireLook = CostLook.On(btnHire);
        hireLook?.ShowWaitBelow(CostLook.WaitFontSize, CostLook.WaitColour);
        Bind(btnClose, CloseWindow);
        Bind(btnHire, OnHireClick);
    }

    public override void OnPreOpen() => RefreshList();

    public override void InitMsg() => Listen(SendType.CEOUpgrade, onUpgrade);

    public void RefreshList()
    {
        List<CEOInfo> ceos = CEOMgr.Instance.infoList;
        ViewRows.Ensure(viewList, ceos.Count, viewPrefab, makeView);
        // Both bounds are checked, so a row list shorter than the CEO list is not overrun.
        for (int i = 0; i < ceos.Count && i < viewList.Count; i++)
            viewList[i].SetData(ceos[i]);
        // Rows left over from a longer list are hidden, not removed, and can be filled again
        // later.
        for (int i = ceos.Count; i < viewList.Count; i++)
            viewList[i].Clear();
        UiLookup.Show(hire, CEOMgr.Instance.HasCEOLock());
        // The label's price grows with the hire count: 0 gives "Free", 1 gives 20, 3 gives 60. The
        // button's look takes its price from CEOMgr instead.
        int cost = CEOMgr.Instance.HireCount * HirePrice;
        hireLook?.Set(CurrencyType.Diamond, CEOMgr.Instance.GetHireCost(0));
        if (txtHireCost != null)
            txtHireCost.text = cost < 1 ? "Free" : ToolMgr.Instance.ACNum(cost, false, 3);
    }

    private void OnHireClick()
    {
        if (CEOMgr.Instance.CanHire(0))
            CEOMgr.Instance.RandomHire(false);
        else
            MsgTipWindow.ShowTip("Not much diamonds");
    }
}
