/*
 * Checks hiring CEOs, summing their skills and raising their levels, with the effects read from
 * the floors' gain, price and unlock time. Levels are saved under CEOLv_ plus the CEO's ID and are
 * read at the start, so tests write them before StartEconomy or Restart.
 */
using Stackworks.Engine.Randomness;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Economy;

public sealed class CEOMgrTests : EconomyTestBase
{
    [Fact]
    public void FirstHireIsFreeAndYieldsTheFirstCeoThenHiresCostTwentyMoreEachTime()
    {
        StartEconomy();
        CEOMgr ceos = CEOMgr.Instance;
        // A fixed seed makes the random draws repeatable.
        GameRandom.Seed(3);
        ceos.RandomHire(false);
        Assert.Equal((1, 1, 0.0), (ceos.GetInfo(1)!.Lv, ceos.HireCount, Currency.Diamond));
        ceos.RandomHire(false); // 20 needed, none owned
        Assert.Equal(1, ceos.HireCount);
        // The second hire costs 20 and the third 40, so 60 diamonds pay for exactly both.
        Currency.Diamond = 60;
        ceos.RandomHire(false);
        ceos.RandomHire(false);
        Assert.Equal((3, 0.0, false), (ceos.HireCount, Currency.Diamond, ceos.HasCEOLock()));
        // With no CEO left to hire, a further call takes nothing, although 100 would cover the
        // next price of 60.
        Currency.Diamond = 100;
        ceos.RandomHire(false);
        Assert.Equal((3, 100.0), (ceos.HireCount, Currency.Diamond));
    }

    [Fact]
    public void SkillsOfOneKindAddUpAndUnknownSkillKeysAreSkipped()
    {
        LocalSave.SetInt("CEOLv_1", 2);
        LocalSave.SetInt("CEOLv_3", 1);
        LocalSave.SetInt("FLOOR_LEVEL_1_1", 1);
        StartEconomy();
        Assert.Equal(1.5f, CEOMgr.Instance.GetTypeAddition(CEOSkillType.Profits)); // (0.5 + 0.25) × 2
        Assert.Equal(0f, CEOMgr.Instance.GetTypeAddition(CEOSkillType.FactorTime));
        // The two unreadable skill keys are logged and left out, and the two good ones stay in
        // use.
        Assert.Equal(2, CEOMgr.Instance.GetInfo(3)!.skillList.Count);
        Assert.True(Logged.Contains("error RefCEOSkill key:99"));
        Assert.True(Logged.Contains("error RefCEOSkill key:x"));
        Assert.Equal(50.0, Floor(1).gain);                    // 20 × (1 + 1.5)
        Assert.Equal(120 * 0.9f, Floor(1).GetUpgradeCost(), 4); // price skill −10% on floors 1 to 5
        Assert.Equal(5f, Floor(3).TotalUnlockTime);             // floor time −50%
    }

    [Fact]
    public void LevelUpCostsDiamondsAndRefreshesEveryFloor()
    {
        LocalSave.SetInt("CEOLv_1", 1);
        LocalSave.SetInt("FLOOR_LEVEL_1_1", 1);
        StartEconomy();
        CEOInfo ceo = CEOMgr.Instance.GetInfo(1)!;
        Assert.Equal(30, ceo.GetCost());
        Currency.Diamond = 29;
        ceo.Upgrade(false); // cannot pay: nothing changes
        Assert.Equal((1, 29.0), (ceo.Lv, Currency.Diamond));
        Currency.Diamond = 100;
        ceo.Upgrade(false);
        // The price rises by 2 per level from 30: 32 at level 2 and 30 + 3 × 2 = 36 at level 4.
        Assert.Equal((2, 70.0, 32.0), (ceo.Lv, Currency.Diamond, ceo.GetCost()));
        // Level 2 doubles the 0.75 profit skill to 1.5, and the running floor picks it up without
        // a restart.
        Assert.Equal(20 * 2.5, Floor(1).gain);
        LocalSave.SetInt("CEOLv_1", 4);
        Restart();
        Assert.Equal(36, CEOMgr.Instance.GetInfo(1)!.GetCost()); // level 4 to 5 costs Cost + 6
    }
}
