/*
 * Packs a floor id and a moving flag into one bus message and unpacks them in that same order.
 */
using Stackworks.Game.Core.Bus;

namespace Stackworks.Game.Core.Messages;

/// <summary>A floor's belt starts or stops.</summary>
public static class ConveyorBeltMove
{
    public static void Post(int floorId, bool moves) => Send.SendMsg(SendType.ConveyorBeltMove, floorId, moves);

    public static (int FloorId, bool Moves) Read(ReadOnlySpan<MsgArg> objs) => (objs[0].Int, objs[1].Bool);
}
