/*
 * Checks how the sound manager guards, fades, crosses, pauses and scales what it plays. The
 * constructor lays out a temporary folder of clips, points the resource loader at it and installs
 * a recording backend, all before the manager is first touched. Tests then give orders to
 * SoundMgr, let the headless host advance time, and read from the recorder what was heard and at
 * which level.
 */
using Stackworks.Engine.Assets;
using Stackworks.Engine.Audio;
using Stackworks.Engine.Hosting;
using Stackworks.Game.Core.Audio;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Core.Audio;

public sealed class SoundMgrTests : GameTestBase
{
    private readonly TempFolder resources = new();
    private readonly RecordingAudio audio = new();
    private readonly HeadlessHost host = new();

    public SoundMgrTests()
    {
        Directory.CreateDirectory(resources.File("Sound"));
        // One byte per clip is enough, because these tests only need the names to resolve to files
        // and never listen to the content.
        foreach (string clip in new[] { "click.wav", "collect.wav", "theme.ogg", "other.ogg" })
            File.WriteAllBytes(resources.File("Sound/" + clip), [0]);
        ResourceLoader.Root = resources.Path;
        AudioOutput.Backend = audio;
        // Reading Instance creates the manager, and a frame of zero length lets it start while the
        // clock stays at 0, the time the first test expects on record.
        _ = SoundMgr.Instance;
        host.Frame(0f);
    }

    private static SoundMgr Sound => SoundMgr.Instance;

    public override void Dispose()
    {
        resources.Dispose();
        base.Dispose();
    }

    [Fact]
    public void SameSoundWithinTheGuardIntervalIsDroppedWithoutMovingTheRecord()
    {
        Assert.NotNull(Sound.transform.Find("musicBg"));
        Assert.NotNull(Sound.transform.Find("soundGo"));
        Sound.PlaySound("click");
        // The second request comes 0.06 seconds after the first and is dropped, leaving the record
        // at 0. The third, at 0.12, is measured from that record and plays; had the dropped
        // request moved it to 0.06, the gap would again be too short.
        host.Frame(0.06f);
        Sound.PlaySound("click");
        Assert.Equal(0f, Sound.playRecord["click"]);
        host.Frame(0.06f);
        Sound.PlaySound("click");
        Assert.Equal(0.12f, Sound.playRecord["click"], 5);
        Assert.Equal(["click", "click"], audio.Heard);
    }

    [Fact]
    public void MissingClipsAreLoggedAndPlayNothing()
    {
        Sound.PlaySound("nothere");
        Sound.PlayMusic("nothere");
        // Sounds and music share one loader, so each miss logs the same line. A failed track does
        // not block the next one, as the theme shows below.
        Assert.Equal(2, Logged.Count("Failed Load_Music from Sound/nothere"));
        Assert.True(Sound.playRecord.ContainsKey("nothere")); // the guard counts the attempt
        Assert.Empty(audio.Played);
        Assert.Null(audio.Music);
        Sound.PlayMusic("theme");
        Assert.Equal("theme", audio.Music);
    }

    [Fact]
    public void ClosingAnOutputSilencesIt()
    {
        // The second argument closes the output: false lets the given level through, true sends 0
        // whatever the level is.
        Sound.SetMusicVol(0.4f, false);
        Sound.SetSoundVo(0.7f, true);
        Assert.Equal(0.4f, audio.MusicVolume);
        Assert.Equal(0f, audio.SoundVolume);
    }

