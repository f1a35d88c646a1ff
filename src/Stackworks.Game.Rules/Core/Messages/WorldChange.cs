using Stackworks.Game.Core.Bus;

namespace Stackworks.Game.Core.Messages;

/// <summary>The player entered the next world; carries its first factory id.</summary>
public static class WorldChange
{
    public static void Post(int startFactoryId) => Send.SendMsg(SendType.WorldChange, startFactoryId);

    public static int Read(ReadOnlySpan<MsgArg> objs) => objs[0].Int;
}
