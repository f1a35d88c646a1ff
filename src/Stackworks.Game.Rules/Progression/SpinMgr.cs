using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Randomness;
using Stackworks.Game.Core;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Progression;

/// <summary>The spin wheel's sectors and the weighted draw of a prize; the turning wheel is the spin window's.</summary>
public sealed class SpinMgr : SingletonMonoBehavior<SpinMgr>
{
    public readonly List<SpinInfo> infoList = new();

    /// <summary>Sum of the sector weights (negative weights count as 0).</summary>
    public int totalProbability;

    public void Init()
    {
        infoList.Clear();
        totalProbability = 0;
        foreach (RefSpin row in RefSpin.cacheMap.Values)
        {
            if (!row.Usable())
                continue;
            infoList.Add(new SpinInfo(row));
            if (row.Probability < 0)
                Log.Warning("Spin sector " + row.Index.ToString(CultureInfo.InvariantCulture) + " has a negative weight; counted as 0");
            totalProbability += Weight(row);
        }
    }

    /// <summary>Draws a sector by weight and returns its <c>Index</c>; the last row when no weight is positive, 0 without rows.</summary>
    public int GetSpinIndex()
    {
        int r = GameRandom.Range(1, totalProbability + 1);
        int sum = 0;
        int last = 0;
        foreach (SpinInfo info in infoList)
        {
            sum += Weight(info.refSpin);
            last = info.refSpin.Index;
            if (sum >= r)
                return last;
        }
        return last;
    }

    public SpinInfo? GetSpinInfo(int index)
    {
        foreach (SpinInfo info in infoList)
        {
            if (info.refSpin.Index == index)
                return info;
        }
        return null;
    }

    /// <summary>The draw of one turn, as the spin window makes it once the ad has paid: logs the drawn sector.</summary>
    public int DrawForTurn()
    {
        int index = GetSpinIndex();
        Log.Info("Get Spin: " + index.ToString(CultureInfo.InvariantCulture));
        return index;
    }

    /// <summary>Draws and pays at once, without the wheel (for automatic players); returns the sector or null without rows.</summary>
    public SpinInfo? SpinAndPay()
    {
        SpinInfo? info = GetSpinInfo(DrawForTurn());
        info?.GetReward();
        return info;
    }

    /// <summary>Angle of sector <paramref name="i"/> of <paramref name="count"/>, in degrees, single precision.</summary>
    public static float SectorAngle(int i, int count) => i * (-360f / count);

    // A negative weight would shift every later sector's share; it counts as 0.
    private static int Weight(RefSpin row) => Math.Max(row.Probability, 0);
}
