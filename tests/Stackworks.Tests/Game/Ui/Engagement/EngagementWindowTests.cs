/*
 * Opens each window in a booted game, invokes its buttons as a tap would and compares the texts
 * with what the managers hold. Payments from a click happen within the call, whereas slides, wheel
 * turns and advertisements advance only as the host runs frames, so the order of clicks and frames
 * matters in these tests. Incomes are set on the managers before opening a window whose amounts
 * depend on them. Game.FlyCoins lists the coin flights and shows whether a payment was announced
 * once.
 */
using Stackworks.Engine.Randomness;
using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.RefData;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.MainScreen;

namespace Stackworks.Tests.Game.Ui.Engagement;

/// <summary>The mission, achievement, shop and spin windows driven on the real game, amounts read back from the managers.</summary>
public sealed class EngagementWindowTests : GameTestBase
{
    public EngagementWindowTests() => Game = PlayedGame.PastGuide().BuyingFirstFloor().Boot();

    private PlayedGame Game { get; }

    /// <summary>
    /// The manager knows windows by their type name, so T has to be the window class itself.
    /// </summary>
    private static bool IsOpen<T>() => WindowMgr.Instance.IsOpen(typeof(T).Name);

    [Fact]
    public void Collected_mission_pays_once_slides_out_then_the_refilled_slot_slides_in_and_close_waits_for_the_slide()
    {
        WindowMgr.Instance.OpenWindow<MissionWindow>();
        MissionWindow window = MissionWindow.Instance!;
        MissionView row = window.Views[0];
        Assert.Equal("Start factory 1", row.txtDesc!.text);
        Assert.Equal("5", row.txtReward!.text);
        Assert.False(row.imgBtnLock!.activeSelf);
        double diamonds = CurrencyMgr.Instance.Diamond;

        row.btnComplete!.onClick.Invoke();
        row.btnComplete.onClick.Invoke(); // the second tap of the same frame
        Assert.Equal(diamonds + 5, CurrencyMgr.Instance.Diamond);
        // One flight, although the button was pressed twice: it starts at the button and carries
        // the 5 diamonds paid.
        Assert.Equal([(CurrencyType.Diamond, row.btnComplete.transform.position, 5)], Game.FlyCoins);
        Assert.Equal(Money(diamonds + 5), Balances.Diamonds);
        Assert.True(window.inAnim);

        Game.Host.RunFor(0.25);
        // A quarter of a second in, the row is on its way out to the right, where X is positive.
        Assert.InRange(row.bg!.localPosition.X, 100f, 749f);
        // This press comes while inAnim is set and leaves the window open; the same press closes
        // it once the row has come to rest.
        window.btnClose!.onClick.Invoke();
        Assert.True(IsOpen<MissionWindow>());
        Game.Host.RunFor(0.3);
        // The flag is already off 0.55 s after the claim, although the row, now holding the next
        // mission, is still sliding in from the left.
        Assert.False(window.inAnim);
        Assert.InRange(row.bg.localPosition.X, -750f, -100f);
        // The slot in the manager has been refilled by now, so the row is compared with the
        // manager's new mission.
        Assert.Equal(MissionMgr.Instance.CurMissionList[0].FormatDesc(), row.txtDesc.text);
        Assert.NotEqual("Start factory 1", row.txtDesc.text);
        row.btnComplete.onClick.Invoke(); // during the slide in: ignored
        Assert.Equal(diamonds + 5, CurrencyMgr.Instance.Diamond);
        Game.Host.RunFor(0.5);
        Assert.Equal(0f, row.bg.localPosition.X, 0.01f);

        window.btnClose.onClick.Invoke();
        Assert.False(IsOpen<MissionWindow>());
    }

