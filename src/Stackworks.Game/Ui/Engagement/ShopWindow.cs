using System.Numerics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Engagement;

/// <summary>
/// The shop: time warps, then boosts, in one scrolling column. It opens scrolled to the top, refreshes after every
/// purchase, and tells the top bar to offer its close button, which is the shop's way out (Esc presses it too).
/// </summary>
public sealed class ShopWindow : BaseWindowWrapper<ShopWindow>
{
    public RectTransform? groupParent;
    public GameObject? timeWarpGO;
    public GameObject? boostGO;

    [SkipCopy]
    public TimeWarpGroup? timeWarpGroup;
    [SkipCopy]
    public BoostGroup? boostGroup;

    private readonly BroadcastCallBack onItemChange;

    public ShopWindow() => onItemChange = _ => RefreshGroups();

    public override void InitCtrl()
    {
        groupParent = Find<RectTransform>("Root/Scroll/groups");
        timeWarpGO = FindObject("Root/Scroll/groups/TimeWarp");
        boostGO = FindObject("Root/Scroll/groups/Boost");
        if (timeWarpGO != null)
            timeWarpGroup = new TimeWarpGroup(timeWarpGO);
        if (boostGO != null)
            boostGroup = new BoostGroup(boostGO);
    }

    public override void OnPreOpen()
    {
        if (groupParent != null)
            groupParent.anchoredPosition = Vector2.Zero;
        RefreshGroups();
    }

    public override void OnOpen() => ShowTopClose.Post(nameof(ShopWindow));

    public override void InitMsg()
    {
        Listen(SendType.UseItemChange, onItemChange);
        Listen(SendType.UnLockItemSuccess, onItemChange);
    }

    private void RefreshGroups()
    {
        timeWarpGroup?.RefreshList();
        boostGroup?.RefreshList();
        StackGroups();
    }

    // The groups grow with their goods: stack them and size the scrolled content to hold both.
    private void StackGroups()
    {
        if (groupParent == null)
            return;
        float y = 0f;
        foreach (ShopGroupView? group in new ShopGroupView?[] { timeWarpGroup, boostGroup })
        {
            if (group?.ItemGO.transform is not RectTransform rect)
                continue;
            rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, -y);
            y += group.Height + 30f;
        }
        groupParent.sizeDelta = new Vector2(groupParent.sizeDelta.X, y);
    }
}
