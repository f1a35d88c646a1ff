using Stackworks.Game.Core.Bus;

namespace Stackworks.Game.Core.Messages;

/// <summary>Asks the shop to unlock an item.</summary>
public static class TryUnLockItem
{
    public static void Post(int itemId) => Send.SendMsg(SendType.TryUnLockItem, itemId);

    public static int Read(ReadOnlySpan<MsgArg> objs) => objs[0].Int;
}
