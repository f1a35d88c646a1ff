using Stackworks.Engine.Audio;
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

    /// <summary>The objects that stand for the music and the sound outputs.</summary>
    public GameObject? bgSource;
    public GameObject? soundSource;

    protected override void Start()
    {
        bgSource = new GameObject("musicBg");
        bgSource.transform.SetParent(transform, false);
        soundSource = new GameObject("soundGo");
        soundSource.transform.SetParent(transform, false);
    }

    /// <summary>Makes the clip the looping music; a missing clip is logged and changes nothing.</summary>
    public void PlayMusic(string _name)
    {
        string? clip = LocalAssetMgr.Instance.Load_Music(_name);
        if (clip == null)
            return;
        AudioOutput.Backend.PlayMusic(clip);
    }

    /// <summary>Plays a one-shot sound unless the same name played less than <see cref="playCD"/> ago (a dropped call keeps the record).</summary>
    public void PlaySound(string _name)
    {
        float now = (float)EngineTime.RealtimeSinceStartup;
        if (playRecord.TryGetValue(_name, out float last) && now - last < playCD)
            return;
        playRecord[_name] = now;
        string? clip = LocalAssetMgr.Instance.Load_Music(_name);
        if (clip == null)
            return;
        AudioOutput.Backend.PlaySound(clip, 1f);
    }

    public float GetMusicLength() => AudioOutput.Backend.MusicLength;

    public void SetMusicVol(float vol, bool close) => AudioOutput.Backend.SetMusicVolume(close ? 0f : vol);

    public void SetSoundVo(float vol, bool close) => AudioOutput.Backend.SetSoundVolume(close ? 0f : vol);
}
