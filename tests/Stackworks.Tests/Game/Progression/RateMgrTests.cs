using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Progression;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Progression;

public sealed class RateMgrTests : GameTestBase
{
    private sealed class CountingRateClass : IPlatformClass
    {
        public List<string> Calls { get; } = new();

        public void CallStatic(string methodName) => Calls.Add(methodName);
    }

    /// <summary>
    /// xUnit builds a new instance for each case, so Init has run before any ShowRate message is
    /// sent.
    /// </summary>
    public RateMgrTests() => RateMgr.Instance.Init();

    private static bool PromptOpen => WindowMgr.Instance.IsOpen(nameof(RateWindow));

    /// <summary>
    /// The level must equal 15: 16 does not open the prompt either, so a level that skips past 15
    /// never asks.
    /// </summary>
    [Theory]
    [InlineData(1, 15, true)]
    [InlineData(1, 16, false)]
    [InlineData(1, 14, false)]
    [InlineData(2, 15, false)]
    public void PromptOpensOnlyForFloorOneAtLevelFifteen(int floor, int level, bool opens)
    {
        Send.SendMsg(SendType.ShowRate, floor, level);
        Assert.Equal(opens, PromptOpen);
    }

    [Fact]
    public void YesCallsTheRatingClassOnceAndNoJustCloses()
    {
        var rating = new CountingRateClass();
        PlatformBridge.Register("com.aar.rate.RateUtils", rating);
        Send.SendMsg(SendType.ShowRate, 1, 15);
        RateWindow.Instance!.btnYes!.onClick.Invoke();
        Assert.Equal(["ShowRate"], rating.Calls);
        Assert.False(PromptOpen);

        Send.SendMsg(SendType.ShowRate, 1, 15);
        RateWindow.Instance!.btnNo!.onClick.Invoke();
        Assert.Single(rating.Calls);
        Assert.False(PromptOpen);
        RateWindow.Instance.btnYes!.onClick.Invoke(); // closed: the buttons are unwired
        Assert.Single(rating.Calls);
    }

    [Fact]
    public void OnTheDesktopTheRatingClassIsMissingAndYesOnlyCloses()
    {
        // No rating class is registered in this test, so the lookup gives null and Yes must still
        // close the window without failing.
        Send.SendMsg(SendType.ShowRate, 1, 15);
        Assert.NotNull(RateWindow.Instance!.btnYes);
        RateWindow.Instance.OnYesClick();
        Assert.False(PromptOpen);
        Assert.Null(PlatformBridge.FindClass(RateMgr.RATE_CLASS));
        Assert.True(Stackworks.Engine.Assets.ResourceLoader.Exists(RateWindow.StarSprite));
    }
}
