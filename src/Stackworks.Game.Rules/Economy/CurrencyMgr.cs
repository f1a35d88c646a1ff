using Stackworks.Game.Core;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Progression;

namespace Stackworks.Game.Economy;

/// <summary>The player's cash and diamonds: saved on every write and announced on the bus.</summary>
public sealed class CurrencyMgr : Singleton<CurrencyMgr>
{
    public const string GOLD_KEY = "Gold";
    public const string DIAMOND_KEY = "Diamond";

    private double m_gold;
    private double m_diamond;

    public void Init()
    {
        m_gold = MoneyText.Load(GOLD_KEY);
        m_diamond = MoneyText.Load(DIAMOND_KEY);
    }

    public void Clear()
    {
    }

    public void InitMsg()
    {
    }

    public void ClearMsg()
    {
    }

    /// <summary>Cash; the one place where cash changes. Posts the signed change as requested and the stored balance.</summary>
    public double Gold
    {
        get => m_gold;
        set
        {
            if (!MoneyText.TryStorable("Gold", ref value))
                return;
            double old = m_gold;
            m_gold = MoneyText.RoundEven(value);
            // The balance itself is saved, so the cash read back at the next start is the cash the player had.
            MoneyText.Save(GOLD_KEY, m_gold);
            GoldChange.Post(value - old, m_gold);
        }
    }

    /// <summary>Diamonds; the one place where diamonds change.</summary>
    public double Diamond
    {
        get => m_diamond;
        set
        {
            if (!MoneyText.TryStorable("Diamond", ref value))
                return;
            m_diamond = MoneyText.RoundEven(value);
            MoneyText.Save(DIAMOND_KEY, m_diamond);
            Send.SendMsg(SendType.DiamondChange);
        }
    }

    public void AddCoin(double value)
    {
        Gold = m_gold + value;
        MissionValueAdd.Post(MissionType.Earn, value, 0);
    }

    public void MinusCoin(double value)
    {
        Gold = m_gold - value;
        MissionValueAdd.Post(MissionType.Spend, Math.Abs(value), 0);
    }

    public void AddDiamond(double value) => Diamond = m_diamond + value;

    public void MinusDiamond(double value) => Diamond = m_diamond - value;
}
