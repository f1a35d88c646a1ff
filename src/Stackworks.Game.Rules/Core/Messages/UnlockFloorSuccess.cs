using Stackworks.Game.Core.Bus;
using Stackworks.Game.Economy;

namespace Stackworks.Game.Core.Messages;

/// <summary>A floor's purchase went through; carries the floor id and its state.</summary>
public static class UnlockFloorSuccess
{
    public static void Post(int floorId, FloorState state) =>
        Send.SendMsg(SendType.UnlockFloorSuccess, floorId, MsgArg.Enum(state));

    public static (int FloorId, FloorState State) Read(ReadOnlySpan<MsgArg> objs) =>
        (objs[0].Int, objs[1].AsEnum<FloorState>());
}
