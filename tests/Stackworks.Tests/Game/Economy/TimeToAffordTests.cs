/*
 * Checks the waiting time told beside a price, from the bare arithmetic up to the text on the
 * signs of a booted game. Seconds divides the shortfall by the income, Text words the result, and
 * a CostLook shows it, renewed once a second from the income that TimeToAfford holds. The scene
 * tests therefore set the balance and run a little over a second before they read the text. The
 * last test makes sure that asking every frame costs no memory.
 */
using System.Numerics;
using Stackworks.Engine;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Core.Settings;
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Factory;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Economy;

/// <summary>How long the current income takes to pay a price, as told beside the price.</summary>
public sealed class TimeToAffordTests : GameTestBase
{
    /// <summary>
    /// Stands for "no time can be told": there is no usable income, or the wait is longer than a
    /// day.
    /// </summary>
    private const long Never = TimeToAfford.NEVER;

    [Theory]
    [InlineData(100, 100, 5, 0)] // exactly affordable
    [InlineData(100, 150, 0, 0)] // affordable without any income
    [InlineData(100, 0, 0, Never)] // no income: never
    [InlineData(100, 0, -3, Never)]
    [InlineData(100, 0, double.NaN, Never)]
    [InlineData(100, 0, 1, 100)]
    [InlineData(100, 0, 3, 34)] // rounded up: never told short
    [InlineData(100, 99.9, 1000, 1)] // a fraction of a second still shows a second
    [InlineData(864_000, 0, 10, 86_400)] // a day exactly is still told
    [InlineData(864_010, 0, 10, Never)] // beyond a day
    [InlineData(1e300, 0, 1e299, 10)] // the largest amounts
    public void The_wait_is_the_shortfall_over_the_income_rounded_up(double price, double have, double income, long seconds) =>
        Assert.Equal(seconds, TimeToAfford.Seconds(price, have, income));

    /// <summary>
    /// Text keeps to the one-day limit by itself: 86,401 gives the dash even though it is not the
    /// Never value. At 3,601 s the single second left over becomes a whole minute.
    /// </summary>
    [Theory]
    [InlineData(0, NumberNotation.Letters, "")]
    [InlineData(45, NumberNotation.Letters, "in 45s")]
    [InlineData(120, NumberNotation.Letters, "in 2m")]
    [InlineData(133, NumberNotation.Letters, "in 2m 13s")]
    [InlineData(3599, NumberNotation.Letters, "in 59m 59s")]
    [InlineData(3601, NumberNotation.Letters, "in 1h 1m")] // from an hour on, minutes rounded up
    [InlineData(14_400, NumberNotation.Letters, "in 4h")]
    [InlineData(86_400, NumberNotation.Letters, "in 24h")]
    [InlineData(86_401, NumberNotation.Letters, "—")]
    [InlineData(Never, NumberNotation.Letters, "—")]
    [InlineData(133, NumberNotation.Scientific, "in 2:13")]
    [InlineData(14_400, NumberNotation.Engineering, "in 4:00:00")]
    [InlineData(Never, NumberNotation.Scientific, "—")]
    public void The_wait_is_written_in_the_notations_style(long seconds, NumberNotation notation, string text)
    {
        Assert.Equal(text, TimeToAfford.Text(seconds, notation));
        // Told again, the same text: a label asking every frame makes no new one.
        Assert.Same(TimeToAfford.Text(seconds, notation), TimeToAfford.Text(seconds, notation));
    }

    /// <summary>
    /// Looked up afresh at each use, so it follows the factory view now shown. It needs a booted
    /// game with a current factory, and gives the upgrade sign of that factory's first floor.
    /// </summary>
    private static CostLook UpgradeLook =>
        FactoryViewMgr.Instance.currentFactoryView!.GetFloorViewWithID(FactoryMgr.Instance.GetCurrentFactory()!.Floors[0].RefFloor.FloorID)!.floorUI.costLook!;

    private static CostLook NewFloorLook => FactoryViewMgr.Instance.currentFactoryView!.FactoryUI.unlockLook!;

    /// <summary>
    /// Takes the balance and the notation as they are at the call, so compare before changing
    /// either.
    /// </summary>
    private static string Expected(double price, double income) =>
        TimeToAfford.Text(TimeToAfford.Seconds(price, CurrencyMgr.Instance.Gold, income), DesktopSettings.Instance.Notation);

