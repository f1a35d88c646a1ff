using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Tips;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Main;

/// <summary>
/// The frame around the factory scene: the top panel (boost, spin, new-floor hint, the timer, CEO and tip column)
/// and the bottom panel (feature buttons, collect button, factory and portal buttons). Both stay hidden until the
/// game has its first income.
/// </summary>
public class MainWindow : BaseWindowWrapper<MainWindow>, IPreviewSample
{
    public bool isShowBtn;
    public TopPanelProxy? topPanelProxy;
    public FlyRewardProxy? flyRewardProxy;

    /// <summary>Public: the tutorial and the floor robot reach the collect button through it.</summary>
    public BottomPanelProxy? bottomPanelProxy;

    /// <summary>Where the bottom panel's parts stand for the window's shape.</summary>
    public MainScreenLayout? layout;

    public override void InitCtrl()
    {
        layout = new MainScreenLayout(transform.Find("Root/Bottom"), transform.Find("Root/Top"));
        topPanelProxy = new TopPanelProxy(this, transform.Find("Root/Top"));
        bottomPanelProxy = new BottomPanelProxy(this, transform.Find("Root/Bottom"));
        if (FindObject("Root/FlyReward") is Stackworks.Engine.SceneGraph.GameObject fly)
            flyRewardProxy = new FlyRewardProxy(fly);
    }

    public override void OnPreOpen() => ShowBtn();

    public override void OnOpen()
    {
        topPanelProxy?.OnOpen();
        bottomPanelProxy?.OnOpen();
        flyRewardProxy?.OnOpen();
        endingDue = true;
    }

    public override void OnClose()
    {
        topPanelProxy?.OnClose();
        bottomPanelProxy?.OnClose();
        flyRewardProxy?.OnClose();
        base.OnClose();
    }

    protected override void OnCanvasFitting() => layout?.BeforeFit();

    protected override void OnCanvasFitted() => layout?.Apply();

    public override void InitMsg() => Listen(SendType.FloorUnlock, OnFloorUnlock);

    protected override void Update()
    {
        if (!hasOpen)
            return;
        flyRewardProxy?.Update();
        topPanelProxy?.Update();
        if (endingDue)
            endingDue = !EndingWindow.ShowWhenDue() && EndingWindow.IsContentFinished() && !EndingShown;
    }

    // Set when a floor is bought or the screen opens: the closing message may be due once the floor is presented.
    private bool endingDue;

    private static bool EndingShown => LocalSave.GetInt(EndingWindow.SHOWN_KEY, 0) == 1;

    /// <summary>Shows the panels with the first income; after that they stay and this does nothing.</summary>
    public void ShowBtn()
    {
        if (isShowBtn)
            return;
        isShowBtn = FactoryMgr.Instance.HasIncome();
        topPanelProxy?.ShowBtn(isShowBtn);
        bottomPanelProxy?.ShowBtn(isShowBtn);
    }

    /// <summary>The panels as they are once the game earns, whatever the save.</summary>
    public void ShowSample()
    {
        isShowBtn = true;
        topPanelProxy?.ShowBtn(true);
        bottomPanelProxy?.ShowBtn(true);
    }

    private void OnFloorUnlock(ReadOnlySpan<MsgArg> objs)
    {
        ShowBtn();
        endingDue = true;
    }
}
