using System.Collections;
using System.Globalization;
using Stackworks.Engine;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Timing;
using Stackworks.Game.Core;
using Stackworks.Game.Core.Assets;
using Stackworks.Game.Core.Audio;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Core.Settings;
using Stackworks.Game.Core.Time;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.RefData;
using Stackworks.Game.Scene.Cameras;
using Stackworks.Game.Scene.Factory;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Tutorial;

namespace Stackworks.Game.Boot;

/// <summary>
/// The game's one entry component: prepares the process, loads the tables, initialises every manager in a fixed
/// order and then drives the simulation once per frame. Focus loss and quit become a save request on the bus.
/// </summary>
public sealed class Launch : SingletonMonoBehavior<Launch>
{
    /// <summary>Seconds of play between two save requests, so progress kept in memory survives a crash.</summary>
    public const float AUTO_SAVE_INTERVAL = 30f;

    /// <summary>Seconds of play between two backups of the save store.</summary>
    public const float BACKUP_INTERVAL = 600f;

    private float autoSaveTime;
    private float backupTime;
    private bool focused = true;

    /// <summary>Frames in which play advanced (the managers behind the play gate ran).</summary>
    public long PlayFrames { get; private set; }

    /// <summary>
    /// Set before start-up runs to show something on its own (the template preview): start-up then stops once the
    /// managers are ready, before the factory scene, the tutorial and the main state, closes the loading window and
    /// runs this instead. Play does not start.
    /// </summary>
    public Action? InsteadOfPlay { get; set; }

    // The entry has its own creation step, so the base's duplicate check does not run for it.
    protected override void Awake()
    {
        Log.Info(" Launch Awake Begin......");
        Log.Info(" BreloFrameWork Version:0.1.5");
        Log.Info(" Factory Version:1.1.3");
        CultureInfo enUs = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.DefaultThreadCurrentCulture = enUs;
        CultureInfo.DefaultThreadCurrentUICulture = enUs;
        CultureInfo.CurrentCulture = enUs;
        CultureInfo.CurrentUICulture = enUs;
        if (GetComponent<CoDelegator>() is null)
            gameObject.AddComponent<CoDelegator>();
        if (GetComponent<SoundMgr>() is null)
            gameObject.AddComponent<SoundMgr>();
        Screen.NeverSleep = true;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start() => CoDelegator.Coroutine(InitClient());

    private IEnumerator InitClient()
    {
        RefDataMgr.Instance.InitBasic();
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        // The loading bar follows the sixteen tables, one per step.
        yield return CoDelegator.Coroutine(LoadingWindow.FollowProgress(RefDataMgr.Instance.Init(), 16));
        InitLogic();
    }

    /// <summary>The order decides which managers hear a message posted during start-up: each subscribes in its own Init.</summary>
    private void InitLogic()
    {
        SettingsMgr.Instance.Init();
        DesktopSettings.Instance.Init();
        SettingsApplier.Instance.Init();
        ObjectPool.Instance.Init();
        BattleMgr.Instance.Init();
        GradeMgr.Instance.Init();
        CurrencyMgr.Instance.Init();
        MissionMgr.Instance.Init();
        CEOMgr.Instance.Init();
        UpgradeMgr.Instance.Init();
        AchievementMgr.Instance.Init();
        BoostMgr.Instance.Init();
        ShopMgr.Instance.Init();
        SpinMgr.Instance.Init();
        SettingsMgr.Instance.Init();
        OfflineMgr.Instance.Init();
        FactoryMgr.Instance.Init();
        RateMgr.Instance.Init();
        TimeMgr.Instance.Init();
        TipMgr.Instance.Init();
        if (InsteadOfPlay is Action stage)
        {
            StatsMgr.Instance.Init(); // read only: the statistics shown, with nothing played to count
            GrowthHistory.Instance.Init();
            NotifyMgr.Instance.Init();
            GameStateMgr.Instance.SwitchState(GameState.None);
            stage();
            return;
        }
        InitView();
        TutorialMgr.Instance.Init();
        StatsMgr.Instance.Init();
        SoundCues.Instance.Init();
        GrowthHistory.Instance.Init();
        NotifyMgr.Instance.Init();
        GameStateMgr.Instance.SwitchState(GameState.Main);
    }

    private static void InitView()
    {
        FactoryViewMgr.Instance.Init();
        CameraViewMgr.Instance.Init();
    }

    protected override void Update()
    {
        TimeMgr.Instance.Update();
        if (BattleMgr.Instance.state != BattleState.Game)
            return;
        FactoryMgr.Instance.Update();
        BoostMgr.Instance.Update();
        TipMgr.Instance.Update();
        GrowthHistory.Instance.Update();
        NotifyMgr.Instance.Update();
        UpdateView();
        PlayFrames++;
        autoSaveTime += EngineTime.UnscaledDeltaTime;
        backupTime += EngineTime.UnscaledDeltaTime;
        bool backup = backupTime >= BACKUP_INTERVAL;
        if (autoSaveTime < AUTO_SAVE_INTERVAL && !backup)
            return;
        // In the background the game plays on, so the leave stamp follows it: a return (or the next start, after a
        // kill) pays as time away only what was not played, not the whole time since the focus went.
        if (!focused)
            OfflineMgr.Instance.OnPause(true);
        SaveData();
        if (backup)
        {
            backupTime = 0f;
            LocalSave.Backup();
        }
    }

    private static void UpdateView()
    {
        FactoryViewMgr.Instance.Update();
        CameraViewMgr.Instance.Update();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        focused = hasFocus;
        if (hasFocus)
            WelcomeBack.Instance.Focus();
        else
            WelcomeBack.Instance.Leave();
        NotifyMgr.Instance.OnFocus(hasFocus);
        OfflineMgr.Instance.OnPause(!hasFocus);
        if (!hasFocus)
            SaveData();
    }

    protected override void OnApplicationQuit()
    {
        OfflineMgr.Instance.OnPause(true);
        SaveData();
    }

    // Time the frames could not run is time away, settled at once (in the background too: the leave stamp moves on).
    protected override void OnApplicationStall(double seconds) => OfflineMgr.Instance.OnStall((long)Math.Round(seconds));

    private void SaveData()
    {
        autoSaveTime = 0f;
        // Everything the save request writes reaches the file in one commit, even outside a frame (at quit).
        using (LocalSave.Transaction())
            Send.SendMsg(SendType.SaveGame);
    }
}
