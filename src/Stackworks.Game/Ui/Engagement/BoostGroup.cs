using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Progression;

namespace Stackworks.Game.Ui.Engagement;

/// <summary>The shop's boosts: timed multipliers of all income, started as soon as they are bought.</summary>
public sealed class BoostGroup : ShopGroupView
{
    private readonly Func<GameObject, GroupItemView> make = go => new BoostView(go);

    public BoostGroup(GameObject go)
        : base(go)
    {
    }

    public override void RefreshList() => Fill(ShopMgr.Instance.GetTypeList(ItemType.Boost), make);
}
