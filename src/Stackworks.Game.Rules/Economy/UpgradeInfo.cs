/*
 * Holds one research row with its bought level, prices the next level and buys it. The level is
 * read from the save once, on construction, and every later change goes through Lv, which writes
 * it back. Upgrade checks the top level and the balance, charges, raises the level and then
 * announces the change. Common prices depend on UpgradeMgr, which in turn sums the levels held
 * here, so buying one item can change the price of others.
 */
using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Economy;

/// <summary>One research item and its bought level.</summary>
public sealed class UpgradeInfo
{
    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");

    public readonly RefUpgrade refUpgrade;
    private readonly string levelKey;
    private int m_lv;

    public UpgradeInfo(RefUpgrade row)
    {
        refUpgrade = row;
        levelKey = string.Format(CultureInfo.InvariantCulture, "{0}_UpgradeLv", row.Index);
        // The inner Max keeps the upper bound from falling below 0, where Clamp would throw. A
        // saved level above the row's top is cut in memory only, until Lv is next set.
        m_lv = Math.Clamp(LocalSave.GetInt(levelKey, 0), 0, Math.Max(0, row.Max));
    }

    public int Lv
    {
        get => m_lv;
        set
        {
            m_lv = value;
            LocalSave.SetInt(levelKey, value);
        }
    }

    public bool IsMax() => m_lv >= refUpgrade.Max;

    public float GetLvProgress() => refUpgrade.Max > 0 ? (float)m_lv / refUpgrade.Max : 1f;

    public double GetCost()
    {
        switch (refUpgrade.UpgradeType)
        {
            case UpgradeType.Epic:
                return refUpgrade.BaseCost + (refUpgrade.GrindRate * m_lv);
            case UpgradeType.Common:
                return GetCommonCost();
            default:
                return 0;
        }
    }

    /// <summary>
    /// The price grows by powers of ten, with a linear step between them. With GrindRate 1 at level
    /// 1, x is 0.86, doubled to 1.72, so the factor is 10 × 1.72 = 17.2. A ResearchCost sum of 0.1
    /// then takes a tenth off.
    /// </summary>
    private double GetCommonCost()
    {
        RefWorld? world = RefWorld.GetRef(refUpgrade.WorldID);
        if (world == null)
            return double.MaxValue; // no price can be paid for research of a world that does not exist
        int n = FactoryMgr.Instance.GetCurrentFactory()?.MAX_FLOOR_COUNT ?? FactoryInfo.FLOOR_COUNT;
        int e1 = n * (world.StartFactory - 1);
        float rc = UpgradeMgr.Instance.GetProfit(ProfitType.ResearchCost);
        float x = (m_lv + 1) * 0.43f * refUpgrade.GrindRate;
        x += x;
        int whole = (int)x;
        double price = Math.Pow(10, whole) * (Math.Pow(10, e1) * refUpgrade.BaseCost) * ((x - whole) + 1.0) * (1.0 - rc);
        return MoneyText.Finite(price);
    }

    public bool CanUpgrade()
    {
        if (m_lv >= refUpgrade.Max)
            return false;
        return refUpgrade.UpgradeType switch
        {
            UpgradeType.Epic => GetCost() <= CurrencyMgr.Instance.Diamond,
            UpgradeType.Common => GetCost() <= CurrencyMgr.Instance.Gold,
            _ => false,
        };
    }

    /// <summary>Buys the next level (free after a rewarded advertisement). A paid level the player cannot afford, or a level past the top, is refused.</summary>
    public void Upgrade(bool isFree)
    {
        if (IsMax())
        {
            Log.Warning("Research " + refUpgrade.Index.ToString(CultureInfo.InvariantCulture) + " is at its top level");
            return;
        }
        if (!isFree && !CanUpgrade())
        {
            Log.Warning("Research " + refUpgrade.Index.ToString(CultureInfo.InvariantCulture) + " cannot be paid");
            return;
        }
        // Charge and level change share one transaction. The charge must come first, because
        // GetCost reads the level that is about to rise.
        using (LocalSave.Transaction())
        {
            if (!isFree)
            {
                double cost = GetCost();
                if (refUpgrade.UpgradeType == UpgradeType.Epic)
                    CurrencyMgr.Instance.MinusDiamond(cost);
                else if (refUpgrade.UpgradeType == UpgradeType.Common)
                    CurrencyMgr.Instance.MinusCoin(cost);
            }
            Lv = m_lv + 1;
        }
        Send.SendMsg(SendType.ResearchRefresh);
    }

    /// <summary>
    /// Passing 0 means the current level: at level 3 a Profit of 0.05 gives 0.15, while passing 4
    /// previews 0.2.
    /// </summary>
    public float GetProfit(int lv) => refUpgrade.Profit * (lv == 0 ? m_lv : lv);

    public string GetProfitStr(int lv)
    {
        float v = GetProfit(lv);
        return refUpgrade.ProfitType switch
        {
            ProfitType.AutoCollectTime or ProfitType.BoostTime => "+" + v.ToString(EnUs) + " min",
            ProfitType.ResearchCost => "-" + v.ToString("0%", EnUs),
            _ => "+" + v.ToString("0%", EnUs),
        };
    }

    public bool IsUnLock() => refUpgrade.WorldID == 0 || refUpgrade.WorldID == FactoryMgr.Instance.CurWorldID;

    /// <summary>
    /// Gives 1 only for an item of this world, or of world 0, that is below its top and that the
    /// balance cannot pay for.
    /// </summary>
    public int CanFreeUpgradeCount() => IsUnLock() && m_lv < refUpgrade.Max && !CanUpgrade() ? 1 : 0;
}
