using System.Numerics;
using Stackworks.Engine;
using Stackworks.Engine.Raylib;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Research;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Game.Ui.Windowing.WindowScreenshotTests;

namespace Stackworks.Tests.Game.Ui.Research;

/// <summary>The research list drawn in the real window: what can be bought is green, what cannot is grey, the top level gold.</summary>
[ChildProcess]
public sealed class ResearchScreenshotTests : WindowTestBase
{
    public ResearchScreenshotTests(XvfbFixture display)
        : base(display)
    {
    }

    /// <summary>The cell laid out for the common research item at <paramref name="i"/>, or null while there is none.</summary>
    private static UpgradeView? ShownCell(int i) =>
        UpgradeWindow.Instance?.common?.SR?.content?.gameObject.GetComponentsInChildren<UpgradeView>()
            .SingleOrDefault(c => c.gameObject.activeInHierarchy && c.upgradeInfo == UpgradeMgr.Instance.GetTypeList(UpgradeType.Common)[i]);

    [WindowFact]
    public void Research_cells_draw_their_buy_buttons_by_what_the_player_can_pay_and_the_maximum_mark()
    {
        if (RanInFreshProcess())
            return;
        ScreenPixels pixels = ShootWhen("research", () => GameStage.Start(GameStage.PlayedStore(), () =>
        {
            List<UpgradeInfo> items = UpgradeMgr.Instance.GetTypeList(UpgradeType.Common);
            items[0].Lv = items[0].refUpgrade.Max;
            CurrencyMgr.Instance.Gold = Math.Ceiling(items[2].GetCost());
            WindowMgr.Instance.OpenWindow<UpgradeWindow>();
        }), () => Settled.Staged && Settled.Window<UpgradeWindow>() && Enumerable.Range(0, 3).All(i => ShownCell(i) != null),
            "the research window open and still with its first three cells laid out");

        UpgradeView Cell(int i) => ShownCell(i)!;
        (byte R, byte G, byte B) At(Component node, float dx = 0f, float dy = 0f)
        {
            Vector2 p = Stackworks.Engine.Screen.CanvasToWindow(((RectTransform)node.transform).WorldRect.center + new Vector2(dx, dy));
            return pixels.At((int)p.X, (int)p.Y);
        }

        var maxed = At(Cell(0).imgOver!.transform, -95f); // beside the white MAX
        Assert.True(Near(maxed, 0xFF, 0xC5, 0x31, 30), "gold maximum mark: " + maxed);
        var affordable = At(Cell(2).btnUpgrade!, 90f);
        Assert.True(affordable.G > affordable.R + 40 && affordable.G > affordable.B + 40, "green buy button: " + affordable);
        var dear = At(Cell(1).btnUpgrade!, 90f);
        Assert.True(Math.Abs(dear.R - dear.G) < 25 && Math.Abs(dear.G - dear.B) < 25 && dear.R > 120, "grey buy button: " + dear);
        var free = At(Cell(1).btnFree!, 0f, -32f); // below its label
        Assert.True(free.R > free.G + 30 && free.B > free.G + 30, "purple free-level button: " + free);
    }
}
