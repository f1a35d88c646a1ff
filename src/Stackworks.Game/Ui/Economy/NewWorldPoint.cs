using Stackworks.Engine.SceneGraph;
using Stackworks.Game.Core;

namespace Stackworks.Game.Ui.Economy;

/// <summary>One factory of the world on the portal's progress row, ticked when all its floors are bought.</summary>
public sealed class NewWorldPoint
{
    public readonly GameObject ItemGO;
    public readonly GameObject? imgYes;

    public NewWorldPoint(GameObject item)
    {
        ItemGO = item;
        imgYes = item.transform.Find("yes")?.gameObject;
    }

    public void Show(bool achieve)
    {
        Util.SetExpandActive(imgYes, achieve);
        Util.SetExpandActive(ItemGO, true);
    }

    public void Clear() => Util.SetExpandActive(ItemGO, false);
}
