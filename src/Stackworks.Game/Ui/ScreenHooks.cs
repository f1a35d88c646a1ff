using Stackworks.Game.Core;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Ads;
using Stackworks.Game.Ui.Economy;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Tutorial;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui;

/// <summary>
/// The windows that answer the models' requests for a screen, installed into the models' hook slots by the
/// start-up (and by tests that run the models with their windows). A new hook gets its one line here.
/// </summary>
public sealed class ScreenHooks : INoticeScreen, IRateScreen, IAdScreen, IOfflineScreen, ITutorialScreens
{
    private ScreenHooks()
    {
    }

    public static void Install()
    {
        var hooks = new ScreenHooks();
        Notice.Screen = hooks;
        RateMgr.Screen = hooks;
        AdsHandler.Screen = hooks;
        OfflineMgr.Screen = hooks;
        TutorialMgr.Screens = hooks;
    }

    void INoticeScreen.ShowTip(string titleStr, params object[] objs) => MsgTipWindow.ShowTip(titleStr, objs);

    void IRateScreen.Open() => RateWindow.Open();

    void IAdScreen.Follow(AdsHandler handler) => AdPanelWindow.Follow(handler);

    void IOfflineScreen.Open(long offSeconds) => OfflineWindow.Instance?.OpenWindow(offSeconds);

    void ITutorialScreens.NextHint() => GuideWindow.Instance?.NextHint();

    void ITutorialScreens.OpenMainWindow() => WindowMgr.Instance.OpenWindow<MainWindow>();

    void ITutorialScreens.CloseGuide() => WindowMgr.Instance.CloseWindow<GuideWindow>();

    void ITutorialScreens.ShowBottomButtons() => MainWindow.Instance?.bottomPanelProxy?.ShowBtn(true);
}
