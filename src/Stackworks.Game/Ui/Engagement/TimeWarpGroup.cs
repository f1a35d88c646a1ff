using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Progression;

namespace Stackworks.Game.Ui.Engagement;

/// <summary>The shop's time warps: a lump of cash worth some seconds of the current income.</summary>
public sealed class TimeWarpGroup : ShopGroupView
{
    private readonly Func<GameObject, GroupItemView> make = go => new TimeWarpView(go);

    public TimeWarpGroup(GameObject go)
        : base(go)
    {
    }

    public override void RefreshList() => Fill(ShopMgr.Instance.GetTypeList(ItemType.TimeWarp), make);
}
