using Stackworks.Engine.Audio;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;
using Stackworks.Game.Core.Assets;

namespace Stackworks.Game.Core.Audio;

/// <summary>
/// The game's two audio outputs, looping music and one-shot sounds, with a guard against playing the same sound
/// again within <see cref="playCD"/> seconds. Music fades in when it starts and crosses over to the next track; both
/// outputs fall quiet while the window is in the background (music paused where it was) unless the player keeps them
/// playing. Silent where there is no sound device.
/// </summary>
public sealed class SoundMgr : SingletonMonoBehavior<SoundMgr>
{
    /// <summary>Seconds a track takes to rise from silence when it starts.</summary>
    public const float FadeInSeconds = 2f;

    /// <summary>Seconds the old and the new track overlap when the music changes.</summary>
    public const float CrossSeconds = 2.5f;

    /// <summary>Decibels between two volume steps of a tenth: every step is heard as the same change.</summary>
    public const float DecibelsPerTenth = 3f;

    /// <summary>Per sound name, when it last played (seconds since start).</summary>
    public readonly Dictionary<string, float> playRecord = new(StringComparer.Ordinal);

    public float playCD = 0.1f;

    /// <summary>The objects that stand for the music and the sound outputs.</summary>
    public GameObject? bgSource;
    public GameObject? soundSource;

    // The clip each name resolved to, so a sound played again builds no path.
    private readonly Dictionary<string, string> clips = new(StringComparer.Ordinal);
    private float musicVolume = 1f;
    private float soundVolume = 1f;
    private bool muteInBackground = true;
    private bool background;
    private bool paused;
    private float fade = 1f;
    private float outgoingFade;
    private bool crossing;
    private long askedFrame = -1;

    /// <summary>The name of the music playing now, or null.</summary>
    public string? CurrentMusic { get; private set; }

    /// <summary>Whether the music is held where it is (in the background, or with its volume at 0).</summary>
    public bool MusicPaused => paused;

    /// <summary>Whether a crossing from the last track to the current one is still under way.</summary>
    public bool Crossing => crossing;

    protected override void Start()
    {
        bgSource = new GameObject("musicBg");
        bgSource.transform.SetParent(transform, false);
        soundSource = new GameObject("soundGo");
        soundSource.transform.SetParent(transform, false);
    }

    /// <summary>Makes the clip the looping music, rising from silence; a missing clip is logged and changes nothing.</summary>
    public void PlayMusic(string _name)
    {
        string? clip = Clip(_name);
        if (clip == null)
            return;
        IAudioBackend backend = AudioOutput.Backend;
        if (!backend.PlayMusic(clip))
            return;
        // The output outlives a game started over, and with it a hold this instance did not make.
        if (paused)
            backend.PauseMusic();
        else
            backend.ResumeMusic();
        CurrentMusic = _name;
        crossing = false;
        fade = 0f;
        ApplyMusic();
    }

    /// <summary>
    /// Crosses over from the music playing to <paramref name="_name"/>: the old track fades out while the new one rises.
    /// Without music playing it simply starts; the same track goes on undisturbed.
    /// </summary>
    public void CrossMusic(string _name)
    {
        if (CurrentMusic == null)
        {
            PlayMusic(_name);
            return;
        }
        if (CurrentMusic == _name)
            return;
        string? clip = Clip(_name);
        if (clip == null || !AudioOutput.Backend.CrossMusic(clip))
            return;
        CurrentMusic = _name;
        outgoingFade = fade;
        fade = 0f;
        crossing = true;
        ApplyMusic();
    }

    /// <summary>Plays a one-shot sound unless the same name played less than <see cref="playCD"/> ago (a dropped call keeps the record).</summary>
    public void PlaySound(string _name) => PlaySound(_name, 1f);

    /// <summary>As <see cref="PlaySound(string)"/>, at <paramref name="volumeScale"/> of the sound volume (sounds far from the camera).</summary>
    public void PlaySound(string _name, float volumeScale)
    {
        askedFrame = EngineTime.FrameCount;
        float now = (float)EngineTime.RealtimeSinceStartup;
        if (playRecord.TryGetValue(_name, out float last) && now - last < playCD)
            return;
        playRecord[_name] = now;
        string? clip = Clip(_name);
        if (clip == null || (background && muteInBackground))
            return;
        AudioOutput.Backend.PlaySound(clip, volumeScale);
    }

    /// <summary>
    /// Plays a general sound (a button's tap, a reward) unless another sound was asked for in this frame: the press
    /// that collects or upgrades is heard as that, not as a tap under it.
    /// </summary>
    public void PlaySoundIfQuiet(string _name)
    {
        if (askedFrame != EngineTime.FrameCount)
            PlaySound(_name);
    }

    /// <summary>
    /// The output gain for a volume setting from 0 to 1: 0 is silent, 1 is full, and each tenth between them is
    /// <see cref="DecibelsPerTenth"/> dB (a plain fraction would make the top steps nearly alike and the bottom ones leaps).
    /// </summary>
    public static float GainFor(float setting)
    {
        if (!(setting > 0f))
            return 0f;
        return MathF.Pow(10f, (MathF.Min(setting, 1f) - 1f) * 10f * DecibelsPerTenth / 20f);
    }

    public float GetMusicLength() => AudioOutput.Backend.MusicLength;

    public void SetMusicVol(float vol, bool close)
    {
        musicVolume = close ? 0f : vol;
        ApplyPause();
        ApplyMusic();
    }

    public void SetSoundVo(float vol, bool close)
    {
        soundVolume = close ? 0f : vol;
        ApplySound();
    }

    /// <summary>Whether both outputs fall quiet while the window is in the background (the player's choice; on by default).</summary>
    public void SetMuteInBackground(bool mute)
    {
        muteInBackground = mute;
        ApplyPause();
        ApplySound();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        background = !hasFocus;
        ApplyPause();
        ApplySound();
    }

    protected override void Update()
    {
        if (paused || (fade >= 1f && !crossing))
            return;
        float step = EngineTime.UnscaledDeltaTime;
        fade = MathF.Min(1f, fade + (step / (crossing ? CrossSeconds : FadeInSeconds)));
        if (crossing)
        {
            outgoingFade = MathF.Max(0f, outgoingFade - (step / CrossSeconds));
            if (outgoingFade <= 0f)
            {
                crossing = false;
                AudioOutput.Backend.StopOutgoingMusic();
            }
        }
        ApplyMusic();
    }

    private string? Clip(string name)
    {
        if (clips.TryGetValue(name, out string? clip))
            return clip;
        clip = LocalAssetMgr.Instance.Load_Music(name);
        if (clip != null)
            clips[name] = clip;
        return clip;
    }

    /// <summary>The music holds where it is in the background (unless kept playing) and while nothing could be heard of it.</summary>
    private void ApplyPause()
    {
        bool hold = (background && muteInBackground) || musicVolume <= 0f;
        if (hold == paused)
            return;
        paused = hold;
        if (hold)
            AudioOutput.Backend.PauseMusic();
        else
            AudioOutput.Backend.ResumeMusic();
    }

    // An equal-power curve: the crossing neither dips nor swells in the middle.
    private void ApplyMusic()
    {
        IAudioBackend backend = AudioOutput.Backend;
        backend.SetMusicVolume(musicVolume * MathF.Sin(fade * MathF.PI / 2f));
        if (crossing)
            backend.SetOutgoingMusicVolume(musicVolume * MathF.Sin(outgoingFade * MathF.PI / 2f));
    }

    private void ApplySound() =>
        AudioOutput.Backend.SetSoundVolume(background && muteInBackground ? 0f : soundVolume);
}
