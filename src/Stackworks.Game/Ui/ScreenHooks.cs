/*
 * Connects the models to the user interface, so that they can ask for a screen through an
 * interface without naming a window. Install puts one shared object into six static slots, and
 * each method passes its request to a window, the window manager or the highlight mask. The object
 * holds no state. Many calls go through a window's Instance and do nothing while that is null.
 */
using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Core.Notices;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Scene;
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
public sealed class ScreenHooks : INoticeScreen, IRateScreen, IAdScreen, IOfflineScreen, ITutorialScreens, ISceneScreens
{
    private ScreenHooks()
    {
    }

    /// <summary>
    /// Has to run before a model's request can reach these windows. Running it again simply
    /// replaces the object in all six slots.
    /// </summary>
    public static void Install()
    {
        var hooks = new ScreenHooks();
        Notice.Screen = hooks;
        RateMgr.Screen = hooks;
        AdsHandler.Screen = hooks;
        OfflineMgr.Screen = hooks;
        TutorialMgr.Screens = hooks;
        SceneScreens.Screens = hooks;
    }

    /// <summary>
    /// The methods are explicit implementations, so they can be called only through the interface
    /// type of a slot.
    /// </summary>
    void INoticeScreen.ShowTip(string titleStr, params object[] objs) => MsgTipWindow.ShowTip(titleStr, objs);

    void IRateScreen.Open() => RateWindow.Open();

    void IAdScreen.Follow(AdsHandler handler) => AdPanelWindow.Follow(handler);

    /// <summary>
    /// Goes through the window's own OpenWindow, which takes the seconds away, so there must
    /// already be an instance.
    /// </summary>
    void IOfflineScreen.Open(long offSeconds) => OfflineWindow.Instance?.OpenWindow(offSeconds);

    void ITutorialScreens.NextHint() => GuideWindow.Instance?.NextHint();

    void ITutorialScreens.OpenMainWindow() => WindowMgr.Instance.OpenWindow<MainWindow>();

    void ITutorialScreens.CloseGuide() => WindowMgr.Instance.CloseWindow<GuideWindow>();

    void ITutorialScreens.ShowBottomButtons() => MainWindow.Instance?.bottomPanelProxy?.ShowBtn(true);

    void ISceneScreens.OpenNewWorld() => WindowMgr.Instance.OpenWindow<NewWorldWindow>();

    void ISceneScreens.CloseNewWorld() => WindowMgr.Instance.CloseWindow<NewWorldWindow>();

    void ISceneScreens.OpenNewFloor(FloorInfo floor)
    {
        // Opened first and given its floor afterwards, through the Instance that the opened window
        // provides.
        WindowMgr.Instance.OpenWindow<NewFloorWindow>();
        NewFloorWindow.Instance?.SetData(floor);
    }

    void ISceneScreens.OpenPrestige(FloorInfo? floor)
    {
        WindowMgr.Instance.OpenWindow<ResetFloorWindow>();
        // The floor may be null and is passed on as it is.
        ResetFloorWindow.Instance?.SetData(floor);
    }

    /// <summary>
    /// True only if the tip window is open and its title equals the given one exactly, including
    /// case; an open tip with another title gives false.
    /// </summary>
    bool ISceneScreens.ShowsNotice(string title) =>
        WindowMgr.Instance.IsOpen(nameof(MsgTipWindow)) && MsgTipWindow.Instance is { } tip && tip.Title == title;

    void ISceneScreens.HighlightSignButton(GameObject button) =>
        HollowOutMask.Instance?.CreateCircleMaskoffset(button, button.transform.position, 10f, null);

    /// <summary>
    /// The target is looked up at the call, and is null if the main window, its bottom panel or the
    /// button is absent.
    /// </summary>
    void ISceneScreens.HighlightCollectButton() =>
        HollowOutMask.Instance?.CreateCircleMaskoffset2(MainWindow.Instance?.bottomPanelProxy?.btnCollect?.gameObject, 50f, null);

    void ISceneScreens.CloseHighlight() => HollowOutMask.Instance?.CloseGuideMask();
}
