namespace Stackworks.Game.Economy;

/// <summary>
/// What a floor earns per second in steady play, as the "/s" labels show it. <see cref="FloorInfo.GetPerSecondIncome"/>
/// is the production line's ceiling (one product every production cycle); in play a line also waits for its drones'
/// cartons and for a robot to take its products, so it earns the least of three rates: production, the drones'
/// supply (one carton per drone and round trip) and what the two robots carry (a full load, then the walk of the
/// other one in, or the trip of the first one down and back). The boosts running now multiply the result, as they
/// multiply every product's pay. The timings are those of the drones, robots and supply model (<see cref="SupplyTimings"/>).
/// </summary>
public static class SteadyIncome
{
    /// <summary>Cash per second the floor earns in steady play with the boosts running now.</summary>
    public static double PerSecond(FloorInfo floor) =>
        floor.gain * ProductsPerSecond(floor, FactoryMgr.Instance.BoostOpen) * BoostMgr.Instance.GetTotalMul();

    /// <summary>Cash per second of every unlocked floor of <paramref name="factory"/> in steady play.</summary>
    public static double PerSecond(FactoryInfo factory)
    {
        double sum = 0;
        IReadOnlyList<FloorInfo> floors = factory.Floors;
        for (int i = 0; i < floors.Count; i++)
            sum += PerSecond(floors[i]);
        return sum;
    }

    /// <summary>Products per second the floor's line delivers in steady play, with or without the speed boost.</summary>
    public static double ProductsPerSecond(FloorInfo floor, bool boost)
    {
        if (floor.State != FloorState.Unlock || floor.Level < 1 || !(floor.productTime > 0f))
            return 0;
        double speedMul = boost ? FactoryMgr.Instance.BoostMul : 1.0;
        double produce = speedMul / floor.productTime;

        float fly = SupplyTimings.DroneFlyTime(floor.Level / 5, boost);
        double cycle = fly + (boost ? 0 : SupplyTimings.MEAN_HOVER) + SupplyModel.ReturnLegSeconds(fly);
        double supply = floor.GetShowStep() / cycle;

        // Two robots take turns: while one fills up at the production rate, the other is away; the next load starts
        // once the other has walked in, or once the first is back from its trip when that takes longer.
        int unlocked = floor.FactoryInfo == null ? 1 : SupplyModel.CountUnlocked(floor.FactoryInfo);
        double capacity = floor.GetMaxCapacity();
        double walk = SupplyTimings.LoadPathLength / (double)SupplyTimings.RobotSpeed(unlocked, boost);
        double fill = capacity / produce;
        double trip = SupplyModel.RobotTripSeconds(floor, unlocked, boost);
        double period = Math.Max(fill + walk, (fill + trip + walk) / 2);
        double carried = capacity / period;

        return Math.Min(produce, Math.Min(supply, carried));
    }
}
