/*
 * Boots the game on an in-memory store with a RecordingAudio as its sound output, then reads from
 * the recorder which track plays, how loud it is and whether it is paused. Played makes the save,
 * Boot starts the game on it, and game.Host moves time on and changes the focus. A restart is a
 * second Boot on the store that the first game used, which is how kept settings are checked. The
 * recorder is shared by the boots of a test, so its counts go on adding up.
 */
using Stackworks.Engine.Audio;
using Stackworks.Engine.Storage;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Audio;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Core.Settings;
using Stackworks.Game.Economy;
using Stackworks.Game.Ui;
using Stackworks.Game.Ui.Main;
using Stackworks.Game.Ui.Settings;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Ui;

/// <summary>The world's music and the settings that govern what is heard, on the whole game booted headless through a recording output.</summary>
public sealed class GameMusicTests : GameTestBase
{
    private readonly RecordingAudio audio = new();
    private HeadlessGame game = null!;

    /// <summary>
    /// The backend is set after the reset and before the start, so that the first track already
    /// goes to the recorder. The closing frame gives the main screen an update before a test reads
    /// it.
    /// </summary>
    private void Boot(IKeyValueStore store)
    {
        GameReset.ResetAll(store);
        ScreenHooks.Install();
        AudioOutput.Backend = audio;
        game = HeadlessGame.Start(store);
        Assert.True(game.RunUntilMain());
        game.Host.Frame();
    }

    /// <summary>
    /// World 1 gives world id 100 and factory 1; world 3 gives 102 and factory 11, as the factory
    /// id moves on by five per world.
    /// </summary>
    private static MemoryKeyValueStore Played(int world = 1)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("TutorialID", 2);
        store.SetInt("FLOOR_LEVEL_1_1", 5);
        store.SetInt(FactoryMgr.CUR_WORLD_ID_KEY, 99 + world);
        store.SetInt(FactoryMgr.CURRENT_FACTORY_ID_KEY, 1 + (5 * (world - 1)));
        return store;
    }

    /// <summary>
    /// Calls the button's own handler without any hit testing, so neither its position nor a window
    /// lying over it matters.
    /// </summary>
    private static void Click(Button? button)
    {
        Assert.NotNull(button);
        button.OnPointerClick(new PointerEventData());
    }

    [Fact]
    public void TheWorldsTrackRisesAtStartAndCrossesOverToTheNextWorldsThroughThePortal()
    {
        Boot(Played());
        Assert.Equal("music_world1", audio.Music);
        Assert.True(audio.MusicVolume < 0.2f, "the track starts from near silence: " + audio.MusicVolume);
        game.Host.RunFor(SoundMgr.FadeInSeconds);
        Assert.Equal(1f, audio.MusicVolume);

        FactoryMgr.Instance.EnterNextWorld();
        Assert.Equal(("music_world2", "music_world1"), (audio.Music, audio.Outgoing));
        // The extra 0.1 s takes the host past the end of the crossing, when Outgoing is null
        // again. MusicStarts stays at 1, so a crossing is not counted as a start.
        game.Host.RunFor(SoundMgr.CrossSeconds + 0.1);
        Assert.Equal(("music_world2", null, 1f, 1), (audio.Music, audio.Outgoing, audio.MusicVolume, audio.MusicStarts));

        // The next start is in the third world's track from the first frame of play.
        Boot(Played(3));
        Assert.Equal("music_world3", audio.Music);
    }

    /// <summary>
    /// Three tracks go round: world 4 takes the first one again, and 0, which lies below the first
    /// world, gets it too.
    /// </summary>
    [Theory]
    [InlineData(3, "music_world3")]
    [InlineData(4, "music_world1")]
    [InlineData(0, "music_world1")]
    public void LaterWorldsTakeTheTracksAgainInTurn(int world, string track) => Assert.Equal(track, SoundNames.WorldMusic(world));

    [Fact]
    public void LosingTheFocusPausesTheMusicAndSilencesSoundsUntilItComesBackUnlessThePlayerKeepsThemPlaying()
    {
        Boot(Played());
        game.Host.RunFor(SoundMgr.FadeInSeconds);
        game.Host.SetFocus(false);
        Assert.Equal((true, 0f), (audio.Paused, audio.SoundVolume));
        Click(MainWindow.Instance!.bottomPanelProxy!.btnShop);
        Assert.Empty(audio.Heard);
        // MusicStarts is still 1 afterwards, which shows that the track was held and resumed, not
        // started over.
        game.Host.SetFocus(true);
        Assert.Equal((false, 1f, 1f, 1), (audio.Paused, audio.SoundVolume, audio.MusicVolume, audio.MusicStarts));

        SettingsWindow.Open();
        game.Host.Frame();
        Click(SettingsWindow.Instance!.btnMuteInBackground);
        Assert.Equal(("Off", false), (Label(SettingsWindow.Instance.btnMuteInBackground), DesktopSettings.Instance.MuteInBackground));
        game.Host.SetFocus(false);
        Assert.Equal((false, 1f), (audio.Paused, audio.SoundVolume));
        game.Host.SetFocus(true);

        // Kept across a restart.
        IKeyValueStore store = LocalSave.Store;
        Boot(store);
        game.Host.SetFocus(false);
        Assert.False(audio.Paused);
    }

    [Fact]
    public void TheSwitchesAndVolumesActAtOnceAndAreKeptAcrossARestart()
    {
        Boot(Played());
        game.Host.RunFor(SoundMgr.FadeInSeconds);
        SettingsWindow.Open();
        game.Host.Frame();
        SettingsWindow settings = SettingsWindow.Instance!;
        // One step down from full is 0.9, and the output receives the gain that GainFor makes of
        // it, not the setting itself.
        Click(settings.btnSoundDown);
        Assert.Equal(SoundMgr.GainFor(0.9f), audio.SoundVolume);
        Click(settings.btnMusic);
        Assert.Equal((0f, true), (audio.MusicVolume, audio.Paused));
        Click(settings.btnSound);
        Assert.Equal(0f, audio.SoundVolume);
        int heard = audio.Heard.Count();
        Click(settings.btnClose);
        Assert.Equal(heard, audio.Heard.Count());

        IKeyValueStore store = LocalSave.Store;
        Boot(store);
        Assert.Equal((0f, true, 0f), (audio.MusicVolume, audio.Paused, audio.SoundVolume));
        // Sounds may still reach the output here, but with scale times volume at 0; Skip leaves
        // out those played before the click.
        int before = audio.Played.Count;
        Click(MainWindow.Instance!.bottomPanelProxy!.btnShop);
        Assert.DoesNotContain(audio.Played.Skip(before), p => p.Scale * p.Volume > 0f);

        // Turned on again, the music goes on from where it was held and rises to the volume kept.
        SettingsWindow.Open();
        game.Host.Frame();
        Click(SettingsWindow.Instance!.btnMusic);
        game.Host.RunFor(SoundMgr.FadeInSeconds);
        // Two boots on one recorder make two starts, so taking one away leaves 1 and shows that
        // the switch resumed the track.
        Assert.Equal((false, 1f, 1), (audio.Paused, audio.MusicVolume, audio.MusicStarts - 1));
    }

    private static string Label(Button? button) => button!.transform.Find("Text")!.GetComponent<Text>()!.text;
}
