/*
 * Checks the shipped tables against each other and against the limits the game depends on. The
 * constructor loads them into the static cacheMap registries, and the tests only read those. Most
 * tests pass each finding to Check, which gathers messages in problems, and end with
 * AssertNoProblems, so one run lists all the bad rows it found. Plain asserts stop a test at once
 * and guard facts that later steps need. LargestAmount, SkillsOf and FormatsWith do the shared
 * calculations.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Stackworks.Engine.Assets;
using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.RefData;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.RefData;

/// <summary>Loads the shipped tables and checks that every reference between them resolves and every value is usable.</summary>
public sealed partial class TableContentTests : GameTestBase
{
    /// <summary>
    /// Floor ids run in blocks of ten: factory n owns (n - 1) * 10 + 1 to n * 10, so factory 3 owns
    /// 21 to 30.
    /// </summary>
    private const int FloorsPerFactory = 10;
    /// <summary>
    /// Product rows are required for levels 1 up to this one, and LargestAmount assumes floors at
    /// this level.
    /// </summary>
    private const int MaxFloorLevel = 25;

    /// <summary>
    /// xUnit creates a new instance for each test, so the list starts empty each time.
    /// </summary>
    private readonly List<string> problems = new();

    public TableContentTests()
    {
        RefDataMgr.Instance.InitNow();
    }

    /// <summary>
    /// The message is built before the call even when the check passes, so its expressions must not
    /// throw, for instance by reading a row that may be null.
    /// </summary>
    private void Check(bool ok, string problem)
    {
        if (!ok)
            problems.Add(problem);
    }

    /// <summary>
    /// Has to be the last call of a test that uses Check, since Check alone never fails it.
    /// </summary>
    private void AssertNoProblems() => Assert.True(problems.Count == 0, string.Join("\n", problems));

    /// <summary>
    /// This is a query, run afresh over the floor table at each use, not a stored list.
    /// </summary>
    private static IEnumerable<int> FactoryIds() => RefFloor.cacheMap.Values.Select(f => f.Factory).Distinct();

    [Fact]
    public void EveryTableLoadsWithoutErrors()
    {
        // Warnings count as failures too: only information lines may come out of loading.
        Assert.DoesNotContain(Logged.Lines, l => l.Level != LogLevel.Info);
        foreach (int count in new[]
        {
            RefFloor.cacheMap.Count, RefProduct.cacheMap.Count, RefUnits.cacheMap.Count, RefWorld.cacheMap.Count,
            RefMap.cacheMap.Count, RefCEO.cacheMap.Count, RefCEOSkill.cacheMap.Count, RefBoost.cacheMap.Count,
            RefShop.cacheMap.Count, RefMission.cacheMap.Count, RefSpin.cacheMap.Count, RefUpgrade.cacheMap.Count,
            RefAchievement.cacheMap.Count, RefTipGift.cacheMap.Count, RefTipGuide.cacheMap.Count, RefTipNews.cacheMap.Count,
        })
            Assert.True(count > 0);
    }

    [Fact]
    public void FloorsNumberEveryFactoryConsecutivelyAndResolve()
    {
        int expectedId = 1;
        // Rows come in file order, so this finds wrong order as well as gaps. The expected id goes
        // up by one per row whatever the row holds, so after one missing floor each later floor is
        // reported too.
        foreach (RefFloor floor in RefFloor.cacheMap.Values)
        {
            Check(floor.FloorID == expectedId, $"floor {floor.FloorID}: expected id {expectedId}");
            // Integer division gives the block: floor 10 has 9 / 10 + 1 = 1, floor 11 has 10 / 10
            // + 1 = 2.
            Check(floor.Factory == (floor.FloorID - 1) / FloorsPerFactory + 1, $"floor {floor.FloorID}: factory {floor.Factory} is not the tenth-block of its id");
            Check(floor.GrindRate >= 1, $"floor {floor.FloorID}: GrindRate {floor.GrindRate}");
            Check(floor.UnlockTime >= 0, $"floor {floor.FloorID}: UnlockTime {floor.UnlockTime}");
            // An unreadable factory type loads as 0, which is not a listed member, so IsDefined
            // catches it here.
            Check(Enum.IsDefined(floor.FactoryType) && Enum.IsDefined(floor.ProductType), $"floor {floor.FloorID}: type not set");
            Check(floor.TipModel is >= 1 and <= FloorsPerFactory, $"floor {floor.FloorID}: TipModel {floor.TipModel}");
            RefMap? map = RefMap.cacheMap.GetValueOrDefault(floor.Factory);
            Check(map != null && map.FactoryType == floor.FactoryType, $"floor {floor.FloorID}: no map row of the same type for factory {floor.Factory}");
            expectedId++;
        }
        foreach (int factory in FactoryIds())
            Check(RefFloor.cacheMap.Values.Count(f => f.Factory == factory) == FloorsPerFactory, $"factory {factory} has not ten floors");
        // The loop above looks from floors to maps; this one looks the other way and finds maps
        // that no floor uses.
        foreach (RefMap map in RefMap.cacheMap.Values)
        {
            Check(FactoryIds().Contains(map.Index), $"map {map.Index} has no floors");
            Check(map.MapName.Length > 0, $"map {map.Index} has no template name");
        }
        // The tutorial unlocks floor 1 with no timer.
        Check(RefFloor.cacheMap[1].UnlockTime == 0, "floor 1 has an unlock timer");
        for (int level = 1; level <= MaxFloorLevel; level++)
        {
            RefProduct? product = RefProduct.cacheMap.GetValueOrDefault(level);
            Check(product != null && product.Speed > 0, $"no positive product speed for level {level}");
        }
        AssertNoProblems();
    }

    [Fact]
    public void WorldsAreConsecutiveRangesCoveringEveryFactory()
    {
        Assert.True(RefWorld.cacheMap.Count >= 3);
        int expectedKey = 100;
        int nextFactory = 1;
        foreach (RefWorld world in RefWorld.cacheMap.Values)
        {
            // The increment sits inside the comparison but runs for each world, whether or not the
            // key matches.
            Check(world.Index == expectedKey++, $"world {world.Index}: keys must run 100, 101, ...");
            // Ranges must follow on without gap or overlap: after 1-4 the next world starts at 5.
            Check(world.StartFactory == nextFactory && world.EndFactory >= world.StartFactory, $"world {world.Index}: range {world.StartFactory}-{world.EndFactory}");
            Check(world.WorldName.Length > 0, $"world {world.Index} has no name");
            for (int f = world.StartFactory; f <= world.EndFactory; f++)
                Check(RefMap.cacheMap.ContainsKey(f) && FactoryIds().Contains(f), $"world {world.Index}: factory {f} missing");
            // The first floor of a world starting at factory 5 is (5 - 1) * 10 + 1 = 41. If that
            // floor is missing, the left side is null, which is not equal to 0, so the check fails
            // as it should.
            Check(RefFloor.cacheMap.GetValueOrDefault((world.StartFactory - 1) * FloorsPerFactory + 1)?.UnlockTime == 0,
                $"world {world.Index}: its free first floor has a timer");
            nextFactory = world.EndFactory + 1;
        }
        // Equality works both ways: it fails when factories lie beyond the last world and when the
        // last world reaches past the highest factory.
        Check(nextFactory == FactoryIds().Max() + 1, "factories beyond the last world");
        AssertNoProblems();
    }

    [Fact]
    public void CeosReferToSkillsOfEveryKind()
    {
        var used = new HashSet<CEOSkillType>();
        foreach (RefCEO ceo in RefCEO.cacheMap.Values)
        {
            Check(ceo.Probability > 0 && ceo.Cost > 0 && ceo.Icon.Length > 0 && ceo.Name.Length > 0, $"ceo {ceo.Index}: incomplete row");
            foreach (string part in ceo.Skills.Split(','))
            {
                // NumberStyles.None admits digits only, so the list must have no blanks or signs:
                // "1, 2" fails on its second part.
                bool parsed = int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int key);
                Check(parsed && RefCEOSkill.cacheMap.ContainsKey(key), $"ceo {ceo.Index}: skill '{part}' does not resolve");
                if (parsed && RefCEOSkill.cacheMap.TryGetValue(key, out RefCEOSkill? skill))
                    used.Add(skill.CEOSkillType);
            }
        }
        foreach (CEOSkillType type in Enum.GetValues<CEOSkillType>())
        {
            Check(used.Contains(type), $"no CEO has a {type} skill");
            // Reductions of every hired CEO at level 5 must leave a positive factor.
            float sum = RefCEO.cacheMap.Values.SelectMany(SkillsOf).Where(s => s.CEOSkillType == type).Sum(s => s.Add * 5);
            // Each CEO's skills are counted, so a skill shared by two CEOs adds up twice.
            // Reductions have a negative Add: a total of -0.1 gives 1 - 0.1 * 5 = 0.5 and passes,
            // while -0.16 would bring the factor down to about 0.2.
            Check(1 + sum > 0.2f, $"{type}: factor {1 + sum} at full CEO levels");
        }
        foreach (RefCEOSkill skill in RefCEOSkill.cacheMap.Values)
            Check(FormatsWith(skill.Desc, 1), $"ceoskill {skill.Index}: Desc '{skill.Desc}'");
        AssertNoProblems();
    }

    /// <summary>
    /// Each part must be a number, since int.Parse throws otherwise. Keys with no row become null,
    /// and OfType drops them.
    /// </summary>
    private static IEnumerable<RefCEOSkill> SkillsOf(RefCEO ceo) =>
        ceo.Skills.Split(',').Select(p => RefCEOSkill.cacheMap.GetValueOrDefault(int.Parse(p, CultureInfo.InvariantCulture))).OfType<RefCEOSkill>();

    [Fact]
    public void BoostsAndShopGoodsResolve()
    {
        var firstOfType = new Dictionary<BoostType, float>();
        foreach (RefBoost boost in RefBoost.cacheMap.Values)
        {
            Check(boost.Multiple > 1 && boost.Time > 0 && boost.IconStr.Length > 0, $"boost {boost.Index}: incomplete row");
            // TryAdd keeps the first row of a type and ignores later ones, so only first rows are
            // compared below. LargestAmount picks its multipliers in the same way.
            firstOfType.TryAdd(boost.BoostType, boost.Multiple);
        }
        foreach (BoostType type in Enum.GetValues<BoostType>())
            Check(firstOfType.ContainsKey(type), $"no boost of type {type}");
        Check(firstOfType.Values.Distinct().Count() == firstOfType.Count, "boost types share a multiplier");

        foreach (RefShop good in RefShop.cacheMap.Values)
        {
            Check(good.UnLockType == UnLockType.Diamond && good.Param > 0, $"shop {good.ItemId}: must be bought with diamonds");
            // The form "not this type, or the condition" applies the condition only to goods of
            // that type. Value is a boost key for Boost goods but a number of seconds for TimeWarp
            // goods.
            Check(good.ItemType != ItemType.Boost || RefBoost.cacheMap.ContainsKey(good.Value), $"shop {good.ItemId}: boost {good.Value} missing");
            Check(good.ItemType != ItemType.TimeWarp || good.Value > 0, $"shop {good.ItemId}: time warp of {good.Value} s");
            Check(good.Desc.Length > 0 && !good.Desc.Contains('{', StringComparison.Ordinal), $"shop {good.ItemId}: Desc");
        }
        Check(RefShop.cacheMap.Values.Any(g => g.ItemType == ItemType.TimeWarp) && RefShop.cacheMap.Values.Any(g => g.ItemType == ItemType.Boost), "shop lacks a group");
        AssertNoProblems();
    }

    [Fact]
    public void ResearchCoversEveryEffectAndStaysPriced()
    {
        var worldKeys = RefWorld.cacheMap.Keys.ToHashSet();
        foreach (RefUpgrade item in RefUpgrade.cacheMap.Values)
        {
            Check(item.ProfitType != ProfitType.FreeCash, $"research {item.Index}: FreeCash has no effect");
            // World 0 is allowed only for Epic research; other kinds must name an existing world
            // key.
            Check(item.UpgradeType == UpgradeType.Epic ? item.WorldID == 0 || worldKeys.Contains(item.WorldID) : worldKeys.Contains(item.WorldID),
                $"research {item.Index}: world {item.WorldID}");
            Check(item.Max > 0 && item.Profit > 0 && item.BaseCost > 0 && item.GrindRate > 0 && item.Icon.Length > 0, $"research {item.Index}: incomplete row");
            Check(FormatsWith(item.Desc, 1), $"research {item.Index}: Desc '{item.Desc}'");
        }
        foreach (int world in worldKeys)
        {
            // Research for world 0 applies in each world, so it joins that world's own rows in the
            // sums below.
            var active = RefUpgrade.cacheMap.Values.Where(u => u.WorldID == 0 || u.WorldID == world).ToList();
            foreach (ProfitType type in new[] { ProfitType.ConveyorSpeed, ProfitType.ProductPrice, ProfitType.Revenue, ProfitType.ResearchCost, ProfitType.GoldProduct })
                Check(active.Any(u => u.ProfitType == type && u.UpgradeType == UpgradeType.Common), $"world {world}: no common {type} research");
            // Profit times Max is the effect at the highest level. Two items of 0.02 with 20
            // levels each add up to 0.8, which is under the limit of 0.9.
            float cost = active.Where(u => u.ProfitType == ProfitType.ResearchCost).Sum(u => u.Profit * u.Max);
            float gold = active.Where(u => u.ProfitType == ProfitType.GoldProduct).Sum(u => u.Profit * u.Max);
            Check(cost < 0.9f, $"world {world}: research discount {cost} leaves no price");
            // The total may reach 3 at most, since 180 - 3 * 50 = 30; a total of 2 leaves 80
            // seconds.
            Check(180 - gold * 50 >= 30, $"world {world}: treasure interval {180 - gold * 50} s");
        }
        AssertNoProblems();
    }

    [Fact]
    public void MissionsCanAllBeReached()
    {
        int factories = FactoryIds().Count();
        foreach (RefMission mission in RefMission.cacheMap.Values)
        {
            Check(mission.RewardType == RewardType.Diamond && mission.RewardValue > 0, $"mission {mission.MissionId}: reward");
            switch (mission.MissionType)
            {
                case MissionType.UnlockFactory:
                    // The goal is a number of factories, so it cannot exceed how many there are,
                    // and FactorId must stay 0.
                    Check(mission.FactorId == 0 && mission.Condition is >= 1 && mission.Condition <= factories, $"mission {mission.MissionId}: factory count {mission.Condition}");
                    Check(FormatsWith(mission.Desc, 1), $"mission {mission.MissionId}: Desc");
                    break;
                case MissionType.ReachFloor:
                    // Condition is the floor's number within the named factory, 1 to 10, and the
                    // text needs two placeholders.
                    Check(FactoryIds().Contains(mission.FactorId) && mission.Condition is >= 1 and <= FloorsPerFactory, $"mission {mission.MissionId}: floor {mission.Condition} of factory {mission.FactorId}");
                    Check(FormatsWith(mission.Desc, 2), $"mission {mission.MissionId}: Desc");
                    break;
                case MissionType.ReachFloorAny:
                    // Here Condition is a floor id across all factories, so floor 3 of factory 2
                    // would be 13.
                    Check(mission.FactorId == 0 && RefFloor.cacheMap.ContainsKey(mission.Condition), $"mission {mission.MissionId}: floor id {mission.Condition}");
                    Check(FormatsWith(mission.Desc, 1), $"mission {mission.MissionId}: Desc");
                    break;
                default:
                    // Only the floor and factory counters are ever written; other kinds would never progress.
                    problems.Add($"mission {mission.MissionId}: {mission.MissionType} cannot progress from the table");
                    break;
            }
        }
        AssertNoProblems();
    }

    [Fact]
    public void AchievementsBelongToWorldsAndTheirProducts()
    {
        foreach (RefWorld world in RefWorld.cacheMap.Values)
        {
            // The factor is the sum of claimed profits once above 1, so the easiest goal must lift it on its own.
            RefAchievement? first = RefAchievement.cacheMap.Values.FirstOrDefault(a => a.WorldID == world.Index);
            // First means first in file order, so moving achievement rows can break this. A world
            // without achievements fails as well.
            Check(first != null && first.Profit > 1, $"world {world.Index}: its first achievement does not raise the income factor");
        }
        foreach (RefAchievement a in RefAchievement.cacheMap.Values)
        {
            RefWorld? world = RefWorld.cacheMap.GetValueOrDefault(a.WorldID);
            Check(world != null, $"achievement {a.Index}: world {a.WorldID}");
            // The missing world is already noted, and the lines below read its range, so the rest
            // of the row is skipped.
            if (world == null)
                continue;
            // Products made on the floors of this world's factories; an achievement naming another
            // product could not be met in its world.
            var products = RefFloor.cacheMap.Values.Where(f => f.Factory >= world.StartFactory && f.Factory <= world.EndFactory).Select(f => f.ProductID).ToHashSet();
            // PerGains rows take only 0 or 1 as ProductID, while other kinds take 0 or one of the
            // world's products.
            Check(a.AchievementType == AchievementType.PerGains ? a.ProductID is 0 or 1 : a.ProductID == 0 || products.Contains(a.ProductID),
                $"achievement {a.Index}: product {a.ProductID}");
            float goal = a.Difficulty * a.Condition;
            // A float ends near 3.4e38; a larger product becomes infinity and is refused here.
            Check(float.IsFinite(goal) && goal > 0, $"achievement {a.Index}: goal {goal}");
            Check(a.Profit > 0, $"achievement {a.Index}: profit {a.Profit}");
            Check(FormatsWith(a.Desc, 1), $"achievement {a.Index}: Desc");
        }
        AssertNoProblems();
    }

    [Fact]
    public void SpinAndTipsAreUsable()
    {
        foreach (RefSpin sector in RefSpin.cacheMap.Values)
            Check(sector.Probability > 0 && sector.Value > 0 && sector.RewardType != RewardType.Item, $"spin {sector.Index}: pays nothing or is never drawn");
        Check(RefTipGift.cacheMap.Values.Any(g => g.TipGiftType == TipGiftType.Cash), "no cash gift");
        Check(RefTipGift.cacheMap.Values.Any(g => g.TipGiftType == TipGiftType.GoldProduct), "no treasure chest gift");
        foreach (RefTipGuide guide in RefTipGuide.cacheMap.Values)
        {
            Check(guide.Time > 0, $"guide {guide.Index}: a zero cool-down never shows");
            Check(guide.TipGuideType != TipGuideType.Farm, $"guide {guide.Index}: farm guides are never shown");
            Check(guide.IconStr.Length > 0, $"guide {guide.Index}: no icon");
        }
        // Zero arguments means that titles and descriptions of tips must hold no placeholders.
        foreach (string text in RefTipGift.cacheMap.Values.Select(g => g.Desc)
            .Concat(RefTipGuide.cacheMap.Values.Select(g => g.Desc))
            .Concat(RefTipNews.cacheMap.Values.SelectMany(n => new[] { n.Title, n.Desc })))
            Check(text.Length > 0 && FormatsWith(text, 0), $"tip text '{text}'");
        AssertNoProblems();
    }

    [Fact]
    public void UnitsNameEveryMagnitudeTheEconomyCanReach()
    {
        var keys = RefUnits.cacheMap.Keys.ToList();
        // Keys must be 0, 1, 2 and so on in file order, because a magnitude is used as a key and
        // the row count as its limit.
        Assert.Equal(Enumerable.Range(0, keys.Count), keys);
        Assert.Equal(keys.Count, RefUnits.cacheMap.Values.Select(u => u.Part).Distinct().Count());

        double largest = LargestAmount();
        // Must come before the loop: infinity divided by 1000 is still infinity, so the loop would
        // not end.
        Assert.True(double.IsFinite(largest), "amounts overflow");
        int magnitude = 0;
        // Counts the steps of a thousand: 2.5e7 becomes 2.5e4, then 25, so its magnitude is 2.
        for (double n = largest; n >= 1000; n /= 1000)
            magnitude++;
        // A magnitude is named when it is below the number of rows.
        Assert.True(magnitude < keys.Count, $"largest amount {largest:E3} needs magnitude {magnitude}");
        // The largest double is about 1.8e308, and 308.25 / 3 rounds down to 102, so at least 103
        // rows are needed.
        int doubleMagnitude = (int)Math.Floor(Math.Log10(double.MaxValue) / 3);
        Assert.True(doubleMagnitude < keys.Count, "units stop short of the largest double");
    }

    /// <summary>
    /// The largest income or price the tables allow: a top-level, fully prestiged floor with every CEO, research,
    /// achievement and boost at its maximum, over a day of earnings.
    /// </summary>
    private static double LargestAmount()
    {
        double ceo = 1 + RefCEO.cacheMap.Values.SelectMany(SkillsOf).Where(s => s.CEOSkillType == CEOSkillType.Profits).Sum(s => s.Add * 5.0);
        // Adds up the research of all worlds, though a world uses only its own and that of world
        // 0, so the result errs on the high side.
        double ResearchBonus(ProfitType t) => 1 + RefUpgrade.cacheMap.Values.Where(u => u.ProfitType == t).Sum(u => (double)u.Profit * u.Max);
        // Profits are summed per world and the best world is taken, as the factor belongs to one
        // world.
        double achievements = RefAchievement.cacheMap.Values.GroupBy(a => a.WorldID).Max(g => g.Sum(a => (double)a.Profit));
        // Multipliers of different types are added, not multiplied; a type without a row counts as
        // 1.
        double boosts = Enum.GetValues<BoostType>().Sum(t => (double)(RefBoost.cacheMap.Values.FirstOrDefault(b => b.BoostType == t)?.Multiple ?? 1));
        double largest = 0;
        foreach (RefFloor floor in RefFloor.cacheMap.Values)
        {
            // Turns the id into the number within its factory: floor 23 gives 22 % 10 + 1 = 3.
            // Prestige then doubles per number, up to 2^10 = 1024 on the tenth floor.
            int number = (floor.FloorID - 1) % FloorsPerFactory + 1;
            double prestige = Math.Pow(2, number);
            // At level 25 the level term is 24 * 7 + 10 = 178. Income also grows tenfold with each
            // floor id, so the last floors decide the result.
            double gain = prestige * Math.Pow(10, floor.FloorID - 1) * ((MaxFloorLevel - 1) * 7 + 10) * 2 * ceo
                * ResearchBonus(ProfitType.ProductPrice) * ResearchBonus(ProfitType.Revenue) * Math.Max(1, achievements);
            // A day has 86400 seconds, and all ten floors of the factory are taken to earn as much
            // as this one.
            double dayOfIncome = gain * boosts * 86400 * FloorsPerFactory;
            double upgrade = prestige * Math.Pow(10, floor.FloorID) * 12 * floor.GrindRate * MaxFloorLevel;
            double unlock = Math.Pow(10, floor.FloorID + 1) * 2 * (3 * floor.GrindRate + 1);
            // Prices are compared as well as income, since the units must name whichever is
            // greatest.
            largest = Math.Max(largest, Math.Max(dayOfIncome, Math.Max(upgrade, unlock)));
        }
        return largest;
    }

    [Fact]
    public void SpriteListNamesEverySpriteTheTablesUse()
    {
        string list = File.ReadAllText(Path.Combine(ResourceLoader.Root, "refdata", "SPRITES.md"));
        var names = RefCEO.cacheMap.Values.Select(c => c.Icon)
            .Concat(RefBoost.cacheMap.Values.Select(b => b.IconStr))
            .Concat(RefUpgrade.cacheMap.Values.Select(u => u.Icon))
            .Concat(RefTipGuide.cacheMap.Values.Select(g => g.IconStr));
        // Backquotes around the name make the match exact, so a name that is only the beginning of
        // a listed one does not pass. Distinct reports a shared sprite once.
        foreach (string name in names.Distinct())
            Check(list.Contains("`" + name + "`", StringComparison.Ordinal), $"sprite {name} is not in SPRITES.md");
        AssertNoProblems();
    }

    /// <summary>Whether the text formats with exactly this many arguments: placeholders 0..n-1 only, no stray braces.</summary>
    private static bool FormatsWith(string text, int argumentCount)
    {
        // Format throws on a stray brace or an index of argumentCount or more, but accepts
        // arguments the text never uses, so the check after it is needed as well.
        try
        {
            object[] args = Enumerable.Range(0, argumentCount).Select(i => (object)i).ToArray();
            string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            return false;
        }
        // With two arguments "{0} of {1}" passes, while "{0}" formats but leaves 1 unused and
        // gives false. Repeating a placeholder does no harm, because the numbers form a set.
        var used = Placeholder().Matches(text).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToHashSet();
        return used.SetEquals(Enumerable.Range(0, argumentCount));
    }

    /// <summary>
    /// Matches bare numbers only: "{0:N0}" would format, yet it is not counted as a placeholder
    /// here.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)\}")]
    private static partial Regex Placeholder();
}
