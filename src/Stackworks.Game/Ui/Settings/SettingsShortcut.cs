using Stackworks.Engine.Inputs;
using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Tutorial;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Settings;

/// <summary>
/// The settings card's keys once play has begun: F1 opens it over anything (and closes it again), Esc opens it when
/// no other window is open (Esc first closes the top window that has a close button); "?" shows the key sheet. During
/// the guide, whose cards go on at a tap anywhere, Esc, F1 and "?" open nothing over it: everything stays as it is and
/// a notice says how to go on. Lives on the entry object.
/// </summary>
public sealed class SettingsShortcut : Component
{
    private readonly Action onEscape;

    public SettingsShortcut() => onEscape = OnEscape;

    protected override void Start() => WindowMgr.Instance.EscapeFallback = onEscape;

    protected override void Update()
    {
        bool sheet = KeyBindings.Down(KeyBindings.Sheet) && InPlay;
        bool settings = KeyBindings.Down(KeyBindings.Settings) && InPlay;
        if ((sheet || settings) && WindowMgr.Instance.IsOpen(WindowMgr.GuideWindowName))
        {
            MsgTipWindow.ShowTip(GUIDE_ESCAPE_TIP);
            return;
        }
        if (sheet)
            ToggleSheet();
        if (!settings)
            return;
        if (WindowMgr.Instance.IsOpen(nameof(SettingsWindow)))
        {
            WindowMgr.Instance.CloseWindow<StatisticsWindow>();
            WindowMgr.Instance.CloseWindow<SettingsWindow>();
        }
        else
        {
            SettingsWindow.Open();
        }
    }

    protected override void OnDestroy()
    {
        if (WindowMgr.HasInstance && WindowMgr.Instance.EscapeFallback == onEscape)
            WindowMgr.Instance.EscapeFallback = null;
    }

    /// <summary>"?" shows the key sheet over anything but a system screen, and hides it again.</summary>
    private static void ToggleSheet()
    {
        if (WindowMgr.Instance.IsOpen(nameof(ShortcutsWindow)))
            WindowMgr.Instance.CloseWindow<ShortcutsWindow>();
        else if (!SystemScreenOpen())
            ShortcutsWindow.Open();
    }

    private static bool SystemScreenOpen()
    {
        WindowMgr windows = WindowMgr.Instance;
        foreach (string name in windows.openList)
        {
            if (windows.allList.TryGetValue(name, out BaseWindow? window) && IsAlive(window) && window.windowInfo.windowType == WindowType.System)
                return true;
        }
        return false;
    }

    private static bool InPlay => BattleMgr.Instance.state != BattleState.Wait;

    private void OnEscape()
    {
        if (InPlay && OnlyTheMainScreenIsOpen())
            SettingsWindow.Open();
        else if (InPlay && WindowMgr.Instance.IsOpen(WindowMgr.GuideWindowName))
            MsgTipWindow.ShowTipClearOf(GUIDE_ESCAPE_TIP, static areas => GuideWindow.Instance?.CoveredAreas(areas)); // the guide stays: a player pressing Esc learns how to go on, beside its card
    }

    /// <summary>What Esc, F1 and "?" say while the guide runs (the guide itself cannot be left).</summary>
    public const string GUIDE_ESCAPE_TIP = "Finish the short guide first: follow its card to go on.";

    /// <summary>
    /// Whether only the screen's own windows are open (the main screen, the top bar, notices): no card or prompt (they
    /// dim the screen behind them), no system screen (loading, an advertisement) and no guide of the tutorial.
    /// </summary>
    public static bool OnlyTheMainScreenIsOpen()
    {
        WindowMgr windows = WindowMgr.Instance;
        if (windows.IsOpen(WindowMgr.GuideWindowName))
            return false;
        foreach (string name in windows.openList)
        {
            if (windows.allList.TryGetValue(name, out BaseWindow? window) && IsAlive(window)
                && (window.windowInfo.mask || window.windowInfo.windowType == WindowType.System))
                return false;
        }
        return true;
    }
}
