using Stackworks.Game.Core;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Core.Saving;

namespace Stackworks.Game.Progression;

/// <summary>
/// The script of the first guided play-through: a linear state machine advanced by taps on the guide's hints and by
/// the factory scene's events, and the gates other features consult while it runs. Progress within it is never
/// saved, so a player who quits mid-way starts again at <see cref="BaseTutorialState.Welcome"/>.
/// </summary>
public sealed class TutorialMgr : Singleton<TutorialMgr>
{
    public const string TUTORIAL_ID_KEY = "TutorialID";
    public const string GAME_COUNT_KEY = "GameCount";

    /// <summary>The tutorial that runs, as a type; <see cref="TutorialType.Null"/> until <see cref="Init"/>.</summary>
    public static TutorialType CurTutorial;

    /// <summary>The current step; <see cref="BaseTutorialState.Welcome"/> from program start, whatever the save says.</summary>
    public static BaseTutorialState baseTutorialState = BaseTutorialState.Welcome;

    /// <summary>The screens the script drives; set by the interface at start-up, none in model-only tests.</summary>
    public static ITutorialScreens? Screens;

    private int tutorialID = 1;
    private int gameCount;

    static TutorialMgr() => GameReset.Register(static () =>
    {
        CurTutorial = TutorialType.Null;
        baseTutorialState = BaseTutorialState.Welcome;
        Screens = null;
    });

    /// <summary>The number of the tutorial to run; setting it saves it and announces the change.</summary>
    public int TutorialID
    {
        get => tutorialID;
        set
        {
            tutorialID = value;
            LocalSave.SetInt(TUTORIAL_ID_KEY, value);
            CurTutorial = (TutorialType)value;
            Send.SendMsg(SendType.TutorialChange);
        }
    }

    /// <summary>How many times the game has been launched; setting it saves it.</summary>
    public int GameCount
    {
        get => gameCount;
        set
        {
            gameCount = value;
            LocalSave.SetInt(GAME_COUNT_KEY, value);
        }
    }

    public void Init()
    {
        tutorialID = LocalSave.GetInt(TUTORIAL_ID_KEY, 1);
        CurTutorial = (TutorialType)tutorialID;
        GameCount = LocalSave.GetInt(GAME_COUNT_KEY, 0) + 1;
    }

    /// <summary>Whether the first guided play-through is still running.</summary>
    public static bool InBaseTutorial() => CurTutorial == TutorialType.BaseTutorial;

    /// <summary>Whether floors may produce: always after the tutorial, during it once the first supply has landed.</summary>
    public bool CanProduct() => !InBaseTutorial() || baseTutorialState > BaseTutorialState.UAVFlyToStart;

    /// <summary>Reports that step <paramref name="s"/> is finished; a late or repeated report changes nothing.</summary>
    public void NextBaseTutorial(BaseTutorialState s)
    {
        if (baseTutorialState != s)
            return;
        baseTutorialState = s + 1;
        Send.SendMsg(SendType.BaseTutorialStateChange);
        CheckState();
        if (s == BaseTutorialState.Last)
        {
            Screens?.NextHint();
            NextTutorial(CurTutorial);
            Screens?.CloseGuide();
            Screens?.ShowBottomButtons();
            Send.SendMsg(SendType.HideFlyReward);
            // The guide's last card teaches upgrading, and the guide plays on levels held in memory: the first floor
            // keeps the level the player took it to, the bought level 1 at the least.
            int reached = Economy.FactoryMgr.Instance.GetFacotryInfoFromID(1)?.GetFloorInfoFromID(1)?.Level ?? 1;
            LocalSave.SetInt("FLOOR_LEVEL_1_1", Math.Max(1, reached));
        }
        else if (s == BaseTutorialState.WorkerDesc)
        {
            Screens?.OpenMainWindow();
        }
        else if (s == BaseTutorialState.UAVUnload)
        {
            TopUpForFirstUpgrade();
        }
    }

    /// <summary>
    /// The last card has the player upgrade the first floor, which the first cash collected does not pay for: the
    /// guide pays that first level ("The first level is on us"), so the button it highlights works and the cash
    /// collected stays the player's.
    /// </summary>
    private static void TopUpForFirstUpgrade()
    {
        Economy.FloorInfo? first = Economy.FactoryMgr.Instance.GetFacotryInfoFromID(1)?.GetFloorInfoFromID(1);
        if (first == null || first.State != Economy.FloorState.Unlock || first.IsMax())
            return;
        Economy.CurrencyMgr.Instance.Gold += first.GetUpgradeCost();
    }

    public void NextTutorial(TutorialType t)
    {
        if (TutorialID != (int)t)
            return;
        TutorialID = (int)t + 1;
        CheckTutorial();
    }

    public void CheckTutorial()
    {
        if (TutorialID == (int)TutorialType.BaseTutorial)
        {
            baseTutorialState = BaseTutorialState.Welcome;
            Send.SendMsg(SendType.BaseTutorialStateChange);
            CheckState();
        }
        else
        {
            baseTutorialState = BaseTutorialState.None;
        }
    }

    /// <summary>Every cash listener redraws; the factory overlay draws the step's highlight then.</summary>
    public void CheckState() => GoldChange.Post();
}
