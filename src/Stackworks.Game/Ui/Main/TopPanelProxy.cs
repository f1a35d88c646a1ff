using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Time;
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Cameras;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Settings;
using Stackworks.Game.Ui.Tips;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Main;

/// <summary>
/// The upper part of the main screen: the spin, boost and settings buttons, the hint to buy the next floor, and the left
/// column with the timers, the CEOs and the tips.
/// </summary>
public sealed class TopPanelProxy
{
    public readonly GameObject? go;
    public readonly Button? btnSpin;
    public readonly Button? btnMultiple;
    public readonly Text? txtMultiple;

    /// <summary>Under the multiplier: how long it lasts as it is (until the first running boost ends).</summary>
    public readonly Text? txtBoostTime;
    public readonly Button? btnNewFloor;
    public readonly Button? btnSettings;
    public readonly TimePanelProxy timePanelProxy;
    public readonly CEOPanelProxy ceoPanelProxy;
    public readonly TipPanelProxy? tipPanelProxy;

    private readonly MainWindow window;
    private long shownBoostSeconds = -1;

    public TopPanelProxy(MainWindow window, Transform? root)
    {
        this.window = window;
        go = root?.gameObject;
        btnSpin = UiLookup.Get<Button>(root, "btnSpin");
        btnMultiple = UiLookup.Get<Button>(root, "btnMultiple");
        txtMultiple = UiLookup.Get<Text>(root, "btnMultiple/txtMultiple");
        txtBoostTime = UiLookup.Get<Text>(root, "btnMultiple/txtBoostTime");
        btnNewFloor = UiLookup.Get<Button>(root, "btnNewFloor");
        btnSettings = UiLookup.Get<Button>(root, "btnSettings");
        timePanelProxy = new TimePanelProxy(window, root?.Find("LeftPanel/TimeProgress"));
        ceoPanelProxy = new CEOPanelProxy(window, root?.Find("LeftPanel/CEO"));
        if (UiLookup.Node(root, "LeftPanel/Tip") is GameObject tips)
            tipPanelProxy = new TipPanelProxy(tips);
    }

    public void OnOpen()
    {
        tipPanelProxy?.SetData();
        ceoPanelProxy.SetData();
        timePanelProxy.SetData();
        RefreshNewFloorTip();
        RefreshBoost();
        window.Bind(btnSpin, OnSpinClick);
        window.Bind(btnMultiple, OnMultipleClick);
        window.Bind(btnNewFloor, OnNewFloorClick);
        window.Bind(btnSettings, SettingsWindow.Open);
        window.Listen(SendType.GoldChange, OnNewFloorTipChange);
        window.Listen(SendType.FactoryChange, OnNewFloorTipChange);
        window.Listen(SendType.FloorUnlock, OnNewFloorTipChange);
        window.Listen(SendType.CameraClosetChange, OnNewFloorTipChange);
        // A bought floor's timer starts after the payment's cash message: the hint must hear the timer too.
        window.Listen(SendType.RefreshFloorView, OnNewFloorTipChange);
        window.Listen(SendType.TotalBoostMulChange, OnTotalBoostMulChange);
        window.Listen(SendType.BoostTime, OnBoostTime);
        window.Listen(SendType.HideTopPanel, OnHideTopPanel);
        window.Listen(SendType.ShowTopPanel, OnShowTopPanel);
        window.Listen(SendType.UnlockAllView, OnShowTopPanel);
    }

    /// <summary>The window drops the handlers and subscriptions made while it was open; the sub-panels close here.</summary>
    public void OnClose()
    {
        tipPanelProxy?.ClearData();
        ceoPanelProxy.ClearData();
        timePanelProxy.ClearData();
    }

    /// <summary>
    /// Switches the whole upper panel, sub-panels included, by its root object.
    /// </summary>
    public void ShowBtn(bool isShow) => Util.SetExpandActive(go, isShow);

    public void Update() => timePanelProxy.Update();

    public void RefreshNewFloorTip()
    {
        FactoryMgr factories = FactoryMgr.Instance;
        // All three must hold: the last floor can be unlocked, the camera is at its closest, and
        // the player is not in the portal.
        bool show = factories.IsLastFloorCanUnlock() && CameraViewMgr.Instance.IsClosest && !factories.InPortal;
        Util.SetExpandActive(btnNewFloor?.gameObject, show);
    }

    public void RefreshBoost()
    {
        if (txtMultiple != null)
            txtMultiple.text = BoostMgr.Instance.GetBoostMulDes();
        RefreshBoostTime();
    }

    /// <summary>The time under the multiplier; written only when the whole seconds left change.</summary>
    public void RefreshBoostTime()
    {
        long left = BoostMgr.Instance.GetTotalMul() > 1f ? BoostSecondsLeft() : 0;
        if (left == shownBoostSeconds || txtBoostTime == null)
            return;
        shownBoostSeconds = left;
        txtBoostTime.text = left > 0 ? TimeLeft(left) : string.Empty;
    }

    /// <summary>Seconds until the first running boost ends, when the multiplier shown changes.</summary>
    private static long BoostSecondsLeft()
    {
        long now = TimeMgr.GetTimeStamp(true);
        long left = 0;
        foreach (BoostTimer timer in BoostMgr.Instance.timerList)
        {
            long r = timer.TotalTime - now;
            if (timer.inUse && r > 0 && (left == 0 || r < left))
                left = r;
        }
        return left;
    }

    /// <summary>Minutes and seconds ("4:05"), with hours in front from an hour on ("1:04:05").</summary>
    public static string TimeLeft(long seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        int hours = (int)span.TotalHours;
        return hours > 0
            ? hours.ToString(System.Globalization.CultureInfo.InvariantCulture) + span.ToString("\\:mm\\:ss", System.Globalization.CultureInfo.InvariantCulture)
            : span.ToString("m\\:ss", System.Globalization.CultureInfo.InvariantCulture);
    }

    private void OnSpinClick() => WindowMgr.Instance.OpenWindow<SpinWindow>();

    private void OnMultipleClick() => WindowMgr.Instance.OpenWindow<ShopWindow>();

    /// <summary>
    /// The hint buys nothing; it only asks, by message, for the camera to go to the last locked
    /// floor.
    /// </summary>
    private void OnNewFloorClick() => Send.SendMsg(SendType.CameraToLastLockFloor);

    private void OnNewFloorTipChange(ReadOnlySpan<MsgArg> objs) => RefreshNewFloorTip();

    private void OnTotalBoostMulChange(ReadOnlySpan<MsgArg> objs) => RefreshBoost();

    private void OnBoostTime(ReadOnlySpan<MsgArg> objs) => RefreshBoostTime();

    private void OnHideTopPanel(ReadOnlySpan<MsgArg> objs) => ShowBtn(false);

    private void OnShowTopPanel(ReadOnlySpan<MsgArg> objs) => ShowBtn(true);
}
