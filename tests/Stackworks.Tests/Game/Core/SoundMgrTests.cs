/*
 * Runs SoundMgr against SilentAudio, which records what would be played and at which volume, with
 * clips looked up in a temporary resource folder. The constructor sets the folder and the backend
 * before a test first touches SoundMgr.Instance.
 */
using Stackworks.Engine.Assets;
using Stackworks.Engine.Audio;
using Stackworks.Engine.Hosting;
using Stackworks.Game.Core;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Core;

public sealed class SoundMgrTests : GameTestBase
{
    private readonly TempFolder resources = new();
    private readonly SilentAudio audio = new();

    public SoundMgrTests()
    {
        Directory.CreateDirectory(resources.File("Sound"));
        // One byte will do, since the clips only have to be found: the tests compare their names
        // and never their sound.
        File.WriteAllBytes(resources.File("Sound/click.wav"), [0]);
        File.WriteAllBytes(resources.File("Sound/theme.ogg"), [0]);
        ResourceLoader.Root = resources.Path;
        AudioOutput.Backend = audio;
    }

    public override void Dispose()
    {
        resources.Dispose();
        base.Dispose();
    }

    [Fact]
    public void SameSoundWithinTheGuardIntervalIsDroppedWithoutMovingTheRecord()
    {
        var host = new HeadlessHost();
        SoundMgr sound = SoundMgr.Instance;
        // A frame of zero length lets the manager set itself up while the clock stays at 0, the
        // time expected for the first record.
        host.Frame(0f);
        Assert.NotNull(sound.transform.Find("musicBg"));
        Assert.NotNull(sound.transform.Find("soundGo"));
        sound.PlaySound("click");
        host.Frame(0.06f);
        sound.PlaySound("click");
        // The call at 0.06 s is dropped and the record stays at 0, so the call at 0.12 s is far
        // enough away and plays. Had the dropped call moved the record, the third would be only
        // 0.06 s later and be dropped too.
        Assert.Equal(0f, sound.playRecord["click"]);
        host.Frame(0.06f);
        sound.PlaySound("click");
        Assert.Equal(0.12f, sound.playRecord["click"], 5);
        Assert.Equal(["Sound/click", "Sound/click"], audio.PlayedSounds);
    }

    [Fact]
    public void MissingClipsAreLoggedAndPlayNothing()
    {
        SoundMgr sound = SoundMgr.Instance;
        sound.PlaySound("nothere");
        sound.PlayMusic("nothere");
        Assert.Equal(2, Logged.Count("Failed Load_Music from Sound/nothere"));
        Assert.True(sound.playRecord.ContainsKey("nothere")); // the guard counts the attempt
        Assert.Empty(audio.PlayedSounds);
        Assert.Null(audio.CurrentMusic);
        sound.PlayMusic("theme");
        Assert.Equal("Sound/theme", audio.CurrentMusic);
    }

    [Fact]
    public void ClosingAnOutputSilencesIt()
    {
        SoundMgr sound = SoundMgr.Instance;
        sound.SetMusicVol(0.4f, false);
        // True closes the output, so its volume is 0 whatever level is passed. The music, passed
        // false, gets its 0.4.
        sound.SetSoundVo(0.7f, true);
        Assert.Equal(0.4f, audio.MusicVolume);
        Assert.Equal(0f, audio.SoundVolume);
    }
}
