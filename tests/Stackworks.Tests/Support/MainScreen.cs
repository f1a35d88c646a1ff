using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Tests.Support;

/// <summary>What the main screen of a booted game shows: its panels, the toast and the balances, as a player reads them.</summary>
public static class MainScreen
{
    public static TopPanelProxy Top => MainWindow.Instance!.topPanelProxy!;

    public static BottomPanelProxy Bottom => MainWindow.Instance!.bottomPanelProxy!;

    public static TopDataWindow Data => TopDataWindow.Instance!;

    /// <summary>The text of the toast if it is open, else null.</summary>
    public static string? Toast => WindowMgr.Instance.IsOpen(nameof(MsgTipWindow)) ? MsgTipWindow.Instance!.Title : null;

    /// <summary>The balances as the top bar shows them: cash, diamonds.</summary>
    public static (string Cash, string Diamonds) Balances => (Data.txtCoin!.text, Data.txtDiamond!.text);

    /// <summary>An amount as the top bar writes it.</summary>
    public static string Money(double value) => ToolMgr.Instance.ACNum(value, false, 3);

    public static bool Shown(Component? widget) => widget != null && widget.gameObject.activeInHierarchy;

    public static bool Shown(GameObject? go) => go != null && go.activeInHierarchy;
}