    [Fact]
    public void Mission_short_of_its_goal_is_locked_and_an_empty_slot_is_hidden()
    {
        MissionInfo slot = MissionMgr.Instance.CurMissionList[2];
        slot.SetData(MissionType.Earn, 100, 3);
        // One short of the goal of 100: the fill becomes 0.99 and the lock stays on.
        slot.CurValue = 99;
        MissionInfo empty = MissionMgr.Instance.CurMissionList[1];
        // Clearing the data and setting the Null type empties the slot, and the window hides the
        // row of such a slot.
        empty.missionData = null;
        empty.SetData(MissionType.Null, 0, 0);
        WindowMgr.Instance.OpenWindow<MissionWindow>();
        MissionWindow window = MissionWindow.Instance!;
        MissionView row = window.Views[2];
        Assert.Equal("Earn 100 cash", row.txtDesc!.text);
        Assert.Equal(0.99f, row.imgFill!.fillAmount, 0.001f);
        Assert.True(row.imgBtnLock!.activeSelf);
        Assert.False(window.Views[1].ItemGO.activeSelf);

        double diamonds = CurrencyMgr.Instance.Diamond;
        // Invoking the button directly reaches its handler despite the lock, so the handler itself
        // has to refuse: no diamonds, no slide and no coins.
        row.btnComplete!.onClick.Invoke();
        Assert.Equal(diamonds, CurrencyMgr.Instance.Diamond);
        Assert.False(window.inAnim);
        Assert.Empty(Game.FlyCoins);
    }

    [Fact]
    public void Claimed_achievement_grants_its_profit_once_and_tells_the_reward_with_the_world_factory_type()
    {
        WindowMgr.Instance.OpenWindow<AchievementWindow>();
        Game.Host.Frames(2);
        AchievementWindow window = AchievementWindow.Instance!;
        AchievementData first = window.dataList[0];
        // Adds exactly the amount the condition asks for, so the achievement is reached but not
        // yet claimed.
        first.AddValue(first.refAchievement.AchievementType, 1, first.GetCondition());
        // The value changed behind the open window's back, so the list is updated before its cell
        // is read.
        window.circularScroll!.UpdateList();
        AchievementView cell = VisibleCells(window).Single(c => c.data == first);
        Assert.Equal("Reward: Cardboard Coast income +50%", cell.txtReward!.text);
        Assert.Equal("100/100", cell.txtFill!.text);
        Assert.False(cell.unActive!.activeSelf);
        float profit = AchievementMgr.Instance.GetProfit(100);

        cell.btnComplete!.onClick.Invoke();
        cell.btnComplete.onClick.Invoke();
        // Two presses raise the stored profit once, by the full 1.5. The texts say +50% because a
        // world with nothing claimed already earns ×1, and 1.5 is half as much again.
        Assert.Equal(profit + 1.5f, AchievementMgr.Instance.GetProfit(100), 0.0001f);
        Assert.Equal(AchievementState.Complete, first.State);
        Assert.True(window.completePanel!.activeSelf);
        Assert.Equal("Cardboard Coast income +50%\nnow ×1.5 for good", window.txtTip!.text);
        Assert.Equal("Claimed: Cardboard Coast income ×1.5", cell.txtReward.text);
        Assert.True(cell.imgComplete!.activeSelf);
        Assert.False(cell.btnComplete.gameObject.activeSelf);

        Assert.True(WindowMgr.Instance.CloseTopmostByEscape()); // Esc answers the pop-up first
        Assert.False(window.completePanel.activeSelf);
        Assert.True(IsOpen<AchievementWindow>());
    }

    [Fact]
    public void Achievement_of_another_world_names_that_world_in_its_reward_line()
    {
        var row = new RefAchievement { Index = 900, WorldID = 102, AchievementType = AchievementType.Product, Desc = "Produce {0} bales", Condition = 10, Profit = 2f, Difficulty = 1f };
        AchievementInfo world = AchievementMgr.Instance.infoDic[102];
        world.InitAchievement(row);
        // InitAchievement appends the new row to the world's list, so its data is the last entry.
        AchievementData data = world.dataList[^1];
        data.AddValue(AchievementType.Product, 1, 10);
        var cell = new GameObject("cell").AddComponent<AchievementView>();
        // The children come first, so the cell has its texts when SetData fills them.
        LoadCellChildren(cell.gameObject);
        cell.SetData(cell.gameObject, data);
        Assert.Equal("Reward: Wool Highlands income +100%", cell.txtReward!.text);
        Assert.Equal("Produce 10 bales", cell.txtDesc!.text);
    }

