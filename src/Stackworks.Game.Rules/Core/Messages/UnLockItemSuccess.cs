using Stackworks.Game.Core.Bus;
using Stackworks.Game.Progression;

namespace Stackworks.Game.Core.Messages;

/// <summary>A shop item was unlocked; carries its state afterwards.</summary>
public static class UnLockItemSuccess
{
    public static void Post(ShopItemState state) => Send.SendMsg(SendType.UnLockItemSuccess, MsgArg.Enum(state));

    public static ShopItemState Read(ReadOnlySpan<MsgArg> objs) => objs[0].AsEnum<ShopItemState>();
}
