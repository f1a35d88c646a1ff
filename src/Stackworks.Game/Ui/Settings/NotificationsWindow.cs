/*
 * Shows a switch for each of three kinds of desktop notification, and a line saying where
 * notifications go. InitCtrl finds the widgets by path, InitMsg binds each switch to flip its kind
 * in NotifyMgr, and Refresh redraws everything from NotifyMgr and the notifier's backend. The
 * window stores no on or off state of its own, so whatever changes a kind must be followed by
 * Refresh to show here.
 */
using Stackworks.Engine.Notifications;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Settings;

/// <summary>The desktop notifications card: a switch per kind of <see cref="NotifyMgr"/>, saved at once, and where the notifications go.</summary>
public sealed class NotificationsWindow : BaseWindowWrapper<NotificationsWindow>
{
    public const string ReadyText = "Notifications go to your desktop.";
    public const string ConnectingText = "Looking for your desktop's notification service...";
    public const string UnavailableText = "No notification service was found on this desktop, so nothing is sent.";
    public const string InGameText = "This system's notifications are not supported yet: the game shows them when you come back.";

    /// <summary>
    /// Row is the name of the object under Root/BG that holds the switch, so "Timer" leads to
    /// Root/BG/Timer/btnToggle. The order here also sets the indexes of btnToggle.
    /// </summary>
    private static readonly (string Row, NotifyKind Kind)[] Rows = [("Timer", NotifyKind.Timer), ("Boost", NotifyKind.Boost), ("Mission", NotifyKind.Mission)];

    public Button? btnClose;
    public readonly Button?[] btnToggle = new Button?[Rows.Length];
    public Text? txtState;

    public static void Open() => WindowMgr.Instance.OpenWindow<NotificationsWindow>();

    public override void InitCtrl()
    {
        btnClose = Find<Button>("Root/BG/btnClose");
        for (int i = 0; i < Rows.Length; i++)
            btnToggle[i] = Find<Button>("Root/BG/" + Rows[i].Row + "/btnToggle");
        txtState = Find<Text>("Root/BG/txtState");
    }

    public override void OnPreOpen() => Refresh();

    public override void InitMsg()
    {
        Bind(btnClose, CloseWindow);
        for (int i = 0; i < Rows.Length; i++)
        {
            // Copied out of the loop for the handler: a handler using i itself would see its final
            // value, Rows.Length, which is past the end.
            NotifyKind kind = Rows[i].Kind;
            Bind(btnToggle[i], () =>
            {
                NotifyMgr.Instance.SetOn(kind, !NotifyMgr.Instance.IsOn(kind));
                Refresh();
            });
        }
    }

    /// <summary>The text under the switches for a notifier in <paramref name="state"/>.</summary>
    public static string StateText(NotifierState state) => state switch
    {
        NotifierState.Ready => ReadyText,
        NotifierState.Connecting => ConnectingText,
        NotifierState.Unavailable => UnavailableText,
        _ => InGameText,
    };

    public void Refresh()
    {
        for (int i = 0; i < Rows.Length; i++)
        {
            // Read back from the manager rather than passed in by the handler, so the switch shows
            // what was really stored.
            bool on = NotifyMgr.Instance.IsOn(Rows[i].Kind);
            GrowthChartView.Tint(btnToggle[i], on);
            if (btnToggle[i]?.transform.Find("Text")?.GetComponent<Text>() is Text label)
                label.text = on ? "On" : "Off";
        }
        if (txtState != null)
            txtState.text = StateText(DesktopNotifier.Backend.State);
    }
}
