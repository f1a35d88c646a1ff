using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Research;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.MainScreen;

namespace Stackworks.Tests.Game.Ui.Research;

/// <summary>The research, CEO and CEO detail windows driven on the real game, amounts read back from the managers.</summary>
public sealed class ResearchWindowTests : GameTestBase
{
    public ResearchWindowTests() => Game = PlayedGame.PastGuide().BuyingFirstFloor().Boot();

    private PlayedGame Game { get; }

    private static UpgradeWindow OpenResearch()
    {
        WindowMgr.Instance.OpenWindow<UpgradeWindow>();
        return UpgradeWindow.Instance!;
    }

    private List<UpgradeView> Cells(UpgradePanelProxy tab)
    {
        // Runs two frames so the list can settle after an opening or a scroll; inactive cells are
        // then left out, because they are not on show.
        Game.Host.Frames(2);
        return tab.SR!.content!.gameObject.GetComponentsInChildren<UpgradeView>().Where(c => c.gameObject.activeInHierarchy).ToList();
    }

    /// <summary>
    /// Finds the item by its table index, not its place in the list, and fails unless exactly one
    /// item has that index.
    /// </summary>
    private static UpgradeInfo Common(int index) => UpgradeMgr.Instance.GetTypeList(UpgradeType.Common).Single(i => i.refUpgrade.Index == index);

    [Fact]
    public void Research_cell_buys_one_level_at_a_time_and_a_price_it_cannot_pay_buys_nothing()
    {
        UpgradeInfo belts = Common(1);
        double cost = belts.GetCost();
        double cash = Math.Ceiling(cost); // balances are whole numbers
        CurrencyMgr.Instance.Gold = cash;
        UpgradeView cell = Cells(OpenResearch().common!).Single(c => c.upgradeInfo == belts);
        Assert.Equal("Faster Belts", cell.txtName!.text);
        Assert.Equal("Conveyor belts run faster: +5% per level", cell.txtDesc!.text);
        Assert.Equal("LV 0", cell.txtLv!.text);
        Assert.Equal("", cell.txtFill!.text);
        Assert.False(cell.trBtnUnactive!.activeSelf);

        cell.btnUpgrade!.onClick.Invoke();
        cell.btnUpgrade.onClick.Invoke(); // the second tap finds the cash gone
        Assert.Equal(1, belts.Lv);
        Assert.Equal(Math.Round(cash - cost, MidpointRounding.ToEven), CurrencyMgr.Instance.Gold);
        Assert.Equal(Money(CurrencyMgr.Instance.Gold), Balances.Cash);
        Assert.Equal("LV 1", cell.txtLv.text);
        Assert.Equal("+5%", cell.txtFill.text);
        Assert.True(cell.trBtnUnactive.activeSelf);

        // A balance that falls after the refresh: the cell still thinks it can pay, the item refuses.
        CurrencyMgr.Instance.Gold = Math.Ceiling(belts.GetCost());
        Assert.True(cell.canUpgrade);
        CurrencyMgr.Instance.Gold = Math.Floor(belts.GetCost()) - 1;
        cell.canUpgrade = true;
        cell.btnUpgrade.onClick.Invoke();
        Assert.Equal(1, belts.Lv);
        Assert.Equal(Math.Floor(belts.GetCost()) - 1, CurrencyMgr.Instance.Gold);
    }

    [Fact]
    public void Unaffordable_common_item_offers_a_free_level_for_an_ad_that_pays_only_when_watched()
    {
        CurrencyMgr.Instance.Gold = 0;
        UpgradeInfo belts = Common(1);
        UpgradeView cell = Cells(OpenResearch().common!).Single(c => c.upgradeInfo == belts);
        Assert.True(cell.btnFree!.gameObject.activeSelf);
        Assert.Equal("level+1", cell.txtFreeCount!.text);

        Game.Ads.WaitUntilReady();
        cell.btnFree.onClick.Invoke();
        Game.Ads.CloseEarly();
        Assert.Equal(0, belts.Lv);

        Game.Ads.WaitUntilReady();
        cell.btnFree.onClick.Invoke();
        Game.Ads.Watch();
        Assert.Equal(1, belts.Lv);
        Assert.Equal(0, CurrencyMgr.Instance.Gold);
        Assert.Equal("LV 1", cell.txtLv!.text);
    }

    [Fact]
    public void With_rewarded_ads_off_no_free_level_is_offered()
    {
        Stackworks.Game.Core.Settings.DesktopSettings.Instance.AdsEnabled = false;
        CurrencyMgr.Instance.Gold = 0;
        UpgradeView cell = Cells(OpenResearch().common!).Single(c => c.upgradeInfo == Common(1));
        Assert.False(cell.btnFree!.gameObject.activeSelf);
    }

