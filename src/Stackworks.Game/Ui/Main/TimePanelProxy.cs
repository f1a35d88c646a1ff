/*
 * Runs two countdown rows, auto-collect and boost, under one shared root. SetData shows the root
 * and starts listening for the two messages that switch a row on or off; each goes through
 * ShowRow, which toggles the row and then resizes the grid to the rows in use. While the root is
 * active, Update redraws the row texts about once a second. ClearData ends the listening and hides
 * the root.
 */
using System.Numerics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Ui.Tips;

namespace Stackworks.Game.Ui.Main;

/// <summary>The timer rows of the left column: one per running timed prize, refreshed once a second.</summary>
public sealed class TimePanelProxy
{
    public readonly GameObject? go;
    public readonly RectTransform? rectTr;
    public readonly GridLayoutGroup? grid;
    public readonly List<TimeProgressView> viewList = new();
    public float curTime;
    public float refreshTime = 1f;
    /// <summary>
    /// No count can equal -1, so the first RefreshHeight sizes the grid even when no row is shown.
    /// </summary>
    public int activeCount = -1;

    private readonly MainWindow window;

    public TimePanelProxy(MainWindow window, Transform? root)
    {
        this.window = window;
        go = root?.gameObject;
        rectTr = root as RectTransform;
        grid = root?.GetComponent<GridLayoutGroup>();
        viewList.Add(new TimeProgressView(root?.Find("AutoCollect"), FlyRewardType.AutoCollect));
        viewList.Add(new TimeProgressView(root?.Find("Boost"), FlyRewardType.Boost));
        foreach (TimeProgressView view in viewList)
            Util.SetExpandActive(view.go, false);
        Util.SetExpandActive(go, false);
    }

    public void SetData()
    {
        RefreshHeight();
        window.Listen(SendType.AutoCollectOpen, OnAutoCollectOpen);
        window.Listen(SendType.SpeedBoostOpen, OnSpeedBoostOpen);
        Util.SetExpandActive(go, true);
    }

    public void ClearData()
    {
        Send.UnregisterMsg(SendType.AutoCollectOpen, OnAutoCollectOpen);
        Send.UnregisterMsg(SendType.SpeedBoostOpen, OnSpeedBoostOpen);
        Util.SetExpandActive(go, false);
    }

    public void Update()
    {
        if (go == null || !go.activeSelf)
            return;
        curTime += EngineTime.DeltaTime;
        if (curTime < refreshTime)
            return;
        // The overshoot is dropped, not carried over: a refresh at 1.02 s starts again from 0. The
        // rows read their seconds from FactoryMgr, so this delays a redraw slightly but adds no
        // error to the time shown.
        curTime = 0f;
        foreach (TimeProgressView view in viewList)
            view.Refresh();
    }

    /// <summary>The first row of that prize, or null.</summary>
    public TimeProgressView? GetTimerView(FlyRewardType type)
    {
        foreach (TimeProgressView view in viewList)
        {
            if (view.FLyType == type)
                return view;
        }
        return null;
    }

    public void RefreshHeight()
    {
        int count = 0;
        foreach (TimeProgressView view in viewList)
            count += view.IsShow ? 1 : 0;
        if (count == activeCount)
            return;
        activeCount = count;
        SetRows(rectTr, grid, count);
    }

    /// <summary>Sizes a column grid to hold <paramref name="count"/> cells, keeping its width.</summary>
    internal static void SetRows(RectTransform? rect, GridLayoutGroup? grid, int count)
    {
        if (rect == null || grid == null)
            return;
        // Max keeps a constraint count of 0 from causing a division by zero below.
        int columns = grid.constraint == GridConstraint.FixedColumnCount ? Math.Max(1, grid.constraintCount) : 1;
        // Integer division rounded up: 3 cells in 2 columns give (3 + 1) / 2 = 2 rows, and 0 cells
        // give 0 rows, so the height collapses.
        int rows = (count + columns - 1) / columns;
        Vector2 size = rect.sizeDelta;
        rect.sizeDelta = new Vector2(size.X, (grid.cellSize.Y + grid.spacing.Y) * rows);
    }

    private void OnAutoCollectOpen(ReadOnlySpan<MsgArg> objs) => ShowRow(FlyRewardType.AutoCollect, AutoCollectOpen.Read(objs));

    private void OnSpeedBoostOpen(ReadOnlySpan<MsgArg> objs) => ShowRow(FlyRewardType.Boost, SpeedBoostOpen.Read(objs));

    private void ShowRow(FlyRewardType type, bool open)
    {
        // The row must change first, because RefreshHeight counts the views' IsShow flags.
        GetTimerView(type)?.Show(open);
        RefreshHeight();
    }
}
