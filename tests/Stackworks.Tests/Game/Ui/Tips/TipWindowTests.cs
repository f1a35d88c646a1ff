/*
 * Follows tips and the flying reward from the moment they are announced to their payout, on a game
 * booted afresh for each test. A tip is counted in its group, posted to the column and opened in
 * its window; closing the window lowers the count again, and many tests end by checking that. The
 * flying reward is driven by messages and by the game clock, and its prize is paid through a
 * watched ad. Income is fixed at 100 in the constructor, and the expected prize ranges are worked
 * out from that figure.
 */
using System.Numerics;
using Stackworks.Engine.Randomness;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Research;
using Stackworks.Game.Ui.Tips;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.MainScreen;

namespace Stackworks.Tests.Game.Ui.Tips;

/// <summary>The tip column, the four tip windows and the flying reward with its window, on the real game.</summary>
public sealed class TipWindowTests : GameTestBase
{
    private PlayedGame Game { get; }

    /// <summary>
    /// Counts the HideFlyReward messages, which are how the flying reward reports that it has gone.
    /// The handler is registered in the constructor, after boot.
    /// </summary>
    private int hides;

    public TipWindowTests()
    {
        Game = PlayedGame.PastGuide().BuyingFirstFloor().Boot();
        Send.RegisterMsg(SendType.HideFlyReward, _ => hides++);
        FactoryMgr.Instance.FactorysPerSecondIncome = 100;
    }

    private static TipGift Gifts => TipMgr.Instance.tipGift;

    private static TipGiftInfo CashGift => Gifts.GetGiftTip(TipGiftType.Cash)!;

    private static TipGiftInfo Chest => Gifts.GetGiftTip(TipGiftType.GoldProduct)!;

    /// <summary>
    /// Windows are looked up by type name, so this agrees with the nameof strings used elsewhere.
    /// </summary>
    private static bool IsOpen<T>() => WindowMgr.Instance.IsOpen(typeof(T).Name);

    /// <summary>A gift as the tip manager shows one: counted in its group and announced.</summary>
    private static void ShowGift(TipGiftInfo gift)
    {
        // The count has to go up with the post, because closing the gift's window takes one off
        // again.
        Gifts.ChangeShowCount(1);
        Stackworks.Game.Core.Messages.ShowTip.Post(gift);
    }

    /// <summary>The main screen's own tip column, built on its "LeftPanel/Tip".</summary>
    private static TipPanelProxy Column => MainWindow.Instance!.topPanelProxy!.tipPanelProxy!;

    [Fact]
    public void Tip_column_grows_a_row_per_tip_and_shrinks_when_one_is_tapped_which_opens_its_window()
    {
        TipPanelProxy panel = Column;
        Assert.True(WindowMgr.Instance.IsOpen(nameof(MainWindow)));
        Assert.Same(panel.Panel.transform, MainWindow.Instance!.transform.Find("Root/Top/LeftPanel/Tip"));
        // A row is a cell plus its spacing, and the column's height counts the spacing after the
        // last row too: cells of 80 with gaps of 10 make 270 for three rows.
        float row = panel.gridLayout!.cellSize.Y + panel.gridLayout.spacing.Y;
        TipNewsInfo news = (TipNewsInfo)TipMgr.Instance.tipNews.infoList[0];
        ShowGift(CashGift);
        Stackworks.Game.Core.Messages.ShowTip.Post(news);
        ShowGift(Chest);
        Assert.Equal(3 * row, panel.rectTr!.sizeDelta.Y);
        // The icons follow the order of posting, which is why index 1 below is the news tip.
        Assert.Equal(["chest_16", "iconNews", "Upgrade_Treasure"], panel.viewList.Select(v => v.imgIcon!.sprite!.name));

        panel.viewList[1].btnTip!.onClick.Invoke();
        Assert.Equal(2 * row, panel.rectTr.sizeDelta.Y);
        // The tapped button is switched off but stays in the list, ready for reuse.
        Assert.False(panel.viewList[1].go.activeSelf);
        Assert.True(IsOpen<TipNewsWindow>());
        TipNewsWindow window = TipNewsWindow.Instance!;
        Assert.Equal(news.refTipNews.Title, window.txtNewsTitle!.text);
        Assert.Equal(news.refTipNews.Desc, window.txtNewsDesc!.text);

        // The freed button is the one the next tip takes.
        ShowGift(CashGift);
        Assert.Equal(3, panel.viewList.Count);
        Assert.Equal(3 * row, panel.rectTr.sizeDelta.Y);

        panel.ClearData();
        ShowGift(Chest);
        // The height stays at three rows although another gift was posted, so a cleared column no
        // longer grows with new tips.
        Assert.Equal(3 * row, panel.rectTr.sizeDelta.Y);
    }

