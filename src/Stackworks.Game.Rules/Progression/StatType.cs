namespace Stackworks.Game.Progression;

/// <summary>What the statistics window counts; each is kept per world.</summary>
public enum StatType
{
    PlayTime = 0,
    CashEarned = 1,
    CashSpent = 2,
    ProductsMade = 3,
    FloorsUnlocked = 4,
    FloorsPrestiged = 5,
    BoostsUsed = 6,
}
