using Stackworks.Game.Core.Bus;

namespace Stackworks.Game.Core.Messages;

/// <summary>A floor of a factory went up a level or finished its unlock.</summary>
public static class FloorUpgrade
{
    public static void Post(int factoryId, int floorId) => Send.SendMsg(SendType.FloorUpgrade, factoryId, floorId);

    public static (int FactoryId, int FloorId) Read(ReadOnlySpan<MsgArg> objs) => (objs[0].Int, objs[1].Int);
}
