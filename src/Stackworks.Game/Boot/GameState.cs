namespace Stackworks.Game.Boot;

/// <summary>The top-level state; each state owns the windows shown in it.</summary>
public enum GameState
{
    None = 0,
    Loading = 1,
    Main = 2,
    Battle = 3,
    GameOver = 4,
}
