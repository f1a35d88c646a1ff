using Stackworks.Game.Core.Bus;
using Stackworks.Game.Economy;

namespace Stackworks.Game.Core.Messages;

/// <summary>A floor was bought and is shown for the first time.</summary>
public static class ShowNewFloor
{
    public static void Post(FloorInfo floor) => Send.SendMsg(SendType.ShowNewFloor, MsgArg.Of(floor));

    public static FloorInfo Read(ReadOnlySpan<MsgArg> objs) => objs[0].Required<FloorInfo>();
}