    [Fact]
    public void Gift_offers_a_free_take_button_for_the_amount_shown_at_once_and_pays_it_once()
    {
        Gifts.ChangeShowCount(1);
        TipGiftWindow.OpenWindow(CashGift);
        TipGiftWindow window = TipGiftWindow.Instance!;
        double v = window.reward;
        // Between 10 and 29 times the income of 100, times 0.3, so from about 300 to 870. The
        // bounds widen the same single-precision 0.3, since a plain 0.3 would differ slightly from
        // it.
        Assert.InRange(v, 100 * 10 * (double)0.3f, 100 * 29 * (double)0.3f); // the gift factor is single precision
        Assert.Equal("RANDOM GIFT", window.txtTitle!.text);
        Assert.Equal(CashGift.refTipGift.Desc, window.txtDesc!.text);
        Assert.Equal(ToolMgr.Instance.ACNum(v, false, 3), window.txtRewardCount!.text);
        Assert.Equal(ToolMgr.Instance.ACNum(v * 10, false, 3), window.txtADReward!.text);
        Assert.Equal("x10", window.txtAdMul!.text);
        Assert.True(window.btnOK!.gameObject.activeSelf);
        Assert.True(window.btnAD!.gameObject.activeSelf);
        Assert.Equal("TAKE " + ToolMgr.Instance.ACNum(v, false, 3), window.txtBtn!.text);

        double cash = CurrencyMgr.Instance.Gold;
        window.btnOK.onClick.Invoke();
        // The second press stands for a double click. The checks below would show it as a second
        // payment, a count below zero or a second burst of coins.
        window.btnOK.onClick.Invoke();
        // The balance is kept as a whole number with ties going to the even neighbour, so 1000.5
        // becomes 1000.
        Assert.Equal(Math.Round(cash + v, MidpointRounding.ToEven), CurrencyMgr.Instance.Gold);
        Assert.False(IsOpen<TipGiftWindow>());
        Assert.Equal(0, Gifts.curShowCount);
        Assert.Equal([(CurrencyType.Cash, window.btnAD!.transform.position, 10)], Game.FlyCoins);

        Gifts.ChangeShowCount(1);
        TipGiftWindow.OpenWindow(CashGift);
        // The take button must be back for a new showing after the previous one was spent.
        Assert.True(window.btnOK.gameObject.activeSelf);
    }

    [Fact]
    public void Gift_pays_ten_times_after_a_watched_ad_and_nothing_after_one_closed_early()
    {
        Gifts.ChangeShowCount(1);
        TipGiftWindow.OpenWindow(CashGift);
        TipGiftWindow window = TipGiftWindow.Instance!;
        // Both figures are read before the ad, as the payment is judged against them.
        double v = window.reward, cash = CurrencyMgr.Instance.Gold;

        Game.Ads.WaitUntilReady();
        window.btnAD!.onClick.Invoke();
        Game.Ads.CloseEarly();
        // An ad closed early leaves the cash alone and the window open, so the same gift can be
        // tried again below.
        Assert.Equal(cash, CurrencyMgr.Instance.Gold);
        Assert.True(IsOpen<TipGiftWindow>());

        Game.Ads.WaitUntilReady();
        window.btnAD.onClick.Invoke();
        Game.Ads.Watch();
        // The reward is multiplied before rounding: 300.06 adds 3000.6, where rounding first would
        // add 3000.
        Assert.Equal(Math.Round(cash + (v * 10), MidpointRounding.ToEven), CurrencyMgr.Instance.Gold);
        Assert.False(IsOpen<TipGiftWindow>());
        Assert.Equal(0, Gifts.curShowCount);
        // Three more seconds give a late second payment time to show up as another burst of coins.
        Game.Host.RunFor(3);
        Assert.Single(Game.FlyCoins);
    }

