using Stackworks.Engine.Assets;

namespace Stackworks.Engine.Audio;

/// <summary>
/// Plays nothing but answers like a real output (a clip counts as playable when its file exists): what a game without
/// a sound device, and a headless one, uses. It keeps nothing per sound, so hours without a device cost nothing.
/// </summary>
public sealed class SilentAudio : IAudioBackend
{
    private readonly Dictionary<string, bool> playable = new(StringComparer.Ordinal);

    public string? CurrentMusic { get; private set; }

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

    public bool CrossMusic(string path) => PlayMusic(path);

    public void StopMusic() => CurrentMusic = null;

    public bool PlaySound(string path, float volumeScale = 1f)
    {
        // Asked again for the same clips all through play: the answer is kept, so a sound costs nothing.
        if (!playable.TryGetValue(path, out bool found))
            playable[path] = found = ResourceLoader.FindAudio(path) is not null;
        return found;
    }

    public void SetMusicVolume(float volume) => MusicVolume = Math.Clamp(volume, 0f, 1f);

    public void SetSoundVolume(float volume) => SoundVolume = Math.Clamp(volume, 0f, 1f);
}
