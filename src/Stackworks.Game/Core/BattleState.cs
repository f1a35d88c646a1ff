namespace Stackworks.Game.Core;

/// <summary>The play state: the economy and the scene advance only in <see cref="Game"/>.</summary>
public enum BattleState
{
    Wait = 0,
    Game = 1,
    Pause = 2,
    WaitRevive = 3,
    GameOver = 4,
}
