using Stackworks.Engine.Raylib;
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Cameras;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Scene.Overlays;

/// <summary>The sign on the next floor in its three looks, drawn in the real window: for sale, building and ready.</summary>
[ChildProcess]
public sealed class UnlockSignScreenshotTests : WindowTestBase
{
    public UnlockSignScreenshotTests(XvfbFixture display)
        : base(display)
    {
    }

    /// <summary>Pixels around the sign (the top of the stack, the camera raised a floor) near the colour.</summary>
    private static int Around(ScreenPixels pixels, int r, int g, int b, int tolerance = 20) =>
        Count(pixels, 100, 100, 440, 400, p => Near(p, r, g, b, tolerance));

    private static int GreenButton(ScreenPixels p) => Around(p, 99, 205, 102);

    private static int Purple(ScreenPixels p) => Around(p, 159, 100, 230, 25);

    private static int GreenHeader(ScreenPixels p) => Around(p, 63, 174, 90);

    private static int Yellow(ScreenPixels p) => Around(p, 255, 200, 62);

    /// <summary>Floor 3 (a two-minute timer) brought to <paramref name="state"/>, the camera on it.</summary>
    private static ScreenPixels ShootSign(string name, FloorState state) =>
        ShootWhen(name, () => GameStage.Start(GameStage.PlayedStore(), () =>
        {
            FloorInfo floor = FactoryMgr.Instance.GetCurrentFactory()!.Floors[2];
            CurrencyMgr.Instance.Gold = floor.GetUnlockCost() * 1.5;
            CurrencyMgr.Instance.Diamond = Math.Max(CurrencyMgr.Instance.Diamond, 1000); // the skip in colour, as when it can be paid
            if (state != FloorState.Lock)
                floor.TryUnlock(false, false);
            if (state == FloorState.CompleteCutDown)
                floor.TrySkipUnlockTime(UnLockType.Gold);
            CameraViewMgr.Instance.Scroll(1f);
        }), () => Settled.Staged && Settled.Camera, "the camera at rest on floor 3's sign " + state);

    [WindowFact]
    public void ForSaleTheSignShowsItsPriceAndAGreenUnlockButton()
    {
        if (RanInFreshProcess())
            return;
        ScreenPixels p = ShootSign("sign-buy", FloorState.Lock);
        Assert.True(GreenButton(p) > 1200, "green unlock button: " + GreenButton(p));
        Assert.True(GreenHeader(p) < 200 && Yellow(p) < 1000 && Purple(p) < 200, "neither ready nor building");
    }

    [WindowFact]
    public void WhileBuildingTheSignShowsTheTimeLeftAndTheSkips()
    {
        if (RanInFreshProcess())
            return;
        ScreenPixels p = ShootSign("sign-building", FloorState.WaitCutDown);
        Assert.True(Purple(p) > 1200, "purple diamond skip: " + Purple(p));
        Assert.True(GreenButton(p) < 200 && GreenHeader(p) < 200, "no unlock button and not ready");
    }

    [WindowFact]
    public void ReadyTheSignShowsAYellowOpenButtonUnderAGreenHeader()
    {
        if (RanInFreshProcess())
            return;
        ScreenPixels p = ShootSign("sign-ready", FloorState.CompleteCutDown);
        Assert.True(GreenHeader(p) > 3000, "green ready header: " + GreenHeader(p));
        Assert.True(Yellow(p) > 2000, "yellow open button: " + Yellow(p));
        // Only the tick beside the button is of the unlock button's green; no skips either.
        Assert.True(GreenButton(p) < 1200 && Purple(p) < 200, "neither the sale nor the building look");
    }
}