    [Fact]
    public void Tip_window_opened_again_while_open_ends_the_first_showing_and_without_a_tip_stays_closed()
    {
        Gifts.ChangeShowCount(2); // the same gift on two buttons
        TipGiftWindow.OpenWindow(CashGift);
        TipGiftWindow.OpenWindow(CashGift);
        // Opening over an open window ends the first showing, which takes the count from 2 to 1;
        // closing the second takes it to 0.
        Assert.Equal(1, Gifts.curShowCount);
        WindowMgr.Instance.CloseWindow<TipGiftWindow>();
        Assert.Equal(0, Gifts.curShowCount);

        TipGiftWindow.OpenWindow(null);
        GoldItemWindow.OpenWindow(null, 1);
        // A news tip handed to the guide window is the wrong kind, and is reported in the log just
        // like a missing one.
        TipGuideWindow.OpenWindow(TipMgr.Instance.tipNews.infoList[0]);
        TipNewsWindow.OpenWindow(null);
        Assert.True(Logged.Contains("tipGiftInfo cant be null"));
        Assert.True(Logged.Contains("tipGuideInfo cant be null"));
        Assert.False(IsOpen<TipGiftWindow>() || IsOpen<GoldItemWindow>() || IsOpen<TipGuideWindow>() || IsOpen<TipNewsWindow>());
    }

    [Fact]
    public void Treasure_chest_sells_for_its_drawn_value_and_goes_back_to_its_pool()
    {
        Gifts.ChangeShowCount(1);
        GoldItemWindow.OpenWindow(Chest, 1);
        GoldItemWindow window = GoldItemWindow.Instance!;
        double v = window.reward;
        // Same draw as the cash gift but with a factor of 3, so from 3000 to 8700.
        Assert.InRange(v, 100 * 10 * 3.0, 100 * 29 * 3.0);
        Assert.Equal("TREASURE CHEST!", window.txtTitle!.text);
        Assert.Equal("Great, we got a treasure chest. You can get a lot of money by selling it!", window.txtDesc!.text);
        Assert.Equal("Upgrade_Treasure", window.imgIcon!.sprite!.name);
        Assert.Equal(ToolMgr.Instance.ACNum(v, false, 3), window.txtCount!.text);
        Assert.Null(window.EscapeButton()); // selling is the only way out

        double cash = CurrencyMgr.Instance.Gold;
        window.btnSell!.onClick.Invoke();
        // A second press must not sell the chest again; cash, count and coins below are all
        // checked after it.
        window.btnSell.onClick.Invoke();
        Assert.Equal(Math.Round(cash + v, MidpointRounding.ToEven), CurrencyMgr.Instance.Gold);
        Assert.False(IsOpen<GoldItemWindow>());
        Assert.Equal(0, Gifts.curShowCount);
        Assert.Equal([(CurrencyType.Cash, window.transform.position, 10)], Game.FlyCoins);
    }

    /// <summary>
    /// The last value is the window the button leads to, or null for a guide that is merely
    /// acknowledged with OK.
    /// </summary>
    [Theory]
    [InlineData(TipGuideType.Research, "GO", nameof(UpgradeWindow))]
    [InlineData(TipGuideType.Shop, "GO", "ShopWindow")]
    [InlineData(TipGuideType.Spin, "GO", "SpinWindow")]
    [InlineData(TipGuideType.Achievement, "OK", null)]
    [InlineData(TipGuideType.Upgrade, "OK", null)]
    public void Guide_leads_to_its_feature_and_starts_its_cool_down_when_it_closes(TipGuideType type, string label, string? opens)
    {
        TipGuideInfo guide = TipMgr.Instance.tipGuide.infoList.Cast<TipGuideInfo>().First(g => g.refTipGuide.TipGuideType == type);
        guide.Use();
        // Clears the cool-down, so the full time found after the press can come from the closing
        // alone.
        guide.curTime = 0;
        TipGuideWindow.OpenWindow(guide);
        TipGuideWindow window = TipGuideWindow.Instance!;
        Assert.Equal(label, window.txtBtn!.text);
        Assert.Equal(guide.refTipGuide.Desc, window.txtDesc!.text);
        Assert.Equal(guide.refTipGuide.IconStr, window.imgIcon!.sprite!.name);

        window.btnOK!.onClick.Invoke();
        Assert.False(IsOpen<TipGuideWindow>());
        Assert.Equal(0, TipMgr.Instance.tipGuide.curShowCount);
        Assert.Equal(guide.refTipGuide.Time, guide.curTime);
        Assert.False(guide.canUse);
        string[] features = [nameof(UpgradeWindow), "ShopWindow", "SpinWindow"];
        // Compares the whole set of open feature windows, so a guide that opens the wrong one, or
        // one too many, fails.
        Assert.Equal(opens is null ? [] : [opens], features.Where(WindowMgr.Instance.IsOpen));
    }