    [Fact]
    public void Research_of_a_coming_world_is_covered_without_a_free_level_and_a_maxed_item_shows_its_mark()
    {
        CurrencyMgr.Instance.Gold = 0;
        // The level is written straight to the item before the window opens, so the cell is
        // already drawn as maxed on its first refresh.
        Common(2).Lv = Common(2).refUpgrade.Max;
        UpgradeWindow window = OpenResearch();
        UpgradeView maxed = Cells(window.common!).Single(c => c.upgradeInfo == Common(2));
        Assert.True(maxed.imgOver!.activeSelf);
        Assert.False(maxed.btnUpgrade!.gameObject.activeSelf);
        Assert.False(maxed.btnFree!.gameObject.activeSelf);
        Assert.Equal(1f, maxed.imgFill!.fillAmount);

        // Moves the scroll position to 0 before the cells are collected again, as the search below
        // looks only at cells that are active after the scroll.
        window.common!.SR!.verticalNormalizedPosition = 0f;
        UpgradeView coming = Cells(window.common).First(c => c.upgradeInfo!.refUpgrade.WorldID == 102);
        Assert.True(coming.imgLock!.activeSelf);
        Assert.False(coming.btnFree!.gameObject.activeSelf);
    }

    [Fact]
    public void Epic_tab_pays_diamonds_never_offers_a_free_level_and_is_remembered_between_openings()
    {
        UpgradeWindow window = OpenResearch();
        window.epic!.btnTitle!.onClick.Invoke();
        Assert.Equal(UpgradeType.Epic, window.upgradeType);
        Assert.True(window.epic.ItemGO.activeSelf);
        Assert.False(window.common!.ItemGO.activeSelf);
        WindowMgr.Instance.CloseWindow<UpgradeWindow>();
        OpenResearch();
        // The reference taken before the closing is used again, so this check also relies on the
        // reopened window being the same object.
        Assert.True(window.epic.ItemGO.activeSelf);
        Assert.False(window.common.ItemGO.activeSelf);

        CurrencyMgr.Instance.Diamond = 0;
        UpgradeView cell = Cells(window.epic)[0];
        Assert.False(cell.btnFree!.gameObject.activeSelf);
        UpgradeInfo item = cell.upgradeInfo!;
        // Three more than the price, so the 3 left at the end shows that exactly the price was
        // taken.
        CurrencyMgr.Instance.Diamond = item.GetCost() + 3;
        Assert.False(cell.trBtnUnactive!.activeSelf); // refreshed by the diamond change
        cell.btnUpgrade!.onClick.Invoke();
        Assert.Equal(1, item.Lv);
        Assert.Equal(3, CurrencyMgr.Instance.Diamond);
    }

    [Fact]
    public void Hiring_costs_nothing_then_20_then_40_says_when_diamonds_are_short_and_hides_once_all_are_hired()
    {
        CurrencyMgr.Instance.Diamond = 0;
        WindowMgr.Instance.OpenWindow<CEOWindow>();
        CEOWindow window = CEOWindow.Instance!;
        Assert.Equal("Free", window.txtHireCost!.text);
        Assert.Equal(CEOMgr.Instance.infoList.Count, window.Views.Count(v => v.go.activeSelf));
        Assert.All(window.Views, v => Assert.True(v.imgLock!.activeSelf));

        window.btnHire!.onClick.Invoke();
        Assert.Single(CEOMgr.Instance.infoList, c => c.Lv == 1);
        Assert.Equal("20", window.txtHireCost.text);
        Assert.Single(window.Views, v => !v.imgLock!.activeSelf && v.btnUpgrade!.gameObject.activeSelf);

        CurrencyMgr.Instance.Diamond = 19;
        window.btnHire.onClick.Invoke();
        Assert.Equal("Not much diamonds", Toast);
        Assert.Equal(19, CurrencyMgr.Instance.Diamond);

        CurrencyMgr.Instance.Diamond = 20;
        window.btnHire.onClick.Invoke();
        Assert.Equal(0, CurrencyMgr.Instance.Diamond);
        Assert.Equal("0", Balances.Diamonds);
        Assert.Equal(2, CEOMgr.Instance.infoList.Count(c => c.Lv == 1));
        Assert.Equal("40", window.txtHireCost.text);
        Assert.True(window.hire!.activeSelf);

        foreach (CEOInfo ceo in CEOMgr.Instance.infoList.Where(c => c.Lv == 0))
            ceo.Upgrade(true);
        Assert.False(window.hire.activeSelf);
    }

