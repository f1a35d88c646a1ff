/*
 * Takes the focus from a booted game, advances its clock, gives the focus back and checks what the
 * offline window shows and pays. The return itself puts the reward into the factories' stores, so
 * the free choice adds nothing to the balance at once, while the x2 and x3 choices pay the extra
 * multiples straight into it. Stores and balance are therefore read before and after each step and
 * compared with Offline.reward. The static text helpers are tested without a booted game.
 */
using Stackworks.Engine.Inputs;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Economy;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Economy;

/// <summary>The offline window as a returning player meets it: opened by the offline manager, each choice paying once.</summary>
public sealed class OfflineWindowTests : GameTestBase
{
    private PlayedGame Game { get; set; } = null!;

    private static OfflineWindow Offline => OfflineWindow.Instance!;

    private static bool IsOpen => WindowMgr.Instance.IsOpen(nameof(OfflineWindow));

    /// <summary>
    /// The clock jumps only between losing and regaining focus, so the absence lasts the given
    /// seconds. The half second afterwards gives the window time to open, but it is also play time
    /// in which the factories can earn.
    /// </summary>
    private void AwayFor(int seconds)
    {
        Game.Host.SetFocus(false);
        Game.Clock.Advance(TimeSpan.FromSeconds(seconds));
        Game.Host.SetFocus(true);
        Game.Host.RunFor(0.5);
    }

    /// <summary>Uncollected cash of the current world's factories, as their collect buttons would pay it.</summary>
    private static double WorldStores() => FactoryMgr.Instance.Factories.Where(f => f.FactoryID <= 5).Sum(f => f.Coin);

    [Fact]
    public void ReturningAfterAMinuteOrMoreShowsTheTimeAwayTheTimeCountedAndWhatTheFactoriesStored()
    {
        Game = PlayedGame.PastGuide().WithFloors(5, 3).Boot();
        // Without income the window would stay closed for that reason alone, and the 45 s check
        // below would prove nothing.
        Assert.True(FactoryMgr.Instance.FactorysPerSecondIncome > 0);
        AwayFor(45);
        Assert.False(IsOpen);

        // Read after the 45 s absence, so that nothing stored up to then is taken for a gain of
        // the next one.
        double before = WorldStores();
        AwayFor(600);
        Assert.True(IsOpen);
        // The amount shown is what the stores gained: ten per cent of the five minutes that count.
        double stored = WorldStores() - before;
        Assert.True(stored > 0);
        Assert.Equal(stored, Offline.reward);
        // The 300 is the five minute cap in seconds, and 0.11 leaves some room above ten per cent:
        // an income of 100 would store about 3000 and may not reach 3300.
        Assert.True(stored < FactoryMgr.Instance.FactorysPerSecondIncome * 300 * 0.11);
        ToolMgr tool = ToolMgr.Instance;
        Assert.Equal(tool.ACNum(stored, false, 3), Offline.txtCount!.text);
        Assert.Equal("You were away for 10 min.", Offline.txtAway!.text);
        Assert.Equal("Counted: 5 min, the most that counts. CEOs with Away Time raise it.", Offline.txtCounted!.text);
        Assert.Equal(
            (tool.ACNum(stored, false, 3), tool.ACNum(stored * 2, false, 3), tool.ACNum(stored * 3, false, 3), "50"),
            (Offline.txtCollect!.text, Offline.txtAdTotal!.text, Offline.txtDiamondTotal!.text, Offline.txtCost!.text));
    }

    [Theory]
    [InlineData(150, false)] // under the cap
    [InlineData(3600, false)] // capped
    [InlineData(3600, true)] // capped, a x2 boost running at the leave for part of it
    public void TheAmountShownIsWhatTheWorldsCollectButtonsPayWithSeveralFactories(int away, bool boost)
    {
        // The extra saved floor level belongs to a second factory, so the amount shown has to
        // cover more than one store.
        Game = PlayedGame.PastGuide().WithFloors(5, 3).Saved("FLOOR_LEVEL_11_2", 2).Boot();
        if (boost)
            BoostMgr.Instance.AddTime(BoostType.Boost_x2, 100);
        Game.Host.RunFor(1);
        // Empties the stores before leaving. What they hold after the return is then the reward
        // plus the earnings since, which the subtraction below relies on.
        FactoryMgr.Instance.TotalCollect();
        double gold = CurrencyMgr.Instance.Gold;
        AwayFor(away);
        Assert.True(IsOpen);
        double shown = Offline.reward;
        Assert.True(FactoryMgr.Instance.GetFacotryInfoFromID(2)!.Coin > 0, "the second factory earned too");
        // What the stores had gained in the half second after the return is not part of the absence.
        double sinceReturn = WorldStores() - shown;
        // The lower bound shows that the stores hold at least the amount displayed; the upper one
        // keeps the earnings of the half second small beside it.
        Assert.InRange(sinceReturn, 0, shown * 0.05);
        // The window's button leaves the reward in the stores, and only TotalCollect moves it into
        // the balance. Paying it in both places would make the final sum too large.
        Game.Tap(Offline.btnCollect);
        FactoryMgr.Instance.TotalCollect();
        // Precision 0 compares both sides rounded to whole numbers, as the balance holds no
        // fractions.
        Assert.Equal(gold + shown + sinceReturn, CurrencyMgr.Instance.Gold, 0);
    }

