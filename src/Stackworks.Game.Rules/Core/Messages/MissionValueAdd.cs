using Stackworks.Game.Core.Bus;
using Stackworks.Game.Progression;

namespace Stackworks.Game.Core.Messages;

/// <summary>Progress towards a mission goal: the goal kind, the value to add and the id the goal refers to (0 when none).</summary>
public static class MissionValueAdd
{
    public static void Post(MissionType type, double value, int parameter) =>
        Send.SendMsg(SendType.MissionValueAdd, MsgArg.Enum(type), value, parameter);

    public static (MissionType Type, double Value, int Parameter) Read(ReadOnlySpan<MsgArg> objs) =>
        (objs[0].AsEnum<MissionType>(), objs[1].Double, objs[2].Int);
}
