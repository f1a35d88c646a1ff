namespace Stackworks.Game.Core.Play;

/// <summary>The play state: the economy and the scene advance only in <see cref="Game"/>.</summary>
public enum BattleState
{
    Wait = 0,
    Game = 1,
    Pause = 2,
    WaitRevive = 3,
    GameOver = 4,
}
