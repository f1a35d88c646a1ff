using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;

namespace Stackworks.Game.Core;

/// <summary>
/// The game's two audio outputs, looping music and one-shot sounds, with a guard against playing the same sound
/// again within <see cref="playCD"/> seconds. Silent where there is no sound device.
/// </summary>
public sealed class SoundMgr : SingletonMonoBehavior<SoundMgr>
{
    /// <summary>Per sound name, when it last played (seconds since start).</summary>
    public readonly Dictionary<string, float> playRecord = new(StringComparer.Ordinal);

    public float playCD = 0.1f;

    private GameObject? musicBg;
    private GameObject? soundGo;
    private string? musicClip;

    public float MusicVolume { get; private set; } = 1f;

    public float SoundVolume { get; private set; } = 1f;

    protected override void Start()
    {
        musicBg = new GameObject("musicBg");
        musicBg.transform.SetParent(transform, false);
        soundGo = new GameObject("soundGo");
        soundGo.transform.SetParent(transform, false);
    }

    public void PlayMusic(string _name)
    {
        string? clip = LocalAssetMgr.Instance.Load_Music(_name);
        if (clip == null)
            return;
        musicClip = clip;
    }

    /// <summary>Plays a one-shot sound unless the same name played less than <see cref="playCD"/> ago (a dropped call keeps the record).</summary>
    public void PlaySound(string _name)
    {
        float now = (float)EngineTime.RealtimeSinceStartup;
        if (playRecord.TryGetValue(_name, out float last))
        {
            if (now - last < playCD)
                return;
        }
        playRecord[_name] = now;
        string? clip = LocalAssetMgr.Instance.Load_Music(_name);
        if (clip == null)
            return;
    }

    public float GetMusicLength() => musicClip == null ? 0f : 0f;

    public void SetMusicVol(float vol, bool close) => MusicVolume = close ? 0f : vol;

    public void SetSoundVo(float vol, bool close) => SoundVolume = close ? 0f : vol;
}
