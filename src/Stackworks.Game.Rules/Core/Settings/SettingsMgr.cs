using Stackworks.Engine.Diagnostics;
using Stackworks.Game.Core.Audio;
using Stackworks.Game.Core.Saving;

namespace Stackworks.Game.Core.Settings;

/// <summary>The player's two switches, music and vibration, kept in the save store; both default to on.</summary>
public sealed class SettingsMgr : Singleton<SettingsMgr>
{
    public const string MUSIC_KEY = "OpenMusic";
    public const string VIRATE_KEY = "OpenVirate";

    private bool m_openMusic = true;
    private bool m_OpenVirate = true;

    public bool OpenMusic
    {
        get => m_openMusic;
        set
        {
            m_openMusic = value;
            LocalSave.SetBool(MUSIC_KEY, value);
        }
    }

    public bool OpenVirate
    {
        get => m_OpenVirate;
        set
        {
            m_OpenVirate = value;
            LocalSave.SetBool(VIRATE_KEY, value);
        }
    }

    /// <summary>Reads both switches; start-up calls it twice, which reads the same values again.</summary>
    public void Init()
    {
        m_OpenVirate = LocalSave.GetBool(VIRATE_KEY, true);
        m_openMusic = LocalSave.GetBool(MUSIC_KEY, true);
    }

    public void InitMsg()
    {
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    /// <summary>Haptic feedback when vibration is on. The desktop has no haptics, so only the log line remains.</summary>
    public void PlayVibrate(HapticTypes type)
    {
        if (!m_OpenVirate)
            return;
        _ = type;
        Log.Info("PlayVibrate");
    }
}
