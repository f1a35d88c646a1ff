/*
 * Draws the main screen with two tips and a flying cash prize in a real window, then checks
 * colours at points worked out from the widgets' own layout. The stage callback posts the tips,
 * narrows the prize to cash and pins the flyer in place; the picture is taken once both tips show.
 * After that the test reads widget rectangles, converts them to window pixels and compares what
 * was drawn there.
 */
using System.Numerics;
using Stackworks.Engine;
using Stackworks.Engine.Motion;
using Stackworks.Engine.Raylib;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Tips;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Game.Ui.Windowing.WindowScreenshotTests;

namespace Stackworks.Tests.Game.Ui.Tips;

/// <summary>The main screen's tip column and flying reward drawn in the real window.</summary>
[ChildProcess]
public sealed class TipScreenshotTests : WindowTestBase
{
    public TipScreenshotTests(XvfbFixture display)
        : base(display)
    {
    }

    [WindowFact]
    public void Tip_column_shows_one_button_per_tip_and_the_flying_reward_shows_its_prize()
    {
        if (RanInFreshProcess())
            return;
        ScreenPixels pixels = ShootWhen("tips", () => GameStage.Start(GameStage.PlayedStore(), () =>
        {
            TipGift gifts = TipMgr.Instance.tipGift;
            // Posting a tip does not go through the manager here, so the group's count is raised
            // by hand.
            gifts.ChangeShowCount(1);
            ShowTip.Post(gifts.GetGiftTip(TipGiftType.Cash)!);
            ShowTip.Post(TipMgr.Instance.tipNews.infoList[0]);
            // The flying reward does not appear without income, so the income is raised to at
            // least one before Show.
            FactoryMgr.Instance.FactorysPerSecondIncome = Math.Max(1, FactoryMgr.Instance.FactorysPerSecondIncome);
            FactoryMgr.Instance.BoostOpen = true;
            FactoryMgr.Instance.AutoCollect = true; // only the cash prize is left to offer
            FlyRewardProxy fly = MainWindow.Instance!.flyRewardProxy!;
            fly.Show();
            // Held where it rests after sliding in, so the picture does not depend on frame times.
            fly.go.transform.KillTweens();
            // The resting point is kept in units of UnitSize, so it is scaled up to a local
            // position.
            fly.go.transform.localPosition = new Vector3(fly.repePos.X * FlyRewardProxy.UnitSize, fly.repePos.Y * FlyRewardProxy.UnitSize, 0f);
        }), () => Settled.Staged && MainWindow.Instance!.topPanelProxy!.tipPanelProxy!.viewList.Count(v => v.isShow) == 2,
            "the played game's main screen with its two tips shown");

        (byte R, byte G, byte B) At(Vector2 canvas)
        {
            // Widget rectangles are in canvas units but the screenshot is in window pixels, so a
            // point must be converted before it is read.
            Vector2 p = Stackworks.Engine.Screen.CanvasToWindow(canvas);
            return pixels.At((int)p.X, (int)p.Y);
        }
        TipPanelProxy column = MainWindow.Instance!.topPanelProxy!.tipPanelProxy!;
        Assert.Equal(2, column.viewList.Count(v => v.isShow));
        foreach (TipBtnView button in column.viewList)
        {
            Rect r = ((RectTransform)button.go.transform).WorldRect;
            // Six units inside the yMin edge, on the button's rim and clear of the icon in the
            // middle.
            var rim = At(new Vector2(r.center.X, r.yMin + 6f));
            Assert.True(Near(rim, 0xFF, 0xF4, 0xDC, 40) || Near(rim, 0xFF, 0xE6, 0xA8, 60), "light round button: " + rim);
        }
        Rect gift = ((RectTransform)column.viewList[0].imgIcon!.transform).WorldRect;
        // Off centre by a fifth of the width and a tenth of the height: 20 and 10 units on an icon
        // of 100 by 100.
        var box = At(gift.center + new Vector2(-gift.width * 0.2f, -gift.height * 0.1f));
        Assert.True(box.R > 180 && box.G < 130, "red gift box: " + box);

        FlyRewardProxy flyer = MainWindow.Instance.flyRewardProxy!;
        Assert.Equal(FlyRewardType.Coin, flyer.curRewardType);
        Vector2 flying = ((RectTransform)flyer.btnReward!.transform).WorldRect.center;
        var disc = At(flying + new Vector2(0f, 70f));
        Assert.True(Near(disc, 0xFF, 0xC5, 0x31, 50), "gold disc of the cash prize: " + disc);
    }
}
