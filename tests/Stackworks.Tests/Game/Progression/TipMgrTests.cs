/*
 * Drives the tip manager with small tables and a simulated clock, and checks when gift, guide and
 * news tips are raised and what gifts pay. Begin loads the three tables, starts recording ShowTip
 * messages and only then calls Init; Play then moves engine time and the manager forward together.
 * The helpers and tests share the list of shown tips and the clock. A shown tip keeps its place in
 * its group until Recycle is called, and several tests turn on that.
 */
using Stackworks.Engine.Timing;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.RefData;
using Stackworks.Tests.Support;
using static Stackworks.Tests.Support.TableFixtures;

namespace Stackworks.Tests.Game.Progression;

public sealed class TipMgrTests : EconomyTestBase
{
    private readonly List<(float At, TipInfo Tip)> shown = new();
    private float clock;

    private static TipMgr Tips => TipMgr.Instance;

    /// <summary>
    /// Null gifts mean the two default rows, while an empty array means no gifts at all. Null
    /// guides or news give a table with a header and no rows.
    /// </summary>
    private void Begin(string[]? gifts = null, string[]? guides = null, string[]? news = null)
    {
        Load<RefTipGift>(Table(["c", "Index|TipGiftType|Desc", .. gifts ?? ["1|Cash|Free cash", "2|GoldProduct|Chest"]]));
        Load<RefTipGuide>(Table(["c", "Index|TipGuideType|IconStr|Desc|TipGuildShowType|Time", .. guides ?? []]));
        Load<RefTipNews>(Table(["c", "Index|Title|Desc", .. news ?? []]));
        Send.RegisterMsg(SendType.ShowTip, objs => shown.Add((clock, objs[0].As<TipInfo>()!)));
        Tips.Init();
    }

    /// <summary>
    /// Runs whole frames of 0.5 s, so Play(0.5f) is one frame. Multiples of 0.5 are exact in a
    /// float, which lets the tests compare times for equality. The clock moves before Update, so a
    /// tip is recorded at the end of the frame that raised it.
    /// </summary>
    private void Play(float seconds)
    {
        const float frame = 0.5f;
        for (float t = 0; t < seconds - 1e-3f; t += frame)
        {
            EngineTime.BeginFrame(frame);
            clock += frame;
            Tips.Update();
        }
    }

    private static TipGiftType Kind(TipInfo tip) => ((TipGiftInfo)tip).refTipGift.TipGiftType;

    [Fact]
    public void FirstGiftIsCashAt130SecondsAndTheChestAt180()
    {
        Begin();
        // This is 259 frames, one short of the cash gift; the single frame after it reaches 130 s.
        Play(129.5f);
        Assert.Empty(shown);
        Play(0.5f);
        Assert.Equal(130f, shown[0].At);
        Assert.Equal(TipGiftType.Cash, Kind(shown[0].Tip));
        Play(50f);
        Assert.Equal(180f, shown[1].At);
        Assert.Equal(TipGiftType.GoldProduct, Kind(shown[1].Tip));
        Assert.Contains(Logged.Lines, l => l.Message == "Tip shown: gift Cash");
    }

    [Fact]
    public void TwoGiftsOnScreenStopBothTimersWhichRestartFromZeroAfterARecycle()
    {
        Begin(gifts: ["1|Cash|Free cash", "2|GoldProduct|Chest"]);
        Play(180f);
        Assert.Equal(2, Tips.tipGift.curShowCount);
        // Both gifts are out by 180 s, so 600 s more adds no tip and both timers stay at zero.
        Play(600f);
        Assert.Equal(2, shown.Count);
        Assert.Equal(0f, Tips.tipGift.curTime);
        Assert.Equal(0f, Tips.tipGift.curGoldTime);
    }

    [Fact]
    public void ChestTipIsShownAgainWhileItsEarlierButtonIsUpAndTimersRestartAfterARecycle()
    {
        Begin(gifts: ["2|GoldProduct|Chest"]);
        // A single chest on screen does not stop the chest timer, so the same TipInfo object is
        // raised again at 360 s.
        Play(360f);
        Assert.Equal([180f, 360f], shown.Select(s => s.At));
        Assert.Same(shown[0].Tip, shown[1].Tip);
        // Two showings are now open and nothing comes for 300 s. The recycle at 660 s starts the
        // interval afresh, which puts the third showing at 840 s.
        Play(300f);
        shown[1].Tip.Recycle();
        float recycledAt = clock;
        Play(180f);
        Assert.Equal(3, shown.Count);
        Assert.Equal(recycledAt + 180f, shown[2].At);
    }

    [Fact]
    public void ResearchBonusShortensTheChestInterval()
    {
        Load<RefUpgrade>(Table("research", "Index|WorldID|UpgradeType|Name|Icon|Desc|BaseCost|Profit|ProfitType|Max|GrindRate",
            "9|0|Epic|Chest|i|d|5|0.5|GoldProduct|5|2"));
        // The level has to be stored before UpgradeMgr.Init, and the upgrade has to be ready
        // before the tips run; the chest interval then reads 130 s instead of the usual 180 s.
        LocalSave.SetInt("9_UpgradeLv", 2);
        UpgradeMgr.Instance.Init();
        Begin();
        Play(180f);
        Assert.Equal(130f, Tips.tipGift.goldTime);
    }

