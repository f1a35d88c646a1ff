using Stackworks.Game.Core.Bus;

namespace Stackworks.Game.Core.Messages;

/// <summary>The automatic collection started or ran out.</summary>
public static class AutoCollectOpen
{
    public static void Post(bool on) => Send.SendMsg(SendType.AutoCollectOpen, on);

    public static bool Read(ReadOnlySpan<MsgArg> objs) => objs[0].Bool;
}
