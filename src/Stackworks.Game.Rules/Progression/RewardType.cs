namespace Stackworks.Game.Progression;

/// <summary>Kind of reward.</summary>
public enum RewardType
{
    Coin = 0,
    Item = 1,
    Diamond = 2,
}
