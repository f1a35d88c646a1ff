namespace Stackworks.Game.Progression;

/// <summary>What an achievement counts.</summary>
public enum AchievementType
{
    Product = 0,
    PerGains = 1,
}
