using System.Numerics;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Economy;

namespace Stackworks.Game.Ui.Windowing;

/// <summary>The flying-coin effect that ends every reward: the currency is credited first, the coins are decoration.</summary>
public static class FlyCoins
{
    /// <summary>The number of coins a cash reward shows unless its window says otherwise.</summary>
    public const int DefaultCount = 20;

    public static void Show(CurrencyType type, Vector3 from, int count) =>
        ShowFlyCoin.Post(type, from, count);
}