    /// <summary>The main screen's own flying object on its "Root/FlyReward", advanced by the main window every frame.</summary>
    private static FlyRewardProxy StageFly()
    {
        FlyRewardProxy fly = MainWindow.Instance!.flyRewardProxy!;
        Assert.Same(fly.go.transform, MainWindow.Instance.transform.Find("Root/FlyReward"));
        return fly;
    }

    [Fact]
    public void Flying_reward_is_never_shown_without_income()
    {
        FlyRewardProxy fly = StageFly();
        // Overrides the income of 100 set by the constructor.
        FactoryMgr.Instance.FactorysPerSecondIncome = 0;
        Send.SendMsg(SendType.ShowFlyReward);
        // Forty seconds outlast the thirty of a normal showing and its slide out, so a late
        // appearance or a stray hide message would be caught.
        Game.Host.RunFor(40);
        Assert.False(fly.IsShown);
        Assert.Equal(0, hides);
    }

    [Fact]
    public void Flying_reward_slides_in_swings_and_leaves_thirty_seconds_after_it_appeared_telling_the_boost_manager_once()
    {
        FlyRewardProxy fly = StageFly();
        Send.SendMsg(SendType.ShowFlyReward);
        Assert.True(fly.IsShown);
        // It starts out to the side, before the slide to its resting point.
        Assert.Equal(new Vector3(4, -1, 99), fly.Position);
        Vector3 rest = fly.repePos;
        // Two seconds of sliding in and a tenth to spare, after which it should be at rest to
        // within a hundredth.
        Game.Host.RunFor(2.1);
        Assert.Equal(rest.X, fly.Position.X, 0.01f);
        Assert.Equal(rest.Y, fly.Position.Y, 0.01f);
        Game.Host.RunFor(2.0);
        Assert.True(fly.Position.X < rest.X - 0.5f, "swinging to the other side: " + fly.Position);
        // Brings the total to 2.1 + 2.0 + 25.8 = 29.9 seconds, just short of leaving. The next 0.2
        // reach 30.1, so the thirty seconds include the slide in.
        Game.Host.RunFor(25.8);
        Assert.True(fly.IsShown);
        Assert.False(fly.isRecycle);
        Game.Host.RunFor(0.2);
        Assert.True(fly.isRecycle);
        // Leaving has begun but the object stays visible while it slides out; it is hidden and
        // reported about two seconds later.
        Assert.True(fly.IsShown);
        Game.Host.RunFor(2.1);
        Assert.False(fly.IsShown);
        Assert.Equal(1, hides);
        // The absolute value accepts either side of the screen.
        Assert.True(Math.Abs(fly.Position.X) > 3.5f, "left over the edge: " + fly.Position);
        Game.Host.RunFor(5);
        Assert.Equal(1, hides);
    }

    /// <summary>
    /// Rows give whether the boost and automatic collection are already running, and the prizes
    /// that may still be drawn. Cash is in every row.
    /// </summary>
    [Theory]
    [InlineData(false, false, new[] { FlyRewardType.Coin, FlyRewardType.Boost, FlyRewardType.AutoCollect })]
    [InlineData(true, false, new[] { FlyRewardType.Coin, FlyRewardType.AutoCollect })]
    [InlineData(false, true, new[] { FlyRewardType.Coin, FlyRewardType.Boost })]
    [InlineData(true, true, new[] { FlyRewardType.Coin })]
    public void Flying_reward_offers_only_the_prizes_not_already_running(bool boost, bool autoCollect, FlyRewardType[] offered)
    {
        FlyRewardProxy fly = StageFly();
        FactoryMgr.Instance.BoostOpen = boost;
        FactoryMgr.Instance.AutoCollect = autoCollect;
        var seen = new HashSet<FlyRewardType>();
        // A fixed seed makes the sixty draws repeatable, so the set of prizes seen does not change
        // from run to run.
        GameRandom.Seed(3);
        for (int i = 0; i < 60; i++)
        {
            fly.Show();
            seen.Add(fly.curRewardType);
            // Single demands exactly one visible model, so a look left on from the previous draw
            // fails here.
            GameObject look = fly.rewardModelList.Single(m => m.activeSelf);
            Assert.Equal(fly.curRewardType switch { FlyRewardType.Coin => "Bonus_3", FlyRewardType.Boost => "Bonus_2", _ => "Bonus_1" }, look.name);
            // From 50 to 149 times the income of 100, so 5000 to 14,900.
            if (fly.curRewardType == FlyRewardType.Coin)
                Assert.InRange(fly.reward, 100 * 50, 100 * 149);
            fly.Hide();
        }
        // Equality works both ways: a running prize must not turn up, and each one on offer must
        // be drawn at least once.
        Assert.Equal(offered.OrderBy(t => t), seen.OrderBy(t => t));
    }

