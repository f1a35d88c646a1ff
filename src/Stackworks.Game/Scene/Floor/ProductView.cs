/*
 * Binds one scene object to whichever product it currently carries. The constructor fixes the
 * product id, the look and the base rotation; SetData then attaches a product, and Update re-reads
 * its progress to move the object. ClearData detaches the product but keeps the object, so SetData
 * can be called again.
 */
using System.Numerics;
using Stackworks.Engine.Motion;
using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Economy;
using Stackworks.Game.Scene.Factory;

namespace Stackworks.Game.Scene.Floor;

/// <summary>A good on the belt, placed every frame by its product's progress along the floor's belt path.</summary>
public sealed class ProductView
{
    public readonly FloorView floorView;
    public readonly GameObject ItemGO;
    public readonly Transform Trans;
    public string? SID;
    public FloorInfo? FloorInfo;
    public ProductInfo? ProductInfo;
    public ItemState State;
    public ProductType ProductType;
    public readonly int ProductID;
    public Vector3 defaultRotato;
    public Vector3 offsetZ;

    public ProductView(FloorView view, GameObject itemGO, int productId, ProductType productType)
    {
        ProductID = productId;
        floorView = view;
        ItemGO = itemGO;
        Trans = itemGO.transform;
        ProductType = productType;
        // Read once here, because Place overwrites the object's angles and a later read would add
        // the turn again.
        defaultRotato = Trans.eulerAngles + new Vector3(0f, 0f, 90f);
        ShowLook(productType);
    }

    /// <summary>The carton template holds the three types' looks below "Look"; the product's own one shows (a good's template holds one).</summary>
    private void ShowLook(ProductType type)
    {
        Transform? look = Trans.Find("Look");
        if (look == null)
            return;
        string name = type.ToString();
        // Without a child of that name the loop would hide them all, so the template's looks stay
        // as they are.
        if (look.Find(name) == null)
            return;
        for (int i = 0; i < look.childCount; i++)
        {
            Transform good = look.GetChild(i);
            good.gameObject.SetActive(good.name == name);
        }
    }

    public void SetData(ProductInfo p)
    {
        ProductInfo = p;
        FloorInfo = p.FloorInfo;
        State = ItemState.InUse;
        SID = p.SID;
        // Floor 1 gives no offset and floor 3 gives two floor heights; a missing floor counts as
        // floor 1.
        offsetZ = new Vector3(0f, 0f, ((FloorInfo?.GetFloorID() ?? 1) - 1) * FactoryViewMgr.FLOOR_HEIGHT);
        // Placed before activation, so a reused object does not appear at its previous spot.
        Place();
        ItemGO.SetActive(true);
    }

    private void Place()
    {
        if (ProductInfo == null)
            return;
        Transform pose = floorView.GetPathPos(ProductInfo.Progress);
        Trans.position = pose.position + offsetZ;
        Trans.eulerAngles = pose.eulerAngles + defaultRotato;
    }

    public void Update() => Place();

    public void Complete() => ClearData();

    public void ClearData()
    {
        // With no product, Place returns early, so Update after clearing moves nothing.
        ProductInfo = null;
        SID = null;
        FloorInfo = null;
        Trans.KillTweens();
        ItemGO.SetActive(false);
        State = ItemState.None;
    }
}
