using System.Numerics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Ui.Engagement;

/// <summary>
/// Base of the shop's item groups: a title over a grid of rows copied from a hidden template. The rows only grow;
/// surplus rows are hidden. The group sizes itself to the rows shown, so the shop's content can stack the groups.
/// </summary>
public class ShopGroupView
{
    public readonly GameObject ItemGO;
    public readonly Text? txtTitle;
    public readonly GameObject? itemPrefab;
    public readonly List<GroupItemView> viewList = new();

    private readonly RectTransform? plane;
    private readonly GridLayoutGroup? grid;

    public ShopGroupView(GameObject go)
    {
        ItemGO = go;
        txtTitle = UiLookup.Get<Text>(go.transform, "title/Text");
        itemPrefab = UiLookup.Node(go.transform, "plane/item");
        itemPrefab?.SetActive(false);
        plane = go.transform.Find("plane") as RectTransform;
        grid = plane?.GetComponent<GridLayoutGroup>();
    }

    public virtual void RefreshList()
    {
    }

    public virtual void SetData()
    {
    }

    public virtual void ClearData()
    {
    }

    /// <summary>Height of the group with its rows, for stacking the groups.</summary>
    public float Height => ItemGO.transform is RectTransform rect ? rect.sizeDelta.Y : 0f;

    /// <summary>Fills one row per good, making rows with <paramref name="make"/> when there are too few, hides the rest.</summary>
    protected void Fill(List<ShopItemInfo> goods, Func<GameObject, GroupItemView> make)
    {
        ViewRows.Ensure(viewList, goods.Count, itemPrefab, make);
        for (int i = 0; i < goods.Count && i < viewList.Count; i++)
            viewList[i].SetData(goods[i]);
        for (int i = goods.Count; i < viewList.Count; i++)
            viewList[i].Clear();
        FitToRows(goods.Count);
    }

    private void FitToRows(int count)
    {
        if (plane == null || grid == null || ItemGO.transform is not RectTransform group)
            return;
        float width = plane.rect.width - grid.padding.horizontal + grid.spacing.X;
        int columns = Math.Max(1, (int)(width / (grid.cellSize.X + grid.spacing.X)));
        int rows = (count + columns - 1) / columns;
        float planeHeight = grid.padding.vertical + (rows * grid.cellSize.Y) + (Math.Max(0, rows - 1) * grid.spacing.Y);
        plane.sizeDelta = new Vector2(plane.sizeDelta.X, planeHeight);
        float titleHeight = -plane.anchoredPosition.Y;
        group.sizeDelta = new Vector2(group.sizeDelta.X, titleHeight + planeHeight);
    }
}
