using Stackworks.Game.Core.Bus;

namespace Stackworks.Game.Core.Messages;

/// <summary>A mission reached its goal; carries the mission's index on the board.</summary>
public static class MissionComplete
{
    public static void Post(int missionIndex) => Send.SendMsg(SendType.MissionComplete, missionIndex);

    public static int Read(ReadOnlySpan<MsgArg> objs) => objs[0].Int;
}
