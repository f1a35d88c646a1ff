using Stackworks.Game.Core.Bus;

namespace Stackworks.Game.Core.Messages;

/// <summary>A product was put on or taken off a floor's belt.</summary>
public static class ProductInfoChange
{
    public static void Post(int floorId) => Send.SendMsg(SendType.ProductInfoChange, floorId);

    public static int Read(ReadOnlySpan<MsgArg> objs) => objs[0].Int;
}
