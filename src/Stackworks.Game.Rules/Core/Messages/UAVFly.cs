using Stackworks.Game.Core.Bus;

namespace Stackworks.Game.Core.Messages;

/// <summary>Sends the first drone of floor 1 into a state, given by its number (1 idle, 3 flying to load).</summary>
public static class UAVFly
{
    public static void Post(int state) => Send.SendMsg(SendType.UAVFly, state);

    public static int Read(ReadOnlySpan<MsgArg> objs) => objs[0].Int;
}
