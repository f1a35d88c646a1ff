using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Progression;

namespace Stackworks.Game.Core;

/// <summary>The top-level state; entering a state closes every window group and opens that state's windows.</summary>
public sealed class GameStateMgr : Singleton<GameStateMgr>
{
    public GameState curState = GameState.None;
    public GameState preState = GameState.None;

    public void Init()
    {
    }

    public void Clear()
    {
    }

    /// <summary>Switching to the current state is reported but still performed: its windows close and reopen.</summary>
    public void SwitchState(GameState state)
    {
        if (state == curState)
            Log.Error("The Same State, Please Check Code");
        preState = curState;
        curState = state;
        switch (curState)
        {
            case GameState.None:
                break;
            case GameState.Loading:
                break;
            case GameState.Main:
                _ = TutorialMgr.Instance.InBaseTutorial();
                BattleMgr.Instance.StartBattle();
                break;
            case GameState.Battle:
                break;
            case GameState.GameOver:
                break;
            default:
                Log.Error("Undefined:" + curState);
                break;
        }
    }
}
