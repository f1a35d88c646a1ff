using Stackworks.Game.Core.Bus;

namespace Stackworks.Game.Core.Messages;

/// <summary>The shop item now in use changed.</summary>
public static class UseItemChange
{
    public static void Post(int itemId) => Send.SendMsg(SendType.UseItemChange, itemId);

    public static int Read(ReadOnlySpan<MsgArg> objs) => objs[0].Int;
}
