using Stackworks.Game.Core.Bus;
using Stackworks.Game.Economy;

namespace Stackworks.Game.Core.Messages;

/// <summary>A product left the end of its belt (or was cleared off it) and goes back to the pool.</summary>
public static class ProductMoveComplete
{
    public static void Post(int floorId, string productId, ProductInfo product) =>
        Send.SendMsg(SendType.ProductMoveComplete, floorId, productId, MsgArg.Of(product));

    public static (int FloorId, string ProductId, ProductInfo Product) Read(ReadOnlySpan<MsgArg> objs) =>
        (objs[0].Int, objs[1].Required<string>(), objs[2].Required<ProductInfo>());
}
