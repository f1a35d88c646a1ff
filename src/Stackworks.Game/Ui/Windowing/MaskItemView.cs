using Stackworks.Engine.SceneGraph;

namespace Stackworks.Game.Ui.Windowing;

/// <summary>A dimming mask lent to one window at a time, lying directly under it.</summary>
public sealed class MaskItemView
{
    public MaskItemView(GameObject itemGO)
    {
        ItemGO = itemGO;
    }

    public GameObject ItemGO { get; }

    public UIMaskState State { get; private set; } = UIMaskState.None;

    /// <summary>Places the mask right under the window <paramref name="winTR"/>, in its layer, and shows it.</summary>
    public void SetData(Transform winTR)
    {
        ItemGO.layer = winTR.gameObject.layer;
        ItemGO.name = "Mask";
        ItemGO.transform.SetParent(winTR.parent, false);
        int index = winTR.GetSiblingIndex();
        ItemGO.transform.SetSiblingIndex(index);
        winTR.SetSiblingIndex(index + 1);
        State = UIMaskState.Use;
        ItemGO.SetActive(true);
    }

    /// <summary>Returns the mask to the pool (hidden, never destroyed).</summary>
    public void ClearData()
    {
        State = UIMaskState.None;
        ItemGO.SetActive(false);
    }
}
