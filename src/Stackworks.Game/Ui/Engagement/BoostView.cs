/*
 * Fills a shop row for a boost, using the shop item's Value as the key to the boost's own record.
 * SetData stores both records and Refresh writes the texts and icon from them; buying is left to
 * the base class.
 */
using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Core;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;

namespace Stackworks.Game.Ui.Engagement;

/// <summary>One boost good: its multiple, its name and its price; the badge shows the boost's own icon.</summary>
public sealed class BoostView : GroupItemView
{
    public BoostInfo? boostInfo;

    public BoostView(GameObject go)
        : base(go)
    {
    }

    public override void SetData(ShopItemInfo item)
    {
        base.SetData(item);
        boostInfo = BoostMgr.Instance.GetInfo(item.refShop.Value);
        if (boostInfo == null)
        {
            Log.Error("BoostInfo is null!");
            return;
        }
        Refresh();
    }

    public override void Refresh()
    {
        if (info == null || boostInfo == null)
            return;
        // The fixed culture keeps a point as the decimal sign, so a multiple of 1.5 reads "x1.5"
        // on every device.
        if (txtMul != null)
            txtMul.text = "x" + boostInfo.refBoost.Multiple.ToString(CultureInfo.GetCultureInfo("en-US"));
        if (txtTitle != null)
            txtTitle.text = info.refShop.Desc;
        if (txtCost != null)
            txtCost.text = info.refShop.Param.ToString(CultureInfo.InvariantCulture);
        // A boost without an icon name leaves the row's present sprite in place.
        if (!string.IsNullOrEmpty(boostInfo.refBoost.IconStr))
            Util.SetSprite(imgIcon, boostInfo.refBoost.IconStr, "UI", false);
    }
}
