namespace Stackworks.Game.Economy;

/// <summary>
/// Several upgrade levels of a floor at once. The quote sums the price of each level it buys; the purchase buys
/// them one by one through the floor's own upgrade, so every level posts what a single purchase posts.
/// </summary>
public static class FloorBulkBuy
{
    /// <summary>Levels and their summed price for <paramref name="amount"/> with <paramref name="cash"/> to spend.
    /// Max quotes at least one level, so the button always has a price to show.</summary>
    public static (int Levels, double Cost) Quote(FloorInfo floor, BuyAmount amount, double cash)
    {
        int level = floor.Level;
        int room = FactoryInfo.MAX_FLOOR_LEVEL - level;
        if (room <= 0 || level <= 0)
            return (0, 0);
        // The price grows linearly with the level: the price at level L is the current price times L / level.
        double perLevel = floor.GetUpgradeCost() / level;
        int wanted = amount switch
        {
            BuyAmount.Ten => 10,
            BuyAmount.NextMachine => LevelsToNextMachine(level),
            BuyAmount.Max => room,
            _ => 1,
        };
        wanted = Math.Min(wanted, room);
        double sum = 0;
        int n = 0;
        while (n < wanted)
        {
            double price = perLevel * (level + n);
            if (amount == BuyAmount.Max && n > 0 && sum + price > cash)
                break;
            sum += price;
            n++;
        }
        return (n, sum);
    }

    /// <summary>Buys the quoted levels one at a time; stops at the first the floor refuses. Returns the levels bought.</summary>
    public static int Buy(FloorInfo floor, BuyAmount amount)
    {
        (int levels, _) = Quote(floor, amount, CurrencyMgr.Instance.Gold);
        int bought = 0;
        while (bought < levels && floor.TryUpgrade())
            bought++;
        return bought;
    }

    /// <summary>Levels from <paramref name="level"/> until one more machine shows (5, 10, 15, then 25).</summary>
    public static int LevelsToNextMachine(int level)
    {
        int target = level < 15 ? (level / 5 + 1) * 5 : FactoryInfo.MAX_FLOOR_LEVEL;
        return Math.Max(1, target - level);
    }
}
