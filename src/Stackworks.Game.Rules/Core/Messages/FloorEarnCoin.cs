using Stackworks.Game.Core.Bus;

namespace Stackworks.Game.Core.Messages;

/// <summary>A floor of the factory on screen earned money.</summary>
public static class FloorEarnCoin
{
    public static void Post(int floorId, double gain) => Send.SendMsg(SendType.FloorEarnCoin, floorId, gain);

    public static (int FloorId, double Gain) Read(ReadOnlySpan<MsgArg> objs) => (objs[0].Int, objs[1].Double);
}
