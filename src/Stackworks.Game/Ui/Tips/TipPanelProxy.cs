using System.Numerics;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Tips;

/// <summary>
/// The tip column of the main screen's top panel: one button per tip the tip manager announces, reused once tapped.
/// The column's height follows the number of buttons shown.
/// </summary>
public sealed class TipPanelProxy
{
    /// <summary>The template the column is built from when its node in the main screen is still empty.</summary>
    public const string PanelPrefab = "TipPanel";

    public readonly RectTransform? rectTr;
    public readonly GridLayoutGroup? gridLayout;
    public readonly GameObject? prefabView;
    public readonly List<TipBtnView> viewList = new();
    public int activeCount = -1;

    private readonly BroadcastCallBack onShowTip;

    public TipPanelProxy(GameObject panel)
    {
        Panel = panel;
        if (UiLookup.FillIfEmpty(panel, PanelPrefab, "tip") is GameObject prefab)
            CopyGrid(prefab, panel);
        rectTr = panel.transform as RectTransform;
        gridLayout = panel.GetComponent<GridLayoutGroup>();
        prefabView = UiLookup.Node(panel.transform, "tip");
        prefabView?.SetActive(false);
        onShowTip = OnShowTip;
    }

    public GameObject Panel { get; }

    /// <summary>The top panel opens: size the column and listen for tips.</summary>
    public void SetData()
    {
        RefreshHeight();
        Send.RegisterMsg(SendType.ShowTip, onShowTip);
    }

    /// <summary>The top panel closes.</summary>
    public void ClearData() => Send.UnregisterMsg(SendType.ShowTip, onShowTip);

    public void RefreshHeight()
    {
        int count = 0;
        foreach (TipBtnView view in viewList)
            count += view.isShow ? 1 : 0;
        if (count == activeCount)
            return;
        activeCount = count;
        if (rectTr == null || gridLayout == null)
            return;
        float height = (gridLayout.cellSize.Y + gridLayout.spacing.Y) * count;
        rectTr.sizeDelta = new Vector2(rectTr.sizeDelta.X, height);
    }

    private void OnShowTip(ReadOnlySpan<MsgArg> objs)
    {
        if (TutorialMgr.InBaseTutorial())
            return;
        TipInfo? tip = objs.Length > 0 ? objs[0].As<TipInfo>() : null;
        if (tip == null || prefabView == null)
        {
            Log.Warning("ShowTip without a tip");
            return;
        }
        TipBtnView? free = null;
        foreach (TipBtnView view in viewList)
        {
            if (!view.isShow)
            {
                free = view;
                break;
            }
        }
        if (free == null)
        {
            GameObject copy = EngineObject.Instantiate(prefabView, prefabView.transform.parent, false);
            copy.name = prefabView.name;
            free = new TipBtnView(copy, this);
            viewList.Add(free);
        }
        free.Show(tip);
        RefreshHeight();
    }

    // A column node without a grid of its own takes the template's.
    private static void CopyGrid(GameObject prefab, GameObject panel)
    {
        if (panel.GetComponent<GridLayoutGroup>() == null && prefab.GetComponent<GridLayoutGroup>() is GridLayoutGroup source)
        {
            GridLayoutGroup grid = panel.AddComponent<GridLayoutGroup>();
            grid.cellSize = source.cellSize;
            grid.spacing = source.spacing;
            grid.constraint = source.constraint;
            grid.constraintCount = source.constraintCount;
            grid.childAlignment = source.childAlignment;
        }
    }
}
