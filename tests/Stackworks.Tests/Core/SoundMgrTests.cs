/*
 * Checks the guard against repeating a sound too soon, using a headless host to set the time
 * between plays and the log to count load attempts.
 */
using Stackworks.Engine.Hosting;
using Stackworks.Game.Core;

namespace Stackworks.Tests.Core;

public sealed class SoundMgrTests : GameTestBase
{
    [Fact]
    public void SameSoundWithinTheGuardIntervalIsDroppedWithoutMovingTheRecord()
    {
        var host = new HeadlessHost();
        SoundMgr sound = SoundMgr.Instance;
        host.Frame(0f);
        Assert.NotNull(sound.transform.Find("musicBg"));
        Assert.NotNull(sound.transform.Find("soundGo"));
        sound.PlaySound("click");
        host.Frame(0.06f);
        sound.PlaySound("click");
        // The dropped play leaves the record at 0, so the next one is measured over 0.12 seconds
        // and passes; a record moved to 0.06 would have blocked it.
        Assert.Equal(0f, sound.playRecord["click"]);
        host.Frame(0.06f);
        sound.PlaySound("click");
        Assert.Equal(0.12f, sound.playRecord["click"], 5);
        sound.PlaySound("other");
        // No such clip: each play that got past the guard tried to load it.
        Assert.Equal(2, Logged.Count("Failed Load_Music from Sound/click"));
        Assert.Equal(1, Logged.Count("Failed Load_Music from Sound/other"));
    }
}
