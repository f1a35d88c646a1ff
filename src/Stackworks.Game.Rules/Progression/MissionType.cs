namespace Stackworks.Game.Progression;

/// <summary>The kinds of mission goal; the number is what tables and saves hold.</summary>
public enum MissionType
{
    Null = 0,
    UnlockFactory = 1,
    ReachFloor = 2,
    ReachFloorAny = 3,
    PlayTime = 100,
    Earn = 200,
    Spend = 300,
}
