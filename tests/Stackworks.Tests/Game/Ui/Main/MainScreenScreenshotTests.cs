using Stackworks.Engine.Raylib;
using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Economy;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Game.Ui.Windowing.WindowScreenshotTests;

namespace Stackworks.Tests.Game.Ui.Main;

/// <summary>The main screen and the offline window drawn in the real window, read back from the screen.</summary>
[ChildProcess]
public sealed class MainScreenScreenshotTests : WindowTestBase
{
    public MainScreenScreenshotTests(XvfbFixture display)
        : base(display)
    {
    }

    [WindowFact]
    public void MainScreenDrawsTheBalanceBarTheButtonsAroundAClearMiddleAndThePortalAtAWorldsLastFactory()
    {
        if (RanInFreshProcess())
            return;
        var store = GameStage.PlayedStore();
        store.SetString("Gold", "1234567");
        store.SetInt("FLOOR_LEVEL_41_5", 1);
        store.SetInt("CURRENT_FACTORY_ID_KEY", 5);
        ScreenPixels pixels = ShootWhen(
            "main-screen", () => GameStage.Start(store, () => FactoryMgr.Instance.GetCurrentFactory()!.Coin = 45678), () => Settled.Staged, "the played game's main screen open and still");

        Assert.True(Near(pixels.At(150, 36), 41, 59, 89, 12), "cash pill of the balance bar: " + pixels.At(150, 36));
        Assert.True(Count(pixels, 80, 20, 200, 52, p => Math.Min(p.R, Math.Min(p.G, p.B)) > 220) > 300, "white cash amount in the bar");
        Assert.True(Count(pixels, 195, 835, 345, 935, p => p.R > 230 && p.G > 170 && p.B < 110) > 6000, "yellow collect button");
        Assert.True(Count(pixels, 210, 890, 330, 925, p => p.R < 140 && p.G < 100 && p.B < 40) > 300, "the stored cash written on the collect button");
        // The portal button stands where the next-factory arrow would, at the last factory of a world with a successor.
        Assert.True(Count(pixels, 450, 750, 530, 830, p => p.R is > 130 and < 200 && p.G < 130 && p.B > 200) > 2500, "purple portal button");
        // The middle of the screen is left to the factory scene: nothing of the panels (their navy) is drawn there.
        int area = 240 * 300;
        Assert.True(Count(pixels, 150, 350, 390, 650, p => Near(p, 41, 59, 89, 12)) < area / 100, "clear middle");
    }

    [WindowFact]
    public void OfflineWindowOpensOverTheDimmedScreenWithItsCardAndItsThreeChoices()
    {
        if (RanInFreshProcess())
            return;
        ScreenPixels pixels = ShootWhen(
            "offline-window",
            () => GameStage.Start(GameStage.PlayedStore(), () =>
            {
                CurrencyMgr.Instance.Diamond = 100; // enough for the x3: drawn in its own colour
                OfflineWindow.Instance!.OpenWindow(300, 7200, 42_000);
            }),
            () => Settled.Staged && Settled.Window<OfflineWindow>(),
            "the offline window open and still over the played game");
        Assert.True(Near(pixels.At(60, 450), 255, 244, 220, 12), "cream card: " + pixels.At(60, 450));
        Assert.True(Near(pixels.At(180, 655), 107, 207, 110, 25), "green free choice: " + pixels.At(180, 655));
        Assert.True(pixels.At(320, 655).R > 220 && pixels.At(320, 655).B < 110, "orange advertisement choice: " + pixels.At(320, 655));
        Assert.True(Near(pixels.At(460, 665), 164, 108, 231, 25), "purple diamond choice: " + pixels.At(460, 665));
        Assert.True(Count(pixels, 200, 325, 400, 380, p => p.R < 140 && p.G < 100 && p.B < 40) > 600, "the reward in large dark figures");
        // The mask dims the screen around the card, the balance bar included.
        Assert.True(pixels.At(30, 500).B < 120, "dimmed sky: " + pixels.At(30, 500));
        Assert.True(pixels.At(150, 36).B < 70, "dimmed balance bar: " + pixels.At(150, 36));
    }
}
