/*
 * Checks that SettingsMgr and GradeMgr take their values from LocalSave in Init, falling back to
 * defaults when no key is stored. Setting a switch on SettingsMgr writes it to LocalSave at once,
 * and PlayVibrate obeys the vibration switch.
 */
using Stackworks.Game.Core.Audio;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Core.Saving;
using Stackworks.Game.Core.Settings;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Game.Core.Settings;

public sealed class SettingsMgrTests : GameTestBase
{
    [Fact]
    public void FreshInstallHasMusicAndVibrationOn()
    {
        SettingsMgr.Instance.Init();
        Assert.True(SettingsMgr.Instance.OpenMusic);
        Assert.True(SettingsMgr.Instance.OpenVirate);
        SettingsMgr.Instance.PlayVibrate(HapticTypes.LightImpact);
        Assert.Equal(1, Logged.Count("PlayVibrate"));
        // Falling back to the default must not write it to the save.
        Assert.False(LocalSave.HasKey("OpenMusic"));
    }

    [Fact]
    public void SwitchesAreWrittenAtOnceAndReadAgainByASecondInit()
    {
        SettingsMgr.Instance.Init();
        SettingsMgr.Instance.OpenVirate = false;
        SettingsMgr.Instance.OpenMusic = false;
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, LocalSave.GetInt("OpenVirate", -1));
        // Changes the save behind the manager's back, so Init has to replace the false it holds in
        // memory; running Init twice must give the same result.
        LocalSave.SetBool("OpenMusic", true);
        SettingsMgr.Instance.Init();
        SettingsMgr.Instance.Init();
        Assert.True(SettingsMgr.Instance.OpenMusic);
        Assert.False(SettingsMgr.Instance.OpenVirate);
        SettingsMgr.Instance.PlayVibrate(HapticTypes.LightImpact);
        Assert.Equal(0, Logged.Count("PlayVibrate"));
    }

    [Fact]
    public void GradeDefaultsToOne()
    {
        GradeMgr.Instance.Init();
        Assert.Equal(1, GradeMgr.Instance.Grade);
        LocalSave.SetInt("Grade", 4);
        GradeMgr.Instance.Init();
        Assert.Equal(4, GradeMgr.Instance.Grade);
    }
}
