using Stackworks.Game.Core.Bus;

namespace Stackworks.Game.Core.Messages;

/// <summary>The player came back; carries the seconds spent away.</summary>
public static class OfflineTimeGain
{
    public static void Post(long seconds) => Send.SendMsg(SendType.OfflineTimeGain, seconds);

    public static long Read(ReadOnlySpan<MsgArg> objs) => objs[0].Long;
}