    [Fact]
    public void Closing_the_main_screen_hides_the_flying_reward_without_telling_the_boost_manager()
    {
        FlyRewardProxy fly = StageFly();
        Send.SendMsg(SendType.ShowFlyReward);
        Game.Host.RunFor(1);
        fly.OnClose();
        Assert.False(fly.IsShown);
        // Runs past the thirty-second limit, so a timer left over from the closed showing would
        // send its hide message by now.
        Game.Host.RunFor(40);
        Assert.Equal(0, hides);
        // Once closed, the object no longer answers the message that brings it up.
        Send.SendMsg(SendType.ShowFlyReward);
        Assert.False(fly.IsShown);
    }

    [Theory]
    [InlineData(FlyRewardType.Coin)]
    [InlineData(FlyRewardType.Boost)]
    [InlineData(FlyRewardType.AutoCollect)]
    public void Tapped_flying_reward_opens_its_prize_which_is_granted_only_after_a_watched_ad(FlyRewardType type)
    {
        FlyRewardProxy fly = StageFly();
        GameRandom.Seed(5);
        // Draws again until the wanted prize comes up. This ends only if that prize is on offer,
        // so neither the boost nor automatic collection may be running yet.
        do
        {
            fly.Hide();
            fly.Show();
        }
        while (fly.curRewardType != type);
        double reward = fly.reward;
        // Forgets whatever the drawing loop sent, so the single hide counted below belongs to the
        // tap.
        hides = 0;
        fly.btnReward!.onClick.Invoke();
        Assert.False(fly.IsShown);
        Assert.Equal(1, hides);
        Assert.True(IsOpen<FlyRewardWindow>());
        FlyRewardWindow window = FlyRewardWindow.Instance!;
        Assert.Equal(type switch { FlyRewardType.Coin => "Free Cash", FlyRewardType.Boost => "Boost", _ => "Auto Collect" }, window.txtTitle!.text);
        Button claim = type switch { FlyRewardType.Coin => window.btnCollect!, FlyRewardType.Boost => window.btnBoost!, _ => window.btnAutoCollect! };
        // Exactly one of the three claim buttons may show, and it must be the one for this prize.
        Assert.Equal([claim], new[] { window.btnCollect!, window.btnBoost!, window.btnAutoCollect! }.Where(b => b.gameObject.activeSelf));
        Assert.Equal(type == FlyRewardType.Coin, window.txtReward!.gameObject.activeSelf);
        if (type == FlyRewardType.Coin)
            Assert.Equal(ToolMgr.Instance.ACNum(reward, false, 3), window.txtReward.text);
        else
            Assert.Equal(type == FlyRewardType.Boost ? "SPEED UP YOUR PRODUCTION FOR 5 MIN!" : "AUTO COLLECT IN ALL FACTORIES FOR 8 MIN!", window.txtDesc!.text);

        // Another ad is put up first so that the claim meets ads that are not ready and answers
        // with a notice. It is closed again before the real claim.
        Stackworks.Game.Sdk.AdManager.Instance.ShowRewardAD("Other", null, null);
        claim.onClick.Invoke();
        Assert.Equal("Please wait, AD not ready", Toast);
        Stackworks.Game.Sdk.AdsHandler.Instance.Close();

        double cash = CurrencyMgr.Instance.Gold;
        Game.Ads.WaitUntilReady();
        claim.onClick.Invoke();
        Game.Ads.Watch();
        Assert.False(IsOpen<FlyRewardWindow>());
        if (type != FlyRewardType.AutoCollect) // automatic collection banks the factories' stores at once
            Assert.Equal(type == FlyRewardType.Coin ? Math.Round(cash + reward, MidpointRounding.ToEven) : cash, CurrencyMgr.Instance.Gold);
        // Checked for every prize, so these two lines also show that a cash prize switches neither
        // feature on.
        Assert.Equal(type == FlyRewardType.Boost, FactoryMgr.Instance.BoostOpen);
        Assert.Equal(type == FlyRewardType.AutoCollect, FactoryMgr.Instance.AutoCollect);
    }
}
