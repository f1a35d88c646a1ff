using System.Numerics;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Economy;

namespace Stackworks.Game.Core.Messages;

/// <summary>Coins fly to the top bar: which currency, the world position they start from and the amount shown.</summary>
public static class ShowFlyCoin
{
    public static void Post(CurrencyType currency, Vector3 from, int amount) =>
        Send.SendMsg(SendType.ShowFlyCoin, MsgArg.Enum(currency), from, amount);

    public static (CurrencyType Currency, Vector3 From, int Amount) Read(ReadOnlySpan<MsgArg> objs) =>
        (objs[0].AsEnum<CurrencyType>(), objs[1].Vector, objs[2].Int);
}