    /// <summary>A world earns the larger of its claimed rewards' sum and 1 times its plain income.</summary>
    [Theory]
    [InlineData(0f, 1.5f, "+50%")]
    [InlineData(1.5f, 0.5f, "+50%")]
    [InlineData(2f, 1f, "+100%")]
    [InlineData(0.5f, 1f, "+50%")]
    [InlineData(0f, 0.5f, "+0% (pays above ×1)")]
    [InlineData(0.5f, 0.5f, "+0% (pays above ×1)")]
    public void AnAchievementRewardSaysHowMuchItsClaimRaisesTheWorldsIncome(float claimed, float profit, string raise)
    {
        // The raise is the larger of 1 and the new sum, less the larger of 1 and the old sum.
        // Claiming 1 on top of 0.5 gives 1.5 against 1, so +50%; claiming 0.5 on top of 0.5 only
        // reaches 1 and raises nothing.
        Assert.Equal("Dairy Farm income " + raise + "\nnow ×" + Math.Max(1f, claimed + profit).ToString(System.Globalization.CultureInfo.InvariantCulture) + " for good",
            AchievementRewardText.Claimed(101, claimed, claimed + profit));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(200)]
    public void Achievement_list_of_none_or_many_rows_scrolls_by_wheel_and_drag(int rows)
    {
        AchievementInfo world = AchievementMgr.Instance.infoDic[100];
        world.dataList.Clear();
        for (int i = 0; i < rows; i++)
            world.InitAchievement(new RefAchievement { Index = 1000 + i, WorldID = 100, AchievementType = AchievementType.Product, Desc = "Goal " + i + " {0}", Condition = 5, Profit = 0.5f, Difficulty = 1f });
        // The window lists the achievements of other worlds too, so their lists are emptied or the
        // count would exceed the rows made here.
        foreach (AchievementInfo other in AchievementMgr.Instance.infoDic.Values.Where(w => w != world))
            other.dataList.Clear();
        WindowMgr.Instance.OpenWindow<AchievementWindow>();
        Game.Host.Frames(3);
        AchievementWindow window = AchievementWindow.Instance!;
        Assert.Equal(rows, window.circularScroll!.Count);
        List<AchievementView> cells = VisibleCells(window);
        if (rows == 0)
        {
            Assert.Empty(cells);
            return;
        }
        // The condition of 5 fills the placeholder, so row 0 reads "Goal 0 5".
        Assert.Contains(cells, c => c.txtDesc!.text == "Goal 0 5");
        Assert.True(cells.Count < 12, "only the rows in view are made: " + cells.Count);

        var scroll = (Stackworks.Engine.Widgets.RectTransform)window.SR!.transform;
        var centre = scroll.WorldRect.center;
        // The pointer has to rest over the list for the wheel to scroll it.
        Game.Host.PointerMoveCanvas(centre);
        for (int i = 0; i < 100; i++)
        {
            Game.Host.Wheel(-10f);
            Game.Host.Frame();
        }
        // Lets the scrolling settle at the end of the list before its last row is looked for.
        Game.Host.Frames(30);
        Assert.Contains(VisibleCells(window), c => c.txtDesc!.text == "Goal 199 5");

        // Drags 600 units across the centre, back from the end, which takes the last row out of
        // view again.
        Game.Host.DragCanvas(centre + new System.Numerics.Vector2(0, 300), centre - new System.Numerics.Vector2(0, 300));
        Game.Host.Frames(30);
        Assert.DoesNotContain(VisibleCells(window), c => c.txtDesc!.text == "Goal 199 5");
    }