    [Fact]
    public void MusicRisesFromSilenceAndCrossesOverToTheNextTrack()
    {
        Sound.SetMusicVol(0.5f, false);
        Sound.PlayMusic("theme");
        Assert.Equal(("theme", 0f), (audio.Music, audio.MusicVolume));
        // Half way, an equal-power rise stands at about 0.707 of the target: 0.5 × 0.707 is
        // roughly 0.35, where a straight line would give 0.25.
        host.RunFor(SoundMgr.FadeInSeconds / 2);
        Assert.InRange(audio.MusicVolume, 0.3f, 0.4f); // an equal-power rise: past half way in level at half the time
        // This runs half a fade past the end, so the level must stop exactly at the setting and
        // not overshoot.
        host.RunFor(SoundMgr.FadeInSeconds);
        Assert.Equal(0.5f, audio.MusicVolume);

        Sound.CrossMusic("other");
        // At the moment of crossing the old track becomes the outgoing one at its present level,
        // and the new one starts from silence.
        Assert.Equal(("other", "theme", 0f, 0.5f), (audio.Music, audio.Outgoing, audio.MusicVolume, audio.OutgoingVolume));
        host.RunFor(SoundMgr.CrossSeconds / 2);
        // Half way, both are at the same level, each about 3 dB under full, so the sum holds steady.
        Assert.Equal(audio.MusicVolume, audio.OutgoingVolume, 2);
        Assert.InRange(audio.MusicVolume, 0.33f, 0.38f);
        // The extra tenth of a second carries the crossing past its end; only then is the outgoing
        // track let go.
        host.RunFor(SoundMgr.CrossSeconds / 2 + 0.1);
        Assert.Equal(("other", null, 0.5f), (audio.Music, audio.Outgoing, audio.MusicVolume));
        Assert.False(Sound.Crossing);

        // The same track again goes on undisturbed; a crossing without music simply starts it.
        Sound.CrossMusic("other");
        // The single start comes from the first PlayMusic; neither call to CrossMusic adds to it.
        Assert.Equal((null, 0.5f, 1), (audio.Outgoing, audio.MusicVolume, audio.MusicStarts));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void InTheBackgroundTheMusicPausesAndSoundsFallQuietUnlessThePlayerKeepsThem(bool mute, bool quiet)
    {
        Sound.SetMuteInBackground(mute);
        Sound.SetSoundVo(0.8f, false);
        Sound.PlayMusic("theme");
        host.SetFocus(false);
        Assert.Equal((quiet, quiet ? 0f : 0.8f), (audio.Paused, audio.SoundVolume));
        // Read just after focus is lost, while the rise has hardly begun, so any progress made in
        // the next second would show.
        float level = audio.MusicVolume;
        host.RunFor(1.0);
        Sound.PlaySound("click");
        // A sound asked for while muted is dropped and not kept for later.
        Assert.Equal(quiet ? [] : ["click"], audio.Heard);
        if (quiet)
            Assert.Equal(level, audio.MusicVolume); // a paused rise waits for the player
        host.SetFocus(true);
        Assert.Equal((false, 0.8f, 1), (audio.Paused, audio.SoundVolume, audio.MusicStarts)); // resumed, not started again
    }

    [Fact]
    public void MusicAtVolumeZeroHoldsWhereItIsAndGoesOnWhenTurnedUp()
    {
        Sound.PlayMusic("theme");
        Sound.SetMusicVol(0.6f, true);
        // Closing the music pauses the player instead of stopping it, which is why opening it
        // again resumes the same track without a second start.
        Assert.Equal((true, 0f), (audio.Paused, audio.MusicVolume));
        Sound.SetMusicVol(0.6f, false);
        Assert.False(audio.Paused);
        Assert.Equal(1, audio.MusicStarts);
    }

    [Fact]
    public void AGeneralSoundGivesWayToAnotherAskedForInTheSameFrame()
    {
        Sound.PlaySound("collect");
        // The sound asked for first in this frame wins, so this click is dropped; in the next
        // frame nothing competes with it and it plays.
        Sound.PlaySoundIfQuiet("click");
        host.Frame();
        Sound.PlaySoundIfQuiet("click");
        Assert.Equal(["collect", "click"], audio.Heard);
    }

    /// <summary>
    /// Each tenth of the setting is worth 3 dB: 0.9 gives -3 dB or 0.7079, 0.5 gives -15 dB or
    /// 0.1778, and 0.1 gives -27 dB or 0.0447. Zero would come to -30 dB on that scale but is made
    /// fully silent. Negative values and NaN count as zero, and values above 1 as 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(0.9f, 0.7079f)]
    [InlineData(0.5f, 0.1778f)]
    [InlineData(0.1f, 0.0447f)]
    public void VolumeStepsAreEvenStepsInLoudnessAndZeroIsSilent(float setting, float gain) =>
        Assert.Equal(gain, SoundMgr.GainFor(setting), 4);
}
