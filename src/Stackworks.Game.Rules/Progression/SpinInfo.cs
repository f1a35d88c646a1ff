using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Economy;
using Stackworks.Game.RefData;

namespace Stackworks.Game.Progression;

/// <summary>One sector of the spin wheel and its prize.</summary>
public sealed class SpinInfo
{
    public readonly RefSpin refSpin;

    public SpinInfo(RefSpin row) => refSpin = row;

    /// <summary>Cash worth <c>Value</c> seconds of the current total income, <c>Value</c> diamonds, or 1 item.</summary>
    public double GetRewardValue() => refSpin.RewardType switch
    {
        RewardType.Coin => FactoryMgr.Instance.FactorysPerSecondIncome * refSpin.Value,
        RewardType.Item => 1.0,
        RewardType.Diamond => refSpin.Value,
        _ => 0,
    };

    /// <summary>Pays the prize: cash or diamonds; an item pays nothing.</summary>
    public void GetReward() => GetReward(GetRewardValue());

    /// <summary>Pays <paramref name="value"/> of the prize's kind: the amount the wheel showed the player.</summary>
    public void GetReward(double value)
    {
        if (value < 0)
        {
            // A prize never takes money away.
            Log.Warning("Spin sector " + refSpin.Index.ToString(CultureInfo.InvariantCulture) + " has a negative prize; nothing paid");
            return;
        }
        // The prize and the earn mission it counts towards are saved in one commit.
        using (LocalSave.Transaction())
        {
            switch (refSpin.RewardType)
            {
                case RewardType.Coin:
                    CurrencyMgr.Instance.AddCoin(value);
                    break;
                case RewardType.Diamond:
                    CurrencyMgr.Instance.AddDiamond(value);
                    break;
            }
        }
        Log.Info("Spin prize: sector " + refSpin.Index.ToString(CultureInfo.InvariantCulture) + " " + refSpin.RewardType
            + " " + value.ToString(CultureInfo.InvariantCulture));
    }
}