    [Fact]
    public void CEO_row_upgrade_pays_its_price_and_a_top_level_CEO_shows_no_button_here_and_Max_in_its_detail()
    {
        CEOInfo ada = CEOMgr.Instance.infoList[0];
        ada.Upgrade(true);
        // Enough for one upgrade but not two: 15 - 10 leaves 5, and the next level costs 12.
        CurrencyMgr.Instance.Diamond = 15;
        WindowMgr.Instance.OpenWindow<CEOWindow>();
        CEOView row = CEOWindow.Instance!.Views[0];
        Assert.Equal("Lv 1", row.txtLv!.text);
        Assert.Equal("10", row.txtCost!.text);
        row.btnUpgrade!.onClick.Invoke();
        Assert.Equal(2, ada.Lv);
        Assert.Equal(5, CurrencyMgr.Instance.Diamond);
        Assert.Equal("12", row.txtCost.text);
        row.btnUpgrade.onClick.Invoke();
        Assert.Equal("Not much diamonds", Toast);
        Assert.Equal(2, ada.Lv);

        ada.Lv = 5;
        ada.Upgrade(true); // refused at the top; nothing posted, so refresh as an opening would
        WindowMgr.Instance.CloseWindow<CEOWindow>();
        WindowMgr.Instance.OpenWindow<CEOWindow>();
        Assert.False(row.btnUpgrade.gameObject.activeSelf);

        CEOUpgradeWindow.Open(ada);
        CEOUpgradeWindow detail = CEOUpgradeWindow.Instance!;
        Assert.Equal("Ada Brightwell", detail.txtTitle!.text);
        Assert.Equal("Max", detail.txtCost!.text);
        Assert.False(detail.btnHire!.gameObject.activeSelf);
        Assert.True(detail.imgMax!.activeSelf);
        // The balance is ample, so a refusal below can only come from the top level and not from
        // the price.
        CurrencyMgr.Instance.Diamond = 100;
        // Invoking the event runs the handler although the button is hidden, so the handler itself
        // has to refuse.
        detail.btnHire.onClick.Invoke();
        Assert.Equal(5, ada.Lv);
        Assert.Equal(100, CurrencyMgr.Instance.Diamond);
    }

    [Fact]
    public void CEO_detail_upgrades_one_level_and_refreshes_itself()
    {
        CEOInfo marco = CEOMgr.Instance.infoList[1];
        marco.Upgrade(true);
        // Exactly the price of the first upgrade, which leaves 0; the second click then fails on
        // the price of 14.
        CurrencyMgr.Instance.Diamond = 12;
        CEOUpgradeWindow.Open(marco);
        CEOUpgradeWindow detail = CEOUpgradeWindow.Instance!;
        Assert.Equal("-7% floor build time", detail.txtSkillDesc!.text);
        Assert.Equal("Builds floors faster than anyone can draw them.", detail.txtDesc!.text);
        Assert.Equal("12", detail.txtCost!.text);
        detail.btnHire!.onClick.Invoke();
        Assert.Equal(2, marco.Lv);
        Assert.Equal(0, CurrencyMgr.Instance.Diamond);
        Assert.Equal("-14% floor build time", detail.txtSkillDesc.text);
        Assert.Equal("14", detail.txtCost.text);
        detail.btnHire.onClick.Invoke();
        Assert.Equal("Not much diamonds", Toast);
        Assert.Equal(2, marco.Lv);
    }

    [Fact]
    public void Every_CEO_skill_of_the_shipped_tables_reads_as_a_short_number_at_every_level()
    {
        foreach (CEOInfo info in CEOMgr.Instance.infoList)
        {
            // Both ends are included: level 0, where a CEO is not hired yet, and MAX_LEVEL.
            for (int level = 0; level <= CEOInfo.MAX_LEVEL; level++)
            {
                info.Lv = level;
                foreach (string line in CEOSkillText.Of(info).Split('\n'))
                    Assert.Matches(@"^[+-]\d+(\.\d{1,2})?(%| min) ", line);
            }
        }
    }

    /// <summary>
    /// Each skill takes its own line, in order. A cut at level 0 reads "+0%", as zero carries no
    /// minus; the same skill reads "-7%" at level 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "+0% income from every product\n+0 min of offline earnings")]
    [InlineData(0, 2, "+22% income from every product\n+12 min of offline earnings")]
    [InlineData(1, 1, "-7% floor build time")]
    [InlineData(1, 0, "+0% floor build time")]
    [InlineData(9, 5, "+125% income from every product\n-35% build time of a new factory")]
    public void Skill_text_shows_each_skill_at_the_level_with_a_plus_for_gains_and_only_the_minus_for_cuts(int ceo, int level, string expected)
    {
        CEOInfo info = CEOMgr.Instance.infoList[ceo];
        // Sets the level directly, without hiring or paying, because the text is worked out from
        // the level the item holds.
        info.Lv = level;
        Assert.Equal(expected, CEOSkillText.Of(info));
    }

    [Theory]
    [InlineData(0, 0, "When hired: +11% income from every product\n+6 min of offline earnings")]
    [InlineData(1, 0, "When hired: -7% floor build time")]
    [InlineData(1, 2, "-14% floor build time")]
    public void A_CEO_not_hired_yet_shows_what_hiring_gives_and_a_hired_one_what_it_gives_now(int ceo, int level, string expected)
    {
        CEOInfo info = CEOMgr.Instance.infoList[ceo];
        info.Lv = level;
        WindowMgr.Instance.OpenWindow<CEOWindow>();
        Assert.Equal(expected, CEOWindow.Instance!.Views[ceo].txtDesc!.text);
    }
}
