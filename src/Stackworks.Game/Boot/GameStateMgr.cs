/*
 * Tracks the game's top-level state and swaps the windows on screen to match it. Launch drives
 * SwitchState during start-up: Loading before the tables are read, then Main after the managers'
 * Init calls, or None when a stage replaces play. GameBoot.IsInMain reads curState to tell when
 * start-up is over.
 */
using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Progression;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Tutorial;
using Stackworks.Game.Ui.Windowing;

namespace Stackworks.Game.Boot;

/// <summary>The top-level state; entering a state closes every window group and opens that state's windows.</summary>
public sealed class GameStateMgr : Singleton<GameStateMgr>
{
    // One window group per state name.
    private static readonly int GroupCount = Enum.GetNames<GameState>().Length;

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
        // Copied before curState is overwritten: Loading to Main leaves Loading here, while
        // re-entering Main leaves both fields at Main.
        preState = curState;
        curState = state;
        WindowMgr windows = WindowMgr.Instance;
        // Runs before the switch, so the sweep over groups 0 to 4 cannot close windows opened
        // below.
        for (int group = 0; group < GroupCount; group++)
            windows.CloseGroupWindow(group);
        switch (curState)
        {
            // Opens nothing, leaving the screen clear for Launch's InsteadOfPlay action.
            case GameState.None:
                break;
            case GameState.Loading:
                windows.OpenWindow<LoadingWindow>();
                break;
            case GameState.Main:
                if (TutorialMgr.InBaseTutorial())
                    windows.OpenWindow<GuideWindow>();
                else
                    windows.OpenWindow<MainWindow>();
                windows.OpenWindow<TopDataWindow>();
                Ui.Main.SaveNoticeWindow.ShowWhenNeeded();
                BattleMgr.Instance.StartBattle();
                break;
            case GameState.Battle:
                windows.OpenWindow<BattleWindow>();
                break;
            case GameState.GameOver:
                windows.OpenWindow<GameOverWindow>();
                break;
            // An undefined value is already stored in curState, with the old windows closed.
            default:
                Log.Error("Undefined:" + curState);
                break;
        }
    }
}
