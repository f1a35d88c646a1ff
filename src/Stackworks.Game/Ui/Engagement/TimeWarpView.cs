/*
 * Fills a shop row for a time warp and buys it on a click; TimeWarpGroup creates the rows and
 * hands each its item through SetData.
 */
using System.Globalization;
using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Economy;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Engagement;

/// <summary>One time warp: the cash it would pay at the income of the last refresh, and its price.</summary>
public sealed class TimeWarpView : GroupItemView
{
    public TimeWarpView(GameObject go)
        : base(go)
    {
    }

    public override void SetData(ShopItemInfo item)
    {
        // Must run before Refresh, which draws from info and returns early while that is null.
        base.SetData(item);
        Refresh();
    }

    public override void Refresh()
    {
        if (info == null)
            return;
        if (txtMul != null)
            txtMul.text = info.refShop.Desc;
        // Income per second times the warp's Value: 50 a second and a Value of 600 give 30000
        // before formatting.
        if (txtTitle != null)
            txtTitle.text = ToolMgr.Instance.ACNum(FactoryMgr.Instance.FactorysPerSecondIncome * info.refShop.Value, false, 3);
        if (txtCost != null)
            txtCost.text = info.refShop.Param.ToString(CultureInfo.InvariantCulture);
    }

    public override void OnClick()
    {
        // Coins fly only after TryBuy succeeds, and their count does not come from the warp's
        // value.
        if (info != null && info.TryBuy())
            ShowFlyCoin.Post(CurrencyType.Cash, Trans.position, EconomyWindowText.FlyCoinCount);
    }
}
