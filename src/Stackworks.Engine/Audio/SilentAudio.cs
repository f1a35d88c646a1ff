using Stackworks.Engine.Assets;

namespace Stackworks.Engine.Audio;

/// <summary>Plays nothing but answers like a real output (a clip counts as playable when its file exists) and remembers what was asked.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public string? CurrentMusic { get; private set; }

    public List<string> PlayedSounds { get; } = new();

    public float MusicVolume { get; private set; } = 1f;

    public float SoundVolume { get; private set; } = 1f;

    public float MusicLength => 0f;

    public bool PlayMusic(string path)
    {
        if (ResourceLoader.FindAudio(path) is null)
            return false;
        CurrentMusic = path;
        return true;
    }

    public void StopMusic() => CurrentMusic = null;

    public bool PlaySound(string path, float volumeScale = 1f)
    {
        if (ResourceLoader.FindAudio(path) is null)
            return false;
        PlayedSounds.Add(path);
        return true;
    }

    public void SetMusicVolume(float volume) => MusicVolume = Math.Clamp(volume, 0f, 1f);

    public void SetSoundVolume(float volume) => SoundVolume = Math.Clamp(volume, 0f, 1f);
}
