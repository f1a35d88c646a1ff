/*
 * Carries one product along a floor's belt: SetData binds it to a floor, repeated Update calls
 * advance it, and ClearData unbinds it for reuse. The floor's canProductMove flag gates movement,
 * while canProduct decides whether a product at the belt's end is paid or stops the belt.
 */
using Stackworks.Engine.Timing;
using Stackworks.Game.Core.Messages;

namespace Stackworks.Game.Economy;

/// <summary>One product on a floor's belt; pooled per factory and reused for the next spawn.</summary>
public sealed class ProductInfo
{
    public readonly string SID;
    public ItemState State;
    public FloorInfo? FloorInfo;
    public float Progress;
    public ProductType ProductType;
    public float curTime;
    public float productMoveTime = FloorInfo.PRODUCT_MOVE_TIME;

    public ProductInfo(string sid) => SID = sid;

    public void SetData(FloorInfo floor)
    {
        FloorInfo = floor;
        Progress = 0f;
        curTime = 0f;
        productMoveTime = floor.ProductMoveTime;
        State = ItemState.InUse;
        ProductType = floor.RefFloor.ProductType;
    }

    public void ClearData()
    {
        FloorInfo?.RemoveProductInfo(this);
        FloorInfo = null;
        State = ItemState.None;
    }

    public bool IsComplete() => Progress >= 1f;

    /// <summary>Drops the product without paying (its view is torn down).</summary>
    public void ClearProduct()
    {
        curTime = 0f;
        if (FloorInfo == null)
            return;
        ProductMoveComplete.Post(FloorInfo.RefFloor.FloorID, SID, this);
        ClearData();
    }

    public void Update(float speedMul)
    {
        FloorInfo? floor = FloorInfo;
        if (State == ItemState.None || floor == null || !floor.canProductMove)
            return;
        if (Progress >= 1f)
        {
            // Progress keeps its value of 1 or more here, so payment happens on a later call, once
            // both floor flags are true.
            if (!floor.canProduct)
            {
                ConveyorBeltMove.Post(floor.RefFloor.FloorID, false);
                floor.canProductMove = false;
                return;
            }
            curTime = 0f;
            floor.AddCoin();
            // Must precede ClearData, because SupplyModel's handler finds the floor through this
            // product's FloorInfo.
            ProductMoveComplete.Post(floor.RefFloor.FloorID, SID, this);
            ClearData();
        }
        // Also runs right after a payout, so Progress restarts from a curTime of 0.
        curTime += EngineTime.DeltaTime * speedMul;
        Progress = curTime / productMoveTime;
    }
}