    /// <summary>
    /// The wording depends on whether the whole absence counted: 45 of 45 s reads as all of it,
    /// while 300 of 7384 s names the cap instead.
    /// </summary>
    [Theory]
    [InlineData(45L, 45L, 300L, "Counted: all 45 s (up to 5 min; CEOs with Away Time raise it).")]
    [InlineData(300L, 7384L, 300L, "Counted: 5 min, the most that counts. CEOs with Away Time raise it.")]
    [InlineData(600L, 600L, 1200L, "Counted: all 10 min (up to 20 min; CEOs with Away Time raise it).")]
    public void TheCountedLineNamesTheCapAndWhatRaisesIt(long counted, long away, long cap, string text) =>
        Assert.Equal(text, OfflineWindow.CountedText(counted, away, cap));

    /// <summary>
    /// From a minute upwards the seconds are dropped: 605 s is 10 min and 5 s and reads as 10 min,
    /// and 7384 s is 2 h, 3 min and 4 s.
    /// </summary>
    [Theory]
    [InlineData(0L, "0 s")]
    [InlineData(59L, "59 s")]
    [InlineData(605L, "10 min")]
    [InlineData(7384L, "2 h 3 min")]
    [InlineData(90061L, "1 d 1 h 1 min")]
    public void DurationsReadInWords(long seconds, string text) => Assert.Equal(text, OfflineWindow.Duration(seconds));

    [Fact]
    public void ReturningWithoutIncomeOpensNoWindow()
    {
        Game = PlayedGame.PastGuide().Boot();
        // Ninety seconds is beyond the minute that opens the window, so only the missing income
        // keeps it closed.
        AwayFor(90);
        Assert.False(IsOpen);
    }

    /// <summary>
    /// The multiple includes the share already in the stores, so 1 leaves the balance as it was and
    /// 3 adds two rewards. The last row has 49 diamonds, one short of the price of 50: its multiple
    /// of 0 stands for a refused purchase.
    /// </summary>
    [Theory]
    [InlineData("close", 1, 60, 60)]
    [InlineData("escape", 1, 60, 60)]
    [InlineData("collect", 1, 60, 60)]
    [InlineData("ad", 2, 60, 60)]
    [InlineData("diamonds", 3, 50, 0)]
    [InlineData("diamonds", 0, 49, 49)]
    public void EachChoicePaysItsMultipleOfWhatWasStoredOnce(string choice, int multiple, int diamonds, int diamondsAfter)
    {
        Game = PlayedGame.PastGuide().WithFloors(5, 3).Saved("Diamond", diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture)).Boot();
        AwayFor(120);
        Assert.True(IsOpen);
        double reward = Offline.reward;
        double before = CurrencyMgr.Instance.Gold;
        switch (choice)
        {
            case "close":
                Game.Tap(Offline.btnClose);
                break;
            case "escape":
                Game.Host.PressKey(Key.Escape);
                break;
            case "collect":
                Game.Tap(Offline.btnCollect);
                break;
            case "ad":
                Game.Tap(Offline.btnAD);
                // The tap only starts the advertisement; the double is paid for watching it.
                Game.Ads.Watch();
                break;
            default:
                Game.Tap(Offline.btnDiamond);
                break;
        }
        Game.Host.RunFor(0.5);
        // The stores keep what they got (the free choice); x2 and x3 put one and two more of it into the balance.
        // Balances are whole numbers.
        double paid = Math.Round(before + (reward * Math.Max(0, multiple - 1)), MidpointRounding.ToEven);
        Assert.Equal(paid, CurrencyMgr.Instance.Gold);
        Assert.Equal(diamondsAfter, CurrencyMgr.Instance.Diamond);
        if (multiple == 0 && choice == "diamonds")
        {
            Assert.Equal("Not much diamonds", MsgTipWindow.Instance!.Title);
            Assert.True(IsOpen);
            return;
        }
        Assert.False(IsOpen);
        // The window shown again for the same absence (a second focus change) pays nothing more by itself.
        Offline.Collect(multiple);
        Assert.Equal(paid, CurrencyMgr.Instance.Gold);
        // Flying coins are expected only for x2 and x3, the choices that pay into the balance at
        // once.
        if (multiple > 1)
            Assert.NotEmpty(UIRootTwoD.Instance!.systemCanvas!.GetComponentsInChildren<FxCoinProxy>(true));
    }

    [Fact]
    public void WithAdsOffTheDoubleForAnAdIsNotOffered()
    {
        Game = PlayedGame.PastGuide().WithFloors(5, 3).WithoutAds().Boot();
        AwayFor(120);
        Assert.True(IsOpen);
        Assert.False(Offline.btnAD!.gameObject.activeSelf);
        Assert.Equal(OfflineWindow.HintWithoutAdsText, Offline.txtHint!.text);
        Assert.True(Offline.btnCollect!.gameObject.activeSelf);
        Assert.True(Offline.btnDiamond!.gameObject.activeSelf);
    }
}
