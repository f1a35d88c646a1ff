namespace Stackworks.Game.Progression;

/// <summary>State of a shop good after a purchase; the goods of this shop are always reported as <see cref="Lock"/>.</summary>
public enum ShopItemState
{
    Lock = 2,
}