    [Fact]
    public void Shop_tells_the_top_bar_at_every_opening_and_its_rows_show_what_they_pay_and_cost()
    {
        var names = new List<string?>();
        Send.RegisterMsg(SendType.ShowTopClose, objs => names.Add(objs[0].String));
        FactoryMgr.Instance.FactorysPerSecondIncome = 10;
        WindowMgr.Instance.OpenWindow<ShopWindow>();
        WindowMgr.Instance.CloseWindow<ShopWindow>();
        WindowMgr.Instance.OpenWindow<ShopWindow>();
        // Two entries for two openings: the message belongs to each opening and not only to the
        // first creation of the window.
        Assert.Equal(["ShopWindow", "ShopWindow"], names);

        ShopWindow shop = ShopWindow.Instance!;
        GroupItemView warp = shop.timeWarpGroup!.viewList[0];
        Assert.Equal("1h", warp.txtMul!.text);
        // One hour at an income of 10 per second is 3600 × 10 = 36000, shown as 36K.
        Assert.Equal("36K", warp.txtTitle!.text);
        Assert.Equal("20", warp.txtCost!.text);
        GroupItemView boost = shop.boostGroup!.viewList[0];
        Assert.Equal("x2", boost.txtMul!.text);
        Assert.Equal("30 min x2", boost.txtTitle!.text);
        Assert.Equal("5", boost.txtCost!.text);
        // The view list may hold more rows than there are items, so only active ones are counted.
        Assert.Equal(ShopMgr.Instance.GetTypeList(ItemType.Boost).Count, shop.boostGroup.viewList.Count(v => v.ItemGO.activeSelf));
    }

    [Fact]
    public void Time_warp_pays_its_seconds_of_income_for_its_diamonds_and_refuses_a_balance_that_fell_since_the_refresh()
    {
        FactoryMgr.Instance.FactorysPerSecondIncome = 10;
        CurrencyMgr.Instance.Diamond = 20;
        WindowMgr.Instance.OpenWindow<ShopWindow>();
        GroupItemView warp = ShopWindow.Instance!.timeWarpGroup!.viewList[0];
        double cash = CurrencyMgr.Instance.Gold;

        warp.button!.onClick.Invoke();
        Assert.Equal(cash + 36000, CurrencyMgr.Instance.Gold);
        Assert.Equal(0, CurrencyMgr.Instance.Diamond);
        Assert.Equal("Get 36K Cash!", Toast);
        // The last value of a cash flight is 20 here, not the 36000 paid.
        Assert.Equal([(CurrencyType.Cash, warp.Trans.position, 20)], Game.FlyCoins);

        // One diamond short of the price of 20, set directly on the manager. The balance is
        // checked at the tap, so a row that could be bought when last drawn is still refused.
        CurrencyMgr.Instance.Diamond = 19;
        warp.button.onClick.Invoke();
        Assert.Equal(cash + 36000, CurrencyMgr.Instance.Gold);
        Assert.Equal(19, CurrencyMgr.Instance.Diamond);
        Assert.Equal("Not much diamonds", Toast);
        Assert.Single(Game.FlyCoins);
    }