    [Fact]
    public void The_signs_tell_the_wait_at_the_worlds_income_and_a_running_boost_shortens_it()
    {
        PlayedGame game = PlayedGame.PastGuide().WithFloors(5, 3).Boot();
        FloorInfo first = FactoryMgr.Instance.GetCurrentFactory()!.Floors[0];
        double income = SteadyIncome.PerSecond(FactoryMgr.Instance.GetCurrentFactory()!);
        Assert.True(income > 0, "the floors earn");

        // Short by 133.5 seconds of income. The half keeps the result away from a whole second,
        // where a tiny rounding difference would change the text.
        CurrencyMgr.Instance.Gold = first.GetUpgradeCost() - (income * 133.5);
        // Just over a second, so that at least one renewal of the text falls within it.
        game.Host.RunFor(1.1);
        Assert.StartsWith("in ", UpgradeLook.WaitText);
        Assert.Equal(Expected(first.GetUpgradeCost(), TimeToAfford.Instance.Income), UpgradeLook.WaitText);
        Assert.Equal(income, TimeToAfford.Instance.Income, 6);
        string plain = UpgradeLook.WaitText;

        BoostMgr.Instance.AddTime(BoostType.Boost_x2, 600);
        game.Host.RunFor(1.1);
        // The boost has to reach the income used for the wait, not only the amounts paid out.
        Assert.Equal(income * BoostMgr.Instance.GetTotalMul(), TimeToAfford.Instance.Income, 6);
        Assert.Equal(Expected(first.GetUpgradeCost(), TimeToAfford.Instance.Income), UpgradeLook.WaitText);
        Assert.NotEqual(plain, UpgradeLook.WaitText);

        // The wait hangs just under the upgrade button, centred on it, whatever size the sign takes.
        var button = (RectTransform)UpgradeLook.transform;
        var wait = (RectTransform)button.Find(CostLook.WaitName)!;
        Rect inner = button.rect;
        Vector2 at = wait.anchoredPosition;
        // The upper edge of the text must lie at or below the button's lower edge, by no more than
        // the text's own height. With the button ending at −20 and a text 10 high, its centre must
        // be between −35 and −25.
        Assert.True(Math.Abs(at.X - inner.center.X) < 1f && at.Y + (wait.rect.height / 2) <= inner.yMin
            && at.Y + (wait.rect.height / 2) >= inner.yMin - wait.rect.height, "wait at " + at + " is not just under the button " + inner);

        // Once the balance pays it, nothing is told.
        CurrencyMgr.Instance.Gold = first.GetUpgradeCost();
        // The text is cleared at the next renewal, so let one pass.
        game.Host.RunFor(1.1);
        Assert.Equal(string.Empty, UpgradeLook.WaitText);
    }

    /// <summary>
    /// A bare button outside the factory view, so that a test can choose price and currency itself.
    /// The wait is shown only after ShowWaitBelow has asked for it.
    /// </summary>
    private static CostLook PriceButton()
    {
        Button button = new GameObject("price", typeof(RectTransform)).AddComponent<Button>();
        CostLook look = CostLook.On(button)!;
        look.ShowWaitBelow(CostLook.WaitFontSize, CostLook.WaitColour);
        return look;
    }

    [Fact]
    public void Without_income_a_price_tells_no_time_and_diamonds_have_none()
    {
        // No floors are given, so there is no income and the price of 100 can never be reached.
        PlayedGame.PastGuide().Boot();
        CostLook look = PriceButton();
        CurrencyMgr.Instance.Gold = 0;
        look.Set(CurrencyType.Cash, 100);
        Assert.Equal(0, TimeToAfford.Instance.Income);
        Assert.Equal(TimeToAfford.Beyond, look.WaitText);

        // Cash income pays no diamond price.
        PlayedGame.PastGuide().WithFloors(5, 3).Boot();
        // The game was booted anew, so the button is made again in it.
        look = PriceButton();
        CurrencyMgr.Instance.Diamond = 0;
        look.Set(CurrencyType.Diamond, 5);
        Assert.True(TimeToAfford.Instance.Income > 0, "cash comes in");
        // Five diamonds are missing and cash is coming in, yet no time is told.
        Assert.Equal(TimeToAfford.Beyond, look.WaitText);
        look.Free();
        // Something free has nothing to wait for, so the text is empty rather than the sign for
        // "no time".
        Assert.Equal(string.Empty, look.WaitText);
    }

    [Fact]
    public void The_wait_is_told_again_once_a_second_not_at_every_change_of_the_balance()
    {
        PlayedGame game = PlayedGame.PastGuide().WithFloors(5, 3).Boot();
        FloorInfo first = FactoryMgr.Instance.GetCurrentFactory()!.Floors[0];
        double income = SteadyIncome.PerSecond(FactoryMgr.Instance.GetCurrentFactory()!);
        // 500 seconds short at first and 50 after the jump, far enough apart for the two texts to
        // differ.
        CurrencyMgr.Instance.Gold = first.GetUpgradeCost() - (income * 500);
        game.Host.RunFor(1.1);
        string told = UpgradeLook.WaitText;
        int tick = TimeToAfford.Instance.Tick;
        // Within the same second the balance jumps: the text waits for the next second.
        CurrencyMgr.Instance.Gold = first.GetUpgradeCost() - (income * 50);
        game.Host.Frame();
        // The single frame may itself cross into the next second, and then the text may rightly
        // change. Only within the same tick must it be the very same string.
        if (TimeToAfford.Instance.Tick == tick)
            Assert.Same(told, UpgradeLook.WaitText);
        game.Host.RunFor(1.1);
        Assert.Equal(Expected(first.GetUpgradeCost(), TimeToAfford.Instance.Income), UpgradeLook.WaitText);
        Assert.NotEqual(told, UpgradeLook.WaitText);
    }

    [Fact]
    public void Telling_the_wait_every_frame_allocates_nothing_once_its_text_is_known()
    {
        PlayedGame.PastGuide().WithFloors(5, 3).Boot();
        CostLook look = PriceButton();
        CurrencyMgr.Instance.Gold = 0;
        look.Set(CurrencyType.Cash, 1e6);
        // 600 frames of 0.25 s make 150 s of game time, so the once-a-second renewal is covered as
        // well as the frames between.
        void Frames()
        {
            for (int i = 0; i < 600; i++)
            {
                EngineTime.BeginFrame(0.25f);
                look.Check();
            }
        }
        // A first round creates the text and whatever else is made only once. The second, with
        // price and balance unchanged, is the one measured.
        Frames();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Frames();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        // Shows that a real wait was being told, not the dash or an empty text, which would make
        // the measurement worthless.
        Assert.StartsWith("in ", look.WaitText);
    }
}
