using Stackworks.Game.Core.Bus;
using Stackworks.Game.Economy;

namespace Stackworks.Game.Core.Messages;

/// <summary>A running boost's countdown: the boost, the seconds left and its multiple.</summary>
public static class BoostTime
{
    public static void Post(BoostType type, long secondsLeft, float multiple) =>
        Send.SendMsg(SendType.BoostTime, MsgArg.Enum(type), secondsLeft, multiple);

    public static (BoostType Type, long SecondsLeft, float Multiple) Read(ReadOnlySpan<MsgArg> objs) =>
        (objs[0].AsEnum<BoostType>(), objs[1].Long, objs[2].Float);
}