    [Fact]
    public void Spin_without_an_ad_only_says_so_and_an_ad_closed_early_draws_nothing()
    {
        WindowMgr.Instance.OpenWindow<SpinWindow>();
        SpinWindow spin = SpinWindow.Instance!;
        Stackworks.Game.Sdk.AdManager.Instance.ShowRewardAD("Other", null, null); // the one ad is taken
        spin.btnSpin!.onClick.Invoke();
        Assert.Equal("Please wait, AD not ready", Toast);
        Assert.False(spin.IsTurning);

        // Ends the advertisement taken above and waits for the next, because the spin cannot start
        // while none is ready.
        Stackworks.Game.Sdk.AdsHandler.Instance.Close();
        Game.Ads.WaitUntilReady();
        double cash = CurrencyMgr.Instance.Gold, diamonds = CurrencyMgr.Instance.Diamond;
        spin.btnSpin.onClick.Invoke();
        Game.Ads.CloseEarly();
        // Four seconds is longer than a whole turn takes, so a draw made by mistake would have
        // turned and paid by now.
        Game.Host.RunFor(4);
        Assert.False(spin.IsTurning);
        Assert.Equal(0f, spin.WheelAngle, 0.01f);
        Assert.Equal(cash, CurrencyMgr.Instance.Gold);
        Assert.Equal(diamonds, CurrencyMgr.Instance.Diamond);
        Assert.False(Logged.Contains("Get Spin: "));

        // The next ad watched to its end, for something else, pays that and leaves the wheel alone.
        Game.Ads.WaitUntilReady();
        int other = 0;
        Stackworks.Game.Sdk.AdManager.Instance.ShowRewardAD("Other", () => other++, null);
        Game.Ads.Watch();
        Assert.Equal(1, other);
        Assert.False(spin.IsTurning);
        Assert.False(Logged.Contains("Get Spin: "));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Spin_turns_in_view_after_the_ad_three_times_and_more_with_an_ease_lands_on_the_drawn_sector_and_pays_once_at_the_end(int seed)
    {
        FactoryMgr.Instance.FactorysPerSecondIncome = 2;
        WindowMgr.Instance.OpenWindow<SpinWindow>();
        SpinWindow spin = SpinWindow.Instance!;
        // The cash prize is worth 600 times the income of 2 set above, which is 1200.
        Assert.Equal("1.2K", spin.Views[0].txtCount!.text);
        Assert.Equal("5", spin.Views[1].txtCount!.text);
        // Sector 1 sits at -45 degrees, so the wheel has to stop at 45 to bring it to the top. The
        // check after the turn uses this relation.
        Assert.Equal(-45f, spin.Views[1].angle);
        double cash = CurrencyMgr.Instance.Gold, diamonds = CurrencyMgr.Instance.Diamond;

        Game.Ads.WaitUntilReady();
        spin.btnSpin!.onClick.Invoke();
        // The prize is drawn when the advertisement pays, which is after the tap, so seeding here
        // still fixes the draw.
        GameRandom.Seed(seed);
        // Steps up to 400 frames, about 6.7 s, and stops at the first one with a prize drawn,
        // while the advertisement is still open.
        for (int i = 0; i < 400 && !spin.IsTurning; i++)
            Game.Host.Frame(1f / 60);
        Assert.True(spin.IsTurning, "the ad's reward drew a prize");
        // Drawn while the ad is still on screen: the wheel holds still behind it until it closes.
        Assert.True(spin.IsWaitingForAd);
        Game.Host.Frames(30);
        Assert.Equal(0f, spin.WheelAngle, 0.01f);
        Stackworks.Game.Sdk.AdsHandler.Instance.Close();
        Game.Host.Frame(1f / 60);
        Assert.False(spin.IsWaitingForAd);
        // The drawn index is read from the log, and Single also fails if more than one draw was
        // logged.
        string line = Logged.Lines.Single(l => l.Message.Contains("Get Spin: ", StringComparison.Ordinal)).Message;
        // The 10 is the length of "Get Spin: ", so the slice starts at the number and runs to the
        // end of the line.
        int index = int.Parse(line[(line.IndexOf("Get Spin: ", StringComparison.Ordinal) + 10)..]);
        SpinView sector = spin.Views.Single(v => v.spinInfo!.refSpin.Index == index);
        // Taken before the income is raised below, since the payment has to match this earlier
        // value.
        double value = sector.spinInfo!.GetRewardValue();
        // The income rises before the wheel stops: the prize is still the one the sector shows.
        FactoryMgr.Instance.FactorysPerSecondIncome = 50;
        // Neither button acts during the turn: the window stays open, no second draw follows and
        // nothing is paid yet.
        spin.btnSpin.onClick.Invoke();
        spin.btnClose!.onClick.Invoke();
        Assert.True(IsOpen<SpinWindow>());
        Assert.Equal(cash, CurrencyMgr.Instance.Gold);

        // Eased: the first half second covers far more of the turn than the last one.
        float first = spin.WheelAngle; // the frame that started the turn also took its first step, from 0
        float early = Turned(spin, 0.5), middle = Turned(spin, 2.0), late = Turned(spin, 0.5);
        Assert.True(early > late * 3, "early " + early + " late " + late);
        // At least three full turns, 1080 degrees with a little tolerance, and at most four:
        // sector 1 would take 1080 + 45 = 1125. The last Turned call also plays the half second in
        // which the wheel stops, so the checks below depend on this line having run.
        Assert.InRange(first + early + middle + late + Turned(spin, 0.5), 1079.5f, 1440f);
        Assert.False(spin.IsTurning);
        Assert.Equal(Normalize(-sector.angle), spin.WheelAngle, 0.05f);

        bool diamond = sector.spinInfo.refSpin.RewardType == RewardType.Diamond;
        Assert.Equal(diamond ? cash : cash + value, CurrencyMgr.Instance.Gold);
        Assert.Equal(diamond ? diamonds + value : diamonds, CurrencyMgr.Instance.Diamond);
        Assert.Equal((Money(CurrencyMgr.Instance.Gold), Money(CurrencyMgr.Instance.Diamond)), Balances);
        // A diamond flight carries the number won, a cash flight 20 whatever the amount.
        Assert.Equal([(diamond ? CurrencyType.Diamond : CurrencyType.Cash, spin.transform.position, diamond ? (int)value : 20)], Game.FlyCoins);
        // The prize is announced with the amount the sector showed.
        Assert.Equal("You won " + sector.txtCount!.text + (diamond ? " diamonds!" : " cash!"), MsgTipWindow.Instance!.Title);
        // Three more seconds would reveal a second payment after the wheel has stopped.
        Game.Host.RunFor(3);
        Assert.Single(Game.FlyCoins);
    }

    /// <summary>Degrees the wheel turns in the next <paramref name="seconds"/>, summed frame by frame.</summary>
    private float Turned(SpinWindow spin, double seconds)
    {
        float total = 0f, last = spin.WheelAngle;
        // The small margin keeps rounding errors in the summed steps from adding a frame: 0.5 s is
        // 30 frames.
        for (double t = 0; t < seconds - 1e-6; t += 1.0 / 60)
        {
            Game.Host.Frame(1f / 60);
            float now = spin.WheelAngle;
            // Takes the shorter way round, between -180 and 180 degrees, so passing 360 is no
            // jump: from 350 to 10 the difference is -340, plus 180 is -160, normalized 200, less
            // 180 is 20.
            total += Normalize(now - last + 180f) - 180f;
            last = now;
        }
        return total;
    }

    /// <summary>
    /// Brings an angle into the range from 0 up to but not including 360. The remainder keeps the
    /// sign of a negative angle, hence the added turn and second remainder: -45 becomes 315.
    /// </summary>
    private static float Normalize(float a) => ((a % 360f) + 360f) % 360f;

    /// <summary>
    /// Cells out of view may stay under the content as inactive objects, so only those active in
    /// the hierarchy count.
    /// </summary>
    private static List<AchievementView> VisibleCells(AchievementWindow window) =>
        window.SR!.content!.gameObject.GetComponentsInChildren<AchievementView>()
            .Where(c => c.gameObject.activeInHierarchy).ToList();

    /// <summary>
    /// Copies the BG branch of one cell from the window's template, so that a view can be tested
    /// without opening the window.
    /// </summary>
    private static void LoadCellChildren(GameObject cell)
    {
        GameObject template = Stackworks.Engine.Assets.ResourceLoader.LoadTemplate("ui/Win_AchievementWindow")!;
        Transform bg = template.transform.Find("Root/BG/achievementBg/Scroll/achievements/achievement/BG")!;
        // A clone gets "(Clone)" added to its name, so the name is set back to the one it has in
        // the template.
        EngineObject.Instantiate(bg.gameObject, cell.transform, false).name = "BG";
    }
}
