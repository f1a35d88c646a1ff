using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Engagement;

/// <summary>
/// The mission board: one row per slot. A collected row slides out, then the refilled slot slides in; while the row
/// is sliding out, refreshes and the close button wait.
/// </summary>
public sealed class MissionWindow : BaseWindowWrapper<MissionWindow>
{
    public Button? btnClose;
    public GameObject? viewPrefab;

    /// <summary>A collected row is sliding out.</summary>
    [SkipCopy]
    public bool inAnim;

    [SkipCopy]
    private readonly List<MissionView> viewList = new();

    private readonly BroadcastCallBack onValueChange;
    private readonly BroadcastCallBack onMissionComplete;
    private readonly Func<GameObject, MissionView> makeView;

    public MissionWindow()
    {
        onValueChange = _ => RefreshList();
        onMissionComplete = OnMissionComplete;
        makeView = row => new MissionView(row, this);
    }

    public IReadOnlyList<MissionView> Views => viewList;

    public override void InitCtrl()
    {
        btnClose = Find<Button>("Root/BG/btnClose");
        viewPrefab = FindObject("Root/BG/missions/mission");
        viewPrefab?.SetActive(false);
        Bind(btnClose, OnCloseClick);
    }

    public override void OnPreOpen() => RefreshList();

    public override void InitMsg()
    {
        Listen(SendType.MissionValueChange, onValueChange);
        Listen(SendType.MissionComplete, onMissionComplete);
    }

    public void RefreshList()
    {
        if (inAnim || viewPrefab == null)
            return;
        List<MissionInfo> slots = MissionMgr.Instance.CurMissionList;
        ViewRows.Ensure(viewList, slots.Count, viewPrefab, makeView);
        for (int i = 0; i < slots.Count; i++)
            viewList[i].SetData(slots[i]);
        for (int i = slots.Count; i < viewList.Count; i++)
            viewList[i].ClearData();
    }

    private void OnMissionComplete(ReadOnlySpan<MsgArg> objs)
    {
        if (objs.Length == 0)
            return;
        int index = MissionComplete.Read(objs);
        inAnim = true;
        bool sliding = false;
        foreach (MissionView view in viewList)
            sliding |= view.CheckComplete(index);
        // A slot without a row has nothing to slide: the board must not stay frozen waiting for it.
        if (!sliding)
            EndSlideOut();
    }

    /// <summary>The collected row has slid out: refresh, which slides the refilled slot in.</summary>
    internal void EndSlideOut()
    {
        inAnim = false;
        RefreshList();
    }

    private void OnCloseClick()
    {
        if (!inAnim)
            CloseWindow();
    }
}
