using Stackworks.Engine;
using Stackworks.Engine.Audio;
using Stackworks.Engine.Hosting;
using Stackworks.Engine.Inputs;
using Stackworks.Engine.Storage;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Audio;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Core.Settings;
using Stackworks.Game.Economy;
using Stackworks.Game.Progression;
using Stackworks.Game.Sdk;
using Stackworks.Game.Ui.Engagement;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Settings;
using Stackworks.Game.Ui.Windowing;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui.Settings;

/// <summary>The settings and statistics windows on the real game, driven by keys and taps.</summary>
public sealed class SettingsWindowTests : GameTestBase
{
    public SettingsWindowTests() => Game = PlayedGame.PastGuide().BuyingFirstFloor().Boot();

    private PlayedGame Game { get; }

    /// <summary>
    /// Windows are looked up by their short type name, so T must be the window class itself.
    /// </summary>
    private static bool IsOpen<T>() => WindowMgr.Instance.IsOpen(typeof(T).Name);

    private static SettingsWindow Settings => SettingsWindow.Instance!;

    private void Press(Key key) => Game.Host.PressKey(key);

    [Fact]
    public void F1OpensTheSettingsOverAnythingAndEscOpensThemOnlyWhenNoOtherWindowIsOpen()
    {
        Press(Key.F1);
        Assert.True(IsOpen<SettingsWindow>());
        Press(Key.F1);
        Assert.False(IsOpen<SettingsWindow>());

        // Esc closes the window on top first; only the next one opens the settings.
        WindowMgr.Instance.OpenWindow(nameof(MissionWindow));
        Press(Key.Escape);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(MissionWindow)));
        Assert.False(IsOpen<SettingsWindow>());
        Press(Key.Escape);
        Assert.True(IsOpen<SettingsWindow>());

        // On the confirmation Esc cancels it; then it closes the card.
        Game.Tap(Settings.btnStartOver);
        Assert.True(Settings.IsConfirming);
        Press(Key.Escape);
        Assert.False(Settings.IsConfirming);
        Assert.True(IsOpen<SettingsWindow>());
        Press(Key.Escape);
        Assert.False(IsOpen<SettingsWindow>());

        // A prompt without a close button keeps Esc from opening the card; F1 still does.
        RateWindow.Open();
        Press(Key.Escape);
        Assert.False(IsOpen<SettingsWindow>());
        Press(Key.F1);
        Assert.True(IsOpen<SettingsWindow>());
        Assert.True(IsOpen<RateWindow>());
    }

    [Fact]
    public void EverySettingIsSavedAndAppliedAtOnceAndReadBackAtTheNextStart()
    {
        var audio = new RecordingAudio();
        AudioOutput.Backend = audio;
        CurrencyMgr.Instance.Gold = 12_345_678;
        SettingsWindow.Open();
        Game.Host.RunFor(SoundMgr.FadeInSeconds); // the music has risen to its volume
        Text coins = TopDataWindow.Instance!.txtCoin!;
        Assert.Equal("12.35M", coins.text);

        Game.Tap(Settings.btnMusicDown);
        Game.Tap(Settings.btnMusicDown);
        Assert.Equal((0.8f, "80 %"), (DesktopSettings.Instance.MusicVolume, Settings.txtMusic!.text));
        Assert.Equal(SoundMgr.GainFor(0.8f), audio.Music); // two steps down: 6 dB under full
        Game.Tap(Settings.btnMusic);
        Assert.Equal((false, 0f, "Off"), (SettingsMgr.Instance.OpenMusic, audio.Music, Label(Settings.btnMusic)));
        Game.Tap(Settings.btnSoundUp); // already at the top
        Game.Tap(Settings.btnSound);
        Assert.Equal((1f, false, 0f), (DesktopSettings.Instance.SoundVolume, DesktopSettings.Instance.SoundOn, audio.Sound));

        Game.Tap(Settings.btnNotation[1]);
        Assert.Equal("1.23e7", coins.text);
        Assert.Equal(SettingsWindow.Chosen, Settings.btnNotation[1]!.targetGraphic!.color);
        Assert.Equal(SettingsWindow.Unchosen, Settings.btnNotation[0]!.targetGraphic!.color);
        // Not by colour alone: the chosen one carries a bar under its label.
        Assert.Equal((true, false), (Settings.btnNotation[1]!.transform.Find(SettingsWindow.ChosenMarkName)!.gameObject.activeSelf,
            Settings.btnNotation[0]!.transform.Find(SettingsWindow.ChosenMarkName)!.gameObject.activeSelf));

        Game.Tap(Settings.btnScaleUp);
        Assert.Equal((105, 1.05f, "105 %"), (DesktopSettings.Instance.UiScale, Screen.PlayerScale, Settings.txtScale!.text));
        for (int i = 0; i < 8; i++)
            Game.Tap(Settings.btnScaleDown);
        Assert.Equal((75, 0.75f), (DesktopSettings.Instance.UiScale, Screen.PlayerScale));

        var hostCaps = new List<int>();
        SettingsApplier.Applied += settings => hostCaps.Add(settings.FrameCap);
        Game.Tap(Settings.btnFrameCap[3]);
        Assert.Equal((144, 144), (DesktopSettings.Instance.FrameCap, hostCaps[^1]));

        Assert.True(AdManager.Instance.IsRewardADReady());
        Game.Tap(Settings.btnAds);
        Assert.Equal((false, "Off"), (AdManager.Instance.IsRewardADReady(), Label(Settings.btnAds)));

        Game.Tap(Settings.btnCopy);
        Assert.Equal(SaveTransfer.DataFolderPath, Clipboard.Backend.GetText());
        Assert.Equal(SaveTransfer.DataFolderPath, Settings.txtPath!.text);
        Assert.Equal("Version " + Stackworks.Engine.Hosting.AppVersion.Current, Settings.txtVersion!.text);

        // The next start reads every one of them back and applies it.
        IKeyValueStore store = LocalSave.Store;
        GameReset.ResetAll(store);
        audio = new RecordingAudio();
        AudioOutput.Backend = audio;
        Assert.True(HeadlessGame.Start(store).RunUntilMain());
        DesktopSettings settings = DesktopSettings.Instance;
        Assert.Equal((0.8f, false, 1f, false), (settings.MusicVolume, SettingsMgr.Instance.OpenMusic, settings.SoundVolume, settings.SoundOn));
        Assert.Equal((NumberNotation.Scientific, 75, 0.75f, 144, (bool?)false), (settings.Notation, settings.UiScale, Screen.PlayerScale, settings.FrameCap, settings.AdsEnabled));
        Assert.Equal((0f, 0f), (audio.Music, audio.Sound));
        Assert.False(AdManager.Instance.IsRewardADReady());
    }

    [Fact]
    public void ThePlayersAdSwitchOverridesTheSettingsFileBothWays()
    {
        Assert.True(AdsHandler.Instance.AdsOn);
        DesktopSettings.Instance.AdsEnabled = false;
        Game.Host.Frames(2);
        Assert.False(AdManager.Instance.IsRewardADReady());

        // With the file switching ads off, the player's switch still turns them on (the manager runs either way).
        IKeyValueStore store = LocalSave.Store;
        GameReset.ResetAll(store);
        // Has to be set between the reset and the start so that the new game begins with ads off;
        // a load delay of 0 lets an ad become ready within the two frames run later.
        SDKBundle.Settings = new AdSettings { AdsEnabled = false, AdLoadDelaySeconds = 0f };
        HeadlessGame game = HeadlessGame.Start(store);
        Assert.True(game.RunUntilMain());
        Assert.False(AdManager.Instance.IsRewardADReady());
        DesktopSettings.Instance.AdsEnabled = true;
        game.Host.Frames(2);
        Assert.True(AdManager.Instance.IsRewardADReady());
        // The switch has three states: true and false override the settings file, and null follows
        // it, so ads go back to off.
        DesktopSettings.Instance.AdsEnabled = null;
        Assert.False(AdManager.Instance.IsRewardADReady());
    }

    [Fact]
    public void InterstitialsAreOffByDefaultAndHaveTheirOwnSwitch()
    {
        // The shipped settings file leaves them off; rewarded ads stay on.
        Assert.False(AdSettings.Load().InterstitialsEnabled);
        Assert.True(AdSettings.Load().AdsEnabled);
        SettingsWindow.Open();
        Assert.Equal(("Off", "On"), (Label(Settings.btnInterstitials), Label(Settings.btnAds)));
        Game.Host.Frames(2);
        Assert.False(AdManager.Instance.IsInterstitialADReady());
        Game.Tap(Settings.btnInterstitials);
        Assert.Equal(("On", "On", (bool?)true), (Label(Settings.btnInterstitials), Label(Settings.btnAds), DesktopSettings.Instance.InterstitialsEnabled));
        Game.Host.Frames(2);
        Assert.True(AdManager.Instance.IsInterstitialADReady());
        Assert.Equal(1, LocalSave.GetInt(DesktopSettings.INTERSTITIALS_KEY, -1));
    }

    [Fact]
    public void ExportAndImportReportInTheCardAndADamagedImportChangesNothing()
    {
        using var folder = new TempFolder();
        string bad = folder.File("not-a-save.db");
        File.WriteAllText(bad, "this is a letter, not a save");
        Environment.SetEnvironmentVariable(SaveTransfer.ExportVariable, folder.Path);
        Environment.SetEnvironmentVariable(SaveTransfer.ImportVariable, bad);
        try
        {
            SettingsWindow.Open();
            Game.Host.Frame();
            Game.Tap(Settings.btnExport);
            string exported = Assert.Single(Directory.GetFiles(folder.Path, SaveTransfer.ExportPrefix + "*.db"));
            Assert.Equal("Saved a copy as " + exported, Settings.Status);
            Assert.True(StoreArchive.Read(exported, []).IsSound);

            CurrencyMgr.Instance.Gold = 777;
            Launch launch = Game.Launch;
            Game.Tap(Settings.btnImport);
            Game.Host.Frames(3);
            Assert.Equal("Not imported: " + bad + " is not a Stackworks save (not a database). Your save is unchanged.", Settings.Status);
            Assert.Same(launch, Launch.Instance);
            Assert.Equal(777, CurrencyMgr.Instance.Gold);
            Assert.True(IsOpen<SettingsWindow>());
        }
        finally
        {
            Environment.SetEnvironmentVariable(SaveTransfer.ExportVariable, null);
            Environment.SetEnvironmentVariable(SaveTransfer.ImportVariable, null);
        }
    }

    [Fact]
    public void StartOverAsksFirstThenBeginsANewGame()
    {
        CurrencyMgr.Instance.Gold = 5000;
        SettingsWindow.Open();
        Game.Host.Frame();
        Game.Tap(Settings.btnStartOver);
        Game.Tap(Settings.btnConfirmNo);
        Assert.False(Settings.IsConfirming);
        Assert.False(GameRestarter.IsPending);

        // The question is a card of its own with a title; its close cross cancels too.
        Game.Tap(Settings.btnStartOver);
        Assert.Equal("Start over?", Settings.confirm!.transform.Find("Card/title")!.GetComponent<Text>()!.text);
        Game.Tap(Settings.btnConfirmClose);
        Assert.False(Settings.IsConfirming);
        Assert.False(GameRestarter.IsPending);

        Game.Tap(Settings.btnStartOver);
        Game.Tap(Settings.btnConfirmYes);
        Assert.True(Game.RunUntilMain());
        Assert.Equal((0d, 1), (CurrencyMgr.Instance.Gold, TutorialMgr.Instance.GameCount));
        Assert.False(IsOpen<SettingsWindow>());
    }

    [Fact]
    public void StatisticsShowEachWorldAndTheTotalInTheChosenNotation()
    {
        MissionValueAdd.Post(MissionType.Earn, 1_234_567, 0);
        MissionValueAdd.Post(MissionType.Spend, 2_500, 0);
        SettingsWindow.Open();
        Game.Host.Frame();
        Game.Tap(Settings.btnStatistics);
        Assert.True(IsOpen<StatisticsWindow>());
        StatisticsWindow stats = StatisticsWindow.Instance!;

        Assert.Equal(1 + StatisticsWindow.RowNames.Length, stats.RowCount);
        Assert.Equal(["", "Cardboard Coast", "Dairy Farm", "Wool Highlands", "Total"], Row(stats, 0));
        Assert.Equal(["Cash earned", "1.23M", "0", "0", "1.23M"], Row(stats, 3));
        Assert.Equal(["Cash spent", "2.5K", "0", "0", "2.5K"], Row(stats, 4));
        Assert.Equal(["Launches", "-", "-", "-", "1"], Row(stats, 2));

        DesktopSettings.Instance.Notation = NumberNotation.Engineering;
        Assert.Equal(["Cash earned", "1.23e6", "0", "0", "1.23e6"], Row(stats, 3));

        // Esc closes the statistics first, then the settings under them.
        Press(Key.Escape);
        Assert.False(IsOpen<StatisticsWindow>());
        Assert.True(IsOpen<SettingsWindow>());
    }

    /// <summary>
    /// Smaller units are dropped, not rounded, and the second unit has two digits: 11,250 seconds
    /// is 3 h 7 min 30 s and reads "3h 07m". Values under a minute show one unit, and NaN counts as
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(0, "0s")]
    [InlineData(59.9, "59s")]
    [InlineData(65, "1m 05s")]
    [InlineData(3 * 3600 + 7 * 60 + 30, "3h 07m")]
    [InlineData(2 * 86400 + 4 * 3600, "2d 04h")]
    [InlineData(double.NaN, "0s")]
    public void PlayTimeIsWrittenInItsTwoLargestUnits(double seconds, string text) =>
        Assert.Equal(text, StatisticsWindow.Duration(seconds));

    /// <summary>
    /// A low landscape window shows the rows in two columns side by side on a wide card inside the window, the
    /// confirmation too; back in a portrait window the card is the authored single column again.
    /// </summary>
    [Fact]
    public void ALandscapeWindowShowsTheRowsInTwoColumnsAndPortraitInOne()
    {
        Game.Host.Resize(800, 600);
        Press(Key.F1);
        Game.Host.RunFor(1.0);
        Rect music = Drawn("Root/BG/Music"), ads = Drawn("Root/BG/Ads"), card = Drawn("Root/BG");
        Assert.True(ads.xMin >= music.xMax - 1f && MathF.Abs(ads.yMin - music.yMin) < 1f, "Ads at " + ads + " stands beside Music at " + music);
        Assert.True(Inside(card), "the card at " + card + " is inside the 800×600 window");
        Game.Tap(Settings.btnStartOver);
        Assert.True(Inside(Drawn("Root/BG/Confirm/Card")), "the confirmation is inside the window");
        Press(Key.Escape);

        Game.Host.Resize(540, 960);
        Game.Host.RunFor(0.5);
        Rect frames = Drawn("Root/BG/FrameCap");
        ads = Drawn("Root/BG/Ads");
        Assert.True(ads.yMin >= frames.yMax - 1f && MathF.Abs(ads.xMin - frames.xMin) < 1f, "Ads at " + ads + " stands under the frame rate at " + frames);
        Assert.Equal(new System.Numerics.Vector2(1000f, 1800f), ((RectTransform)Settings.transform.Find("Root/BG")!).sizeDelta);
        Assert.True(Inside(Drawn("Root/BG")), "the card is inside the 540×960 window");

        static Rect Drawn(string path)
        {
            UiSystem.UpdateLayout();
            return UiSystem.ToWindow(((RectTransform)Settings.transform.Find(path)!).WorldRect);
        }

        static bool Inside(Rect r) => r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= Screen.width + 0.5f && r.yMax <= Screen.height + 0.5f;
    }

    private static string[] Row(StatisticsWindow stats, int row) =>
        Enumerable.Range(0, stats.ColumnCount).Select(c => stats.CellText(row, c)).ToArray();

    /// <summary>
    /// Reads the caption from the child named "Text"; a button without that child makes the test
    /// fail here.
    /// </summary>
    private static string Label(Button? button) => button!.transform.Find("Text")!.GetComponent<Text>()!.text;

    /// <summary>
    /// Keeps the last volume sent for music and for sound. Both start at -1, outside the normal
    /// range, so "never set" can be told from "set to 0"; playing reports success without making a
    /// sound.
    /// </summary>
    private sealed class RecordingAudio : IAudioBackend
    {
        public float Music { get; private set; } = -1f;

        public float Sound { get; private set; } = -1f;

        public float MusicLength => 0f;

        public bool PlayMusic(string path) => true;

        public void StopMusic()
        {
        }

        public bool PlaySound(string path, float volumeScale = 1f) => true;

        public void SetMusicVolume(float volume) => Music = volume;

        public void SetSoundVolume(float volume) => Sound = volume;
    }
}
