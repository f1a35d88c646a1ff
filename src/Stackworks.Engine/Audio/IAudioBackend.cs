namespace Stackworks.Engine.Audio;

/// <summary>
/// The sound output: looping music and overlapping one-shot sounds, by resource path ("Sound/click"). Music has a
/// current track and, while one track crosses over to the next, the outgoing one, each with its own volume.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="path"/> from its beginning as the looping music, stopping any other; false when the clip is missing or cannot play.</summary>
    bool PlayMusic(string path);

    void StopMusic();

    /// <summary>Plays <paramref name="path"/> once at the sound volume × <paramref name="volumeScale"/>; false when missing.</summary>
    bool PlaySound(string path, float volumeScale = 1f);

    /// <summary>The current track's volume.</summary>
    void SetMusicVolume(float volume);

    void SetSoundVolume(float volume);

    /// <summary>Length in seconds of the current music, 0 without one.</summary>
    float MusicLength { get; }

    /// <summary>
    /// Starts <paramref name="path"/> as the current track while the one playing until now goes on as the outgoing
    /// track, at its volume, until <see cref="StopOutgoingMusic"/> (an older outgoing track stops). False when missing.
    /// </summary>
    bool CrossMusic(string path)
    {
        StopMusic();
        return PlayMusic(path);
    }

    /// <summary>The outgoing track's volume while a crossing runs.</summary>
    void SetOutgoingMusicVolume(float volume)
    {
    }

    void StopOutgoingMusic()
    {
    }

    /// <summary>Holds every track where it is; <see cref="ResumeMusic"/> goes on from there.</summary>
    void PauseMusic()
    {
    }

    void ResumeMusic()
    {
    }
}
