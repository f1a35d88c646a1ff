using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Economy;

/// <summary>One factory: its floors, the product pool they share, its income and its store of uncollected cash.</summary>
public sealed class FactoryInfo
{
    /// <summary>Floors per factory, for the floor-number rules.</summary>
    public const int FLOOR_COUNT = 10;
    public const int MAX_FLOOR_LEVEL = 25;

    public readonly int MAX_FLOOR_COUNT = FLOOR_COUNT;
    public readonly int FactoryID;
    public readonly OrderedDictionary<int, FloorInfo> FloorDic = new();
    public readonly List<ProductInfo> TotalProductList = new();
    public int SID;
    public double FloorsPerSecondIncome;

    private readonly string coinKey;
    private readonly List<FloorInfo> floors = new();
    private double m_coin;
    private bool hasView;

    public FactoryInfo(int _factoryID, IReadOnlyList<RefFloor> refFloorList)
    {
        FactoryID = _factoryID;
        coinKey = string.Format(CultureInfo.InvariantCulture, "Factory_{0}", "FACTORY_COIN_KEY" + _factoryID.ToString(CultureInfo.InvariantCulture));
        m_coin = MoneyText.Load(coinKey);
        foreach (RefFloor row in refFloorList)
        {
            if (FloorDic.ContainsKey(row.FloorID))
            {
                Log.Error("Factory " + _factoryID.ToString(CultureInfo.InvariantCulture) + " has floor " + row.FloorID.ToString(CultureInfo.InvariantCulture) + " twice; the later row is ignored");
                continue;
            }
            var floor = new FloorInfo(this, row);
            FloorDic.Add(row.FloorID, floor);
            floors.Add(floor);
        }
        RefreshSecondIncome();
    }

    public int MaxFloorLevel => MAX_FLOOR_LEVEL;

    /// <summary>The floors in table order, for per-frame walks that must not allocate.</summary>
    public IReadOnlyList<FloorInfo> Floors => floors;

    /// <summary>Uncollected cash; a write rounds (ties to even) and announces the current factory's change. Not saved here.</summary>
    public double Coin
    {
        get => m_coin;
        set
        {
            if (!MoneyText.TryStorable("Coin", ref value))
                return;
            m_coin = MoneyText.RoundEven(value);
            if (IsCurrntChooseFactory())
                FactoryCoinChange.Post(FactoryID);
        }
    }

    /// <summary>
    /// Whether a factory view on screen supplies and unloads the floors (its drones and robots); otherwise the
    /// supply model does. Letting the view go frees every floor: a robot that left with a full load no longer
    /// holds the belt still.
    /// </summary>
    public bool HasView
    {
        get => hasView;
        set
        {
            hasView = value;
            if (value)
                return;
            for (int i = 0; i < floors.Count; i++)
            {
                floors[i].canProduct = true;
                floors[i].canProductMove = true;
            }
        }
    }

    public void Update(float speedMul)
    {
        for (int i = 0; i < floors.Count; i++)
            floors[i].Update(speedMul);
    }

    public void AddCoin(double gain)
    {
        double before = m_coin;
        Coin = m_coin + ((double)BoostMgr.Instance.GetTotalMul() * gain);
        Earned += m_coin - before;
    }

    /// <summary>Cash credited to the store since start-up (not saved): what a stretch of time earned is its difference.</summary>
    public double Earned { get; private set; }

    /// <summary>
    /// Moves the store into the cash balance. The emptied store is saved with the new balance in one commit: a
    /// store saved only later would pay its cash a second time after a crash in between.
    /// </summary>
    public void CollectCoin()
    {
        using (LocalSave.Transaction())
        {
            CurrencyMgr.Instance.AddCoin(m_coin);
            Coin = 0;
            SaveData();
        }
    }

    public void SaveData() => MoneyText.Save(coinKey, m_coin);

    public void RefreshSecondIncome()
    {
        double sum = 0;
        for (int i = 0; i < floors.Count; i++)
        {
            if (floors[i].Level > 0)
                sum += floors[i].GetPerSecondIncome();
        }
        FloorsPerSecondIncome = sum;
    }

    public void RefreshProfit()
    {
        foreach (FloorInfo floor in floors)
            floor.RefreshProfit();
    }

    public void RefreshFloorData()
    {
        foreach (FloorInfo floor in floors)
            floor.RefreshData();
    }

    public FloorInfo? GetFloorInfoFromID(int floorID) => FloorDic.TryGetValue(floorID, out FloorInfo? floor) ? floor : null;

    public ProductInfo GetProductInfo()
    {
        for (int i = 0; i < TotalProductList.Count; i++)
        {
            if (TotalProductList[i].State == ItemState.None)
                return TotalProductList[i];
        }
        var product = new ProductInfo("Product_" + SID.ToString(CultureInfo.InvariantCulture));
        TotalProductList.Add(product);
        SID = SID + 1 == int.MaxValue ? 0 : SID + 1;
        return product;
    }

    public FloorInfo? GetLastFloor(bool isUnlock)
    {
        if (isUnlock)
        {
            FloorInfo? last = null;
            foreach (FloorInfo floor in floors)
            {
                if (floor.State == FloorState.Unlock)
                    last = floor;
            }
            return last;
        }
        foreach (FloorInfo floor in floors)
        {
            if (floor.State != FloorState.Unlock)
                return floor;
        }
        return null;
    }

    public void OffTimeGain(long seconds)
    {
        if (seconds <= 0 || FloorsPerSecondIncome <= 0)
            return;
        double r = OfflineMgr.Instance.CountBoostReward(FloorsPerSecondIncome, seconds);
        AddCoin(r * OfflineMgr.Instance.GetOffTimeRewardMul());
    }

    public bool IsUnlock()
    {
        if (floors.Count == 0)
        {
            Log.Error("floorDic count is Error!");
            return false;
        }
        return floors[0].Level > 0;
    }

    public bool IsCompleted()
    {
        foreach (FloorInfo floor in floors)
        {
            if (floor.Level <= 0)
                return false;
        }
        return true;
    }

    public void UnlockAll()
    {
        foreach (FloorInfo floor in floors)
        {
            if (floor.Level <= 0)
                floor.UpgradeSuccess();
        }
        Send.SendMsg(SendType.UnlockAllView);
    }

    public bool IsCurrntChooseFactory() => FactoryID == FactoryMgr.Instance.CurFactoryID;

    public int GetCanUpgradeCount()
    {
        int count = 0;
        foreach (FloorInfo floor in floors)
        {
            if (!floor.IsMax() && (floor.CanUnlock() || floor.CanUpgrade()))
                count++;
        }
        return count;
    }
}
