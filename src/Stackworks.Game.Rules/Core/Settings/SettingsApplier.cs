using Stackworks.Engine;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Audio;
using Stackworks.Game.Core.Bus;
using Stackworks.Game.Core.Formatting;
using Stackworks.Game.Core.Messages;
using Stackworks.Game.Core.Play;

namespace Stackworks.Game.Core.Settings;

/// <summary>
/// Puts the player's settings into effect at start-up and whenever one changes: the interface scale on the canvas,
/// the text size and high contrast on the interface's drawing (<see cref="ReadingLook"/>),
/// the music and sound volumes behind their switches, and, when the notation changes, a refresh of every amount on
/// screen (the cash and diamond displays hear a bare change of balance; views that keep their last text hear
/// <see cref="SendType.NotationChange"/>). The frame cap and the window's place are the host's to read.
/// </summary>
public sealed class SettingsApplier : Singleton<SettingsApplier>
{
    private DesktopSettings? followed;
    private NumberNotation shownNotation;

    static SettingsApplier() => GameReset.RegisterProcess(static () => Applied = null);

    /// <summary>
    /// Raised after the settings were applied, at start-up (and again after starting over) and on every change: the
    /// host follows it for what only it can apply (the frame cap). Kept across a restart, as the host is.
    /// </summary>
    public static event Action<DesktopSettings>? Applied;

    /// <summary>Applies the settings as read at start-up and follows their changes.</summary>
    public void Init()
    {
        DesktopSettings settings = DesktopSettings.Instance;
        shownNotation = settings.Notation;
        if (!ReferenceEquals(followed, settings))
        {
            settings.Changed += Apply;
            followed = settings;
        }
        Apply();
    }

    /// <summary>Applies every setting now (the music switch lives in <see cref="SettingsMgr"/>, which has no change event: call this after setting it).</summary>
    public void Apply()
    {
        DesktopSettings settings = DesktopSettings.Instance;
        Screen.SetPlayerScale(settings.UiScale / 100f);
        ReadingLook.SetTextScale(settings.TextSize / 100f);
        ReadingLook.HighContrast = settings.HighContrast;
        SoundMgr sound = SoundMgr.Instance;
        sound.SetMusicVol(SoundMgr.GainFor(settings.MusicVolume), !SettingsMgr.Instance.OpenMusic);
        sound.SetSoundVo(SoundMgr.GainFor(settings.SoundVolume), !settings.SoundOn);
        sound.SetMuteInBackground(settings.MuteInBackground);
        if (settings.Notation != shownNotation)
        {
            shownNotation = settings.Notation;
            GoldChange.Post();
            Send.SendMsg(SendType.DiamondChange);
            Send.SendMsg(SendType.NotationChange);
        }
        Applied?.Invoke(settings);
    }
}
