using Stackworks.Game.Core.Bus;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.RefData;

namespace Stackworks.Simulation;

/// <summary>
/// The simulator's player. Every few seconds it collects the shown factory (and once a minute every factory of the
/// world), claims the flying reward, collects mission diamonds, spends diamonds on the first CEO and on time warps,
/// finishes unlocks, prestiges maxed floors of complete factories, enters the next world when this one is complete,
/// and buys the purchase that pays for itself soonest.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Seconds between two rounds of every factory of the world to collect what it earned.</summary>
    public const double VISIT_INTERVAL = 60.0;

    private readonly MilestoneLog log;
    private readonly TipAutoCollector tips = new();
    private bool claimBoostNext = true;

    private double sinceVisit;

    public AutoPlayer(MilestoneLog log) => this.log = log;

    public int Purchases { get; private set; }

    public int AdsWatched { get; private set; }

    public void Act()
    {
        FactoryMgr factories = FactoryMgr.Instance;
        FactoryInfo? current = factories.GetCurrentFactory();
        current?.CollectCoin();
        sinceVisit += BalanceSimulator.ACT_INTERVAL;
        if (sinceVisit >= VISIT_INTERVAL)
        {
            sinceVisit = 0;
            CollectEverywhere();
        }
        ClaimFlyReward();
        CollectMissions();
        AchievementMgr.Instance.CompleteAll();
        tips.ClaimAll();
        SpendDiamonds();
        FinishAndPrestige();
        for (int i = 0; i < 50 && BuyBest(); i++)
        {
        }
        ShowBestFactory();
        EnterNextWorldWhenComplete();
    }

    /// <summary>After an absence the player visits every factory of the world to collect what it earned.</summary>
    public void CollectEverywhere()
    {
        foreach (FactoryInfo factory in InWorld())
            factory.CollectCoin();
    }

    private static IEnumerable<FactoryInfo> InWorld()
    {
        FactoryMgr factories = FactoryMgr.Instance;
        RefWorld? world = factories.RefWorld;
        foreach (FactoryInfo factory in factories.Factories)
        {
            if (world == null || (factory.FactoryID >= world.StartFactory && factory.FactoryID <= world.EndFactory))
                yield return factory;
        }
    }

    private void ClaimFlyReward()
    {
        BoostMgr boosts = BoostMgr.Instance;
        if (!boosts.IsShowFly)
            return;
        AdsWatched++;
        FactoryMgr factories = FactoryMgr.Instance;
        if (claimBoostNext && !factories.BoostOpen)
            Send.SendMsg(SendType.OpenBoost);
        else if (!factories.AutoCollect)
            Send.SendMsg(SendType.OpenAutoCollect);
        else
            Send.SendMsg(SendType.OpenBoost);
        claimBoostNext = !claimBoostNext;
        Send.SendMsg(SendType.HideFlyReward);
    }

    /// <summary>Collects every mission of the board that is met, as the mission window's collect buttons would.</summary>
    private void CollectMissions()
    {
        double before = CurrencyMgr.Instance.Diamond;
        MissionMgr.Instance.CompleteAll();
        log.Diamonds += (int)(CurrencyMgr.Instance.Diamond - before);
    }

    private void SpendDiamonds()
    {
        CEOMgr ceos = CEOMgr.Instance;
        if (ceos.HireCount == 0 && ceos.HasCEOLock())
            ceos.RandomHire(false);
        // The shop's time warps: the largest one the diamonds pay for, bought with all the income the player now has.
        RefShop? best = null;
        foreach (RefShop row in RefShop.cacheMap.Values)
        {
            if (row.ItemType != ItemType.TimeWarp || row.UnLockType != UnLockType.Diamond || row.Param > CurrencyMgr.Instance.Diamond)
                continue;
            if (best == null || row.Value > best.Value)
                best = row;
        }
        if (best == null || FactoryMgr.Instance.FactorysCurSecondIncome <= 0)
            return;
        CurrencyMgr.Instance.MinusDiamond(best.Param);
        CurrencyMgr.Instance.AddCoin(FactoryMgr.Instance.FactorysPerSecondIncome * best.Value);
        log.TimeWarps++;
    }

    private void FinishAndPrestige()
    {
        foreach (FactoryInfo factory in InWorld())
        {
            bool complete = factory.IsCompleted();
            foreach (FloorInfo floor in factory.Floors)
            {
                if (floor.State == FloorState.CompleteCutDown && floor.CanUnlock())
                {
                    floor.TryUnlock(false, false);
                }
                else if (complete && floor.IsMax() && !floor.IsPrestigeMax())
                {
                    AdsWatched++;
                    floor.PrestigeUpgrade();
                    log.Prestiges++;
                }
            }
        }
    }

    /// <summary>
    /// Buys the purchase that pays for itself soonest, counting the time still needed to save up for it: the
    /// saving time at the present income plus the cost over the income the purchase adds. Nothing is bought while
    /// the best purchase still needs saving.
    /// </summary>
    private bool BuyBest()
    {
        double bestScore = double.MaxValue;
        double bestCost = 0;
        Action? best = null;
        double gold = CurrencyMgr.Instance.Gold;
        double income = Math.Max(CurrentIncome(), 1e-9);
        FactoryInfo? previous = null;
        foreach (FactoryInfo factory in InWorld())
        {
            bool reachable = factory.FactoryID == (FactoryMgr.Instance.RefWorld?.StartFactory ?? 1) || (previous != null && previous.IsUnlock());
            previous = factory;
            if (!reachable)
                break;
            FloorInfo? next = factory.GetLastFloor(false);
            if (next != null && next.State == FloorState.Lock)
                Consider(UnlockValue(next), next.GetUnlockCost(), () => Unlock(next));
            foreach (FloorInfo floor in factory.Floors)
            {
                if (floor.State == FloorState.Unlock && !floor.IsMax())
                    Consider(UpgradeValue(floor), floor.GetUpgradeCost(), () => Upgrade(floor));
            }
        }
        WorldIncome world = WorldIncome.Measure();
        foreach (UpgradeInfo item in UpgradeMgr.Instance.GetTypeList(UpgradeType.Common))
        {
            if (item.IsUnLock() && !item.IsMax())
                Consider(ResearchValue(item, world), item.GetCost(), () => Research(item));
        }
        if (best == null || bestCost > gold)
            return false;
        best();
        return true;

        void Consider(double gainPerSecond, double cost, Action buy)
        {
            if (!(gainPerSecond > 0) || !(cost >= 0) || !double.IsFinite(cost))
                return;
            double score = (Math.Max(0, cost - gold) / income) + (cost / gainPerSecond);
            if (score < bestScore)
            {
                bestScore = score;
                bestCost = cost;
                best = buy;
            }
        }
    }

    /// <summary>What the world's factories earn per second, drones' supply considered: every factory of the world earns.</summary>
    private static double CurrentIncome()
    {
        double income = 0;
        foreach (FactoryInfo factory in InWorld())
        {
            foreach (FloorInfo floor in factory.Floors)
                income += EffectiveIncome(floor, floor.Level);
        }
        return income * BoostMgr.Instance.GetTotalMul();
    }

    private void Unlock(FloorInfo floor)
    {
        floor.TryUnlock(false, false);
        Purchases++;
    }

    private void Upgrade(FloorInfo floor)
    {
        if (floor.TryUpgrade())
            Purchases++;
    }

    private void Research(UpgradeInfo item)
    {
        item.Upgrade(false);
        Purchases++;
    }

    /// <summary>Income the floor really brings: its products per second are bounded by its drones' supply.</summary>
    public static double EffectiveIncome(FloorInfo floor, int level)
    {
        if (level < 1)
            return 0;
        int machines = level <= 15 ? (level / 5) + 1 : ((level - 15) / 10) + 4;
        float fly = SupplyTimings.DroneFlyTime(level / 5, false);
        double cycle = fly + SupplyTimings.MEAN_HOVER + SupplyModel.ReturnLegSeconds(fly);
        float speed = RefProduct.cacheMap.TryGetValue(level, out RefProduct? row) && row.Speed > 0 ? row.Speed : FloorInfo.BASE_SPEED;
        double productTime = FloorInfo.DISTANCE / speed / Math.Max(floor.efficiencyMul, 1e-3f);
        double perSecond = Math.Min(machines / cycle, 1.0 / productTime);
        double gainAtLevel = floor.Level >= 1 ? floor.gain * GainFactor(level) / GainFactor(floor.Level) : floor.gain;
        return perSecond * gainAtLevel;
    }

    private static double GainFactor(int level) => ((level - 1) * 7.0) + 10.0;

    private static double UpgradeValue(FloorInfo floor) => EffectiveIncome(floor, floor.Level + 1) - EffectiveIncome(floor, floor.Level);

    private static double UnlockValue(FloorInfo floor)
    {
        // A new floor at level 1 earns 20 × 10^(id − 1) before multipliers; the unlock timer delays it.
        double gain = Math.Pow(10, floor.RefFloor.FloorID - 1) * 20 * floor.productPriceMul * floor.revenueMul;
        double income = gain * Math.Min(1.0 / ((3.0 / 0.55) / Math.Max(floor.efficiencyMul, 1e-3f)), 1.0 / 7.65);
        return income / (1 + (floor.TotalUnlockTime / 10.0));
    }

    private static double ResearchValue(UpgradeInfo item, in WorldIncome world) => item.refUpgrade.ProfitType switch
    {
        ProfitType.ProductPrice => world.PerPriceFactor * item.refUpgrade.Profit,
        ProfitType.Revenue => world.PerRevenueFactor * item.refUpgrade.Profit,
        ProfitType.Efficiency => world.FirstSlots * 0.25 * item.refUpgrade.Profit,
        _ => 0,
    };

    /// <summary>The world's income split the ways research acts on it, summed once per purchase decision.</summary>
    private readonly struct WorldIncome
    {
        public readonly double PerPriceFactor;
        public readonly double PerRevenueFactor;
        public readonly double FirstSlots;

        public WorldIncome(double perPrice, double perRevenue, double firstSlots)
        {
            PerPriceFactor = perPrice;
            PerRevenueFactor = perRevenue;
            FirstSlots = firstSlots;
        }

        public static WorldIncome Measure()
        {
            double perPrice = 0, perRevenue = 0, firstSlots = 0;
            foreach (FactoryInfo factory in InWorld())
            {
                foreach (FloorInfo floor in factory.Floors)
                {
                    if (floor.Level < 1)
                        continue;
                    double income = EffectiveIncome(floor, floor.Level);
                    perPrice += income / floor.productPriceMul;
                    if (floor.GetFloorIndex() < 3)
                    {
                        perRevenue += income / floor.revenueMul;
                        firstSlots += income;
                    }
                }
            }
            return new WorldIncome(perPrice, perRevenue, firstSlots);
        }
    }

    /// <summary>The player watches the factory that earns most, so its drones and robots keep it producing.</summary>
    private void ShowBestFactory()
    {
        FactoryInfo? best = null;
        double bestIncome = -1;
        foreach (FactoryInfo factory in InWorld())
        {
            double income = 0;
            foreach (FloorInfo floor in factory.Floors)
                income += EffectiveIncome(floor, floor.Level);
            if (income > bestIncome)
            {
                bestIncome = income;
                best = factory;
            }
        }
        if (best != null && best.FactoryID != FactoryMgr.Instance.CurFactoryID && bestIncome > 0)
            FactoryMgr.Instance.CurFactoryID = best.FactoryID;
    }

    private void EnterNextWorldWhenComplete()
    {
        FactoryMgr factories = FactoryMgr.Instance;
        RefWorld? world = factories.RefWorld;
        if (world == null || factories.CurWorldID >= factories.maxWorldID)
            return;
        foreach (FactoryInfo factory in InWorld())
        {
            if (!factory.IsCompleted())
                return;
        }
        CollectEverywhere();
        factories.EnterNextWorld();
    }
}
