using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Engagement;

/// <summary>Base of one good in a shop group: title, icon, multiplier, and the buy button with its price.</summary>
public class GroupItemView
{
    public readonly GameObject ItemGO;
    public readonly Transform Trans;
    public readonly Text? txtTitle;
    public readonly Image? imgIcon;
    public readonly Text? txtMul;
    public readonly Button? button;
    public readonly Text? txtCost;
    public ShopItemInfo? info;

    /// <summary>The buy button's grey look while the balance is short of the price.</summary>
    public readonly CostLook? costLook;

    public GroupItemView(GameObject go)
    {
        ItemGO = go;
        Trans = go.transform;
        txtTitle = UiLookup.Get<Text>(Trans, "BG/txtCount");
        imgIcon = UiLookup.Get<Image>(Trans, "BG/bg/icon (1)");
        txtMul = UiLookup.Get<Text>(Trans, "BG/bg/txtMul");
        button = UiLookup.Get<Button>(Trans, "BG/btnBuy");
        txtCost = UiLookup.Get<Text>(Trans, "BG/btnBuy/txtCount");
        costLook = CostLook.On(button);
        // Through the virtual call, so a derived row's buy rule is the one that runs.
        button?.onClick.AddListener(() => OnClick());
    }

    public virtual void SetData(ShopItemInfo item)
    {
        info = item;
        switch (item.refShop.UnLockType)
        {
            case UnLockType.Diamond:
                costLook?.Set(CurrencyType.Diamond, item.refShop.Param);
                break;
            case UnLockType.Gold:
                costLook?.Set(CurrencyType.Cash, item.refShop.Param);
                break;
            default:
                costLook?.Free();
                break;
        }
        UiLookup.Show(ItemGO, true);
    }

    public virtual void Clear() => UiLookup.Show(ItemGO, false);

    public virtual void Refresh()
    {
    }

    /// <summary>Buys when the price rule is met (checked at the tap); a diamond price that cannot be paid says so.</summary>
    public virtual void OnClick() => info?.TryBuy();
}
