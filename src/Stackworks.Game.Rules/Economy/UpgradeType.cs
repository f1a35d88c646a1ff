namespace Stackworks.Game.Economy;

/// <summary>Rarity of a research upgrade.</summary>
public enum UpgradeType
{
    Common = 0,
    Epic = 1,
}
