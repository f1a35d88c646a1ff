namespace Stackworks.Game.Progression;

/// <summary>Progress of an achievement row; there is no 0, a missing saved state reads as <see cref="Doing"/>.</summary>
public enum AchievementState
{
    Doing = 1,
    Skip = 2,
    Complete = 3,
}
