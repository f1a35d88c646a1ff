/*
 * Fills a column with one portrait per CEO whose level is above zero, cloned from a hidden
 * template found under the root. SetData runs a first refresh and subscribes to the upgrade
 * message, which repeats that refresh until ClearData unsubscribes. Portraits are reused by
 * position, so a view may show a different CEO after a refresh.
 */
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Research;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Main;

/// <summary>The CEO column: the button to the CEO window, then one portrait per hired CEO.</summary>
public sealed class CEOPanelProxy
{
    public readonly GameObject? go;
    public readonly RectTransform? rectTr;
    public readonly GridLayoutGroup? grid;
    public readonly Button? btnCeo;
    public readonly GameObject? prefabView;
    public readonly List<CEOPanelBtnView> viewList = new();
    /// <summary>
    /// Hired count at the last resize, not the number of views, which can be larger.
    /// </summary>
    public int ceoCount;

    private readonly MainWindow window;
    private readonly List<CEOInfo> hired = new();

    public CEOPanelProxy(MainWindow window, Transform? root)
    {
        this.window = window;
        go = root?.gameObject;
        rectTr = root as RectTransform;
        grid = root?.GetComponent<GridLayoutGroup>();
        btnCeo = UiLookup.Get<Button>(root, "Ceo00/BtnCeo");
        prefabView = root?.Find("Ceo00 (1)")?.gameObject;
        Util.SetExpandActive(prefabView, false);
    }

    public void SetData()
    {
        RefreshList();
        window.Bind(btnCeo, OnCeoClick);
        window.Listen(SendType.CEOUpgrade, OnCEOUpgrade);
        Util.SetExpandActive(go, true);
    }

    public void ClearData()
    {
        btnCeo?.onClick.RemoveListener(OnCeoClick);
        Send.UnregisterMsg(SendType.CEOUpgrade, OnCEOUpgrade);
        Util.SetExpandActive(go, false);
    }

    public void RefreshList()
    {
        hired.Clear();
        foreach (CEOInfo info in CEOMgr.Instance.infoList)
        {
            if (info.Lv > 0)
                hired.Add(info);
        }
        int h = hired.Count;
        for (int i = 0; i < h; i++)
        {
            CEOPanelBtnView? view = i < viewList.Count ? viewList[i] : MakeView();
            view?.SetData(hired[i]);
        }
        // Views past the hired count are hidden and kept for reuse: with three views and two
        // hired, only index 2 is cleared.
        for (int i = h; i < viewList.Count; i++)
            viewList[i].Clear();
        // Starts at zero, so a first refresh with nobody hired leaves the column's size untouched.
        if (h != ceoCount)
        {
            ceoCount = h;
            // One row more than the CEOs: the button to the CEO window.
            TimePanelProxy.SetRows(rectTr, grid, h + 1);
        }
    }

    private CEOPanelBtnView? MakeView()
    {
        // Without a template no view is added, and the caller skips that CEO.
        if (prefabView == null)
            return null;
        GameObject copy = EngineObject.Instantiate(prefabView, prefabView.transform.parent, false);
        var view = new CEOPanelBtnView(copy);
        // Appending keeps each view's index equal to its CEO's index in the hired list.
        viewList.Add(view);
        return view;
    }

    private void OnCeoClick() => WindowMgr.Instance.OpenWindow<CEOWindow>();

    private void OnCEOUpgrade(ReadOnlySpan<MsgArg> objs) => RefreshList();
}
