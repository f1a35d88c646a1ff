using Stackworks.Game.Core.Bus;
using Stackworks.Game.Economy;

namespace Stackworks.Game.Core.Messages;

/// <summary>A floor's robot freed or filled up: whether the floor may produce again.</summary>
public static class CanProduct
{
    public static void Post(FloorInfo floor, bool canProduct) =>
        Send.SendMsg(SendType.CanProduct, MsgArg.Of(floor), canProduct);

    public static (FloorInfo Floor, bool CanProduct) Read(ReadOnlySpan<MsgArg> objs) =>
        (objs[0].Required<FloorInfo>(), objs[1].Bool);
}
