using Stackworks.Game.Core.Bus;

namespace Stackworks.Game.Core.Messages;

/// <summary>The speed boost started or ran out.</summary>
public static class SpeedBoostOpen
{
    public static void Post(bool on) => Send.SendMsg(SendType.SpeedBoostOpen, on);

    public static bool Read(ReadOnlySpan<MsgArg> objs) => objs[0].Bool;
}