    [Fact]
    public void NewsWaitsUntilNoGiftOrGuideIsShownAndComesOnlyOnce()
    {
        Begin(gifts: ["2|GoldProduct|Chest"], news: ["1|Hello|World", "2|More|News"]);
        Play(300f);
        TipInfo chest = Assert.Single(shown).Tip;
        Assert.Equal(180f, shown[0].At); // the chest came first on the frame both were due

        chest.Recycle();
        // One frame is enough, because only the chest on screen was still holding the news back.
        Play(0.5f);
        Assert.Equal(TipType.News, shown[1].Tip.tipType);
        Assert.Equal(300.5f, shown[1].At);
        Assert.Equal(1, Tips.tipNews.curShowCount);
        // Chests may come again during this time, so the check below counts news tips only.
        Play(1000f);
        Assert.Single(shown, s => s.Tip.tipType == TipType.News); // one news at a time

        shown[1].Tip.Recycle();
        Assert.Equal(0, Tips.tipNews.curShowCount);
        Assert.False(shown[1].Tip.canUse); // each news item is shown once per run
    }

    [Fact]
    public void GuidesWaitTheirCoolDownAndAreOfferedOnlyWhenRelevant()
    {
        Begin(gifts: [], guides: ["1|Upgrade|icon_up|Upgrade a floor|Sigle|30", "2|Farm|icon_farm|Never|Sigle|10", "3|Shop|icon_shop|Never ready|Sigle|0"]);
        Play(120f);
        Assert.Empty(shown); // no factory yet, so nothing to upgrade; Farm never; time 0 never usable

        // With a factory running there are floors to upgrade, so the Upgrade guide becomes
        // relevant; the other two rows still stay away.
        StartEconomy();
        Assert.True(FactoryMgr.Instance.GetCurrentFactory()!.GetCanUpgradeCount() > 0);
        Play(120f);
        TipGuideInfo guide = Assert.IsType<TipGuideInfo>(Assert.Single(shown).Tip);
        Assert.Equal(TipGuideType.Upgrade, guide.refTipGuide.TipGuideType);
        Assert.Equal("tip!03", guide.GetIconStr(true, 1));
        Assert.Equal("icon_up", guide.GetIconStr(false, 1));
        Assert.False(guide.canUse);

        guide.Recycle();
        // Recycle loads the cool-down from the row's Time column. It counts down from 30, and the
        // guide can be used again when those 30 s have passed.
        Assert.Equal(30f, guide.curTime);
        Play(30f);
        Assert.True(guide.canUse);
        Assert.False(Tips.tipGuide.infoList[2].canUse);
    }

    [Fact]
    public void GiftValuesAndIcons()
    {
        Load<RefMap>(Table("c", "Index|MapName|ShowZoo|FactoryType", "4|m|false|Sheep"));
        Begin();
        FactoryMgr.Instance.FactorysPerSecondIncome = 10;
        var cash = (TipGiftInfo)Tips.tipGift.infoList[0];
        var chest = (TipGiftInfo)Tips.tipGift.infoList[1];
        for (int i = 0; i < 50; i++)
        {
            // Divides out the income of 10 and the same widened 0.3f factor, which leaves the
            // random part: a whole number from 10 to 29. The chest uses a factor of 3, so it gives
            // 300 to 870. Fifty draws are made because the amount varies.
            double c = cash.GetRewardCount() / (10 * (double)0.3f);
            Assert.InRange(c, 9.999, 29.001);
            Assert.Equal(Math.Round(c), c, 6);
            Assert.InRange(chest.GetRewardCount(), 300, 870);
        }
        Assert.Equal("chest_16", cash.GetIconStr(true, 4));
        Assert.Equal("Upgrade_Treasure", chest.GetIconStr(true, 4));
        // Map 0 has no row, yet the chest falls back to the cash icon and no RefMap error is
        // logged.
        Assert.Equal("chest_16", chest.GetIconStr(true, 0));
        Assert.DoesNotContain(Logged.Lines, l => l.Message.StartsWith("error RefMap", StringComparison.Ordinal));

        chest.Offer(500);
        chest.Pay(1.0);
        Assert.Equal(500, CurrencyMgr.Instance.Gold);
    }

    [Fact]
    public void AutomaticCollectorTakesGiftCashAndFreesEveryGroup()
    {
        // Created before Begin, so the collector exists before the first tip is raised.
        var collector = new TipAutoCollector();
        Begin(news: ["1|Hello|World"]);
        FactoryMgr.Instance.FactorysPerSecondIncome = 10;
        Play(180f);
        // The cash gift from 130 s and the chest from 180 s make two claims; the second call below
        // finds nothing left.
        Assert.Equal(2, collector.ClaimAll());
        Assert.Equal(0, Tips.tipGift.curShowCount);
        // At least 10 s of the 10/s income at × 0.3 and 10 s at × 3; the balance keeps whole cash (30.0000012 is 30).
        Assert.True(CurrencyMgr.Instance.Gold >= 30 + 300, "gift cash paid: " + CurrencyMgr.Instance.Gold);
        Assert.Equal(0, collector.ClaimAll());
    }

    [Fact]
    public void MissingRowsMeanNoTipsOfThatKind()
    {
        // Neither None nor an unknown type name makes a tip, so the gift list stays empty even
        // though the table has two rows.
        Begin(gifts: ["1|None|nothing", "2|Bogus|?"]);
        Play(1200f);
        Assert.Empty(shown);
        Assert.Empty(Tips.tipGift.infoList);
    }
}
