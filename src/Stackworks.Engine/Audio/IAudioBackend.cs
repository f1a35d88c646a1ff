namespace Stackworks.Engine.Audio;

/// <summary>The sound output: one looping music track and overlapping one-shot sounds, by resource path ("Sound/click").</summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="path"/> as the looping music; false when the clip is missing or cannot play.</summary>
    bool PlayMusic(string path);

    void StopMusic();

    /// <summary>Plays <paramref name="path"/> once at the sound volume × <paramref name="volumeScale"/>; false when missing.</summary>
    bool PlaySound(string path, float volumeScale = 1f);

    void SetMusicVolume(float volume);

    void SetSoundVolume(float volume);

    /// <summary>Length in seconds of the current music, 0 without one.</summary>
    float MusicLength { get; }
}
