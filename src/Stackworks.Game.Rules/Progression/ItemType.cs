namespace Stackworks.Game.Progression;

/// <summary>Kind of shop good kept in the backpack.</summary>
public enum ItemType
{
    TimeWarp = 0,
    Boost = 1,
}
