using Stackworks.Engine.Assets;
using Stackworks.Engine.Audio;

namespace Stackworks.Tests.Support;

/// <summary>An audio output that plays nothing and writes down everything asked of it: tracks, volumes, pauses and every sound with the volume it would sound at.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    /// <summary>Every sound played: its clip name (without "Sound/"), the volume scale asked for and the sound volume then.</summary>
    public List<(string Name, float Scale, float Volume)> Played { get; } = new();

    /// <summary>The clip names of the sounds that could be heard (at a volume above 0), in order.</summary>
    public IEnumerable<string> Heard => Played.Where(p => p.Scale * p.Volume > 0f).Select(p => p.Name);

    public string? Music { get; private set; }

    public string? Outgoing { get; private set; }

    public float MusicVolume { get; private set; } = 1f;

    public float OutgoingVolume { get; private set; }

    public float SoundVolume { get; private set; } = 1f;

    public bool Paused { get; private set; }

    /// <summary>How often the music was started from its beginning.</summary>
    public int MusicStarts { get; private set; }

    public float MusicLength => Music is null ? 0f : 30f;

    public bool PlayMusic(string path)
    {
        if (ResourceLoader.FindAudio(path) is null)
            return false;
        Music = Name(path);
        Outgoing = null;
        MusicStarts++;
        return true;
    }

    public bool CrossMusic(string path)
    {
        if (ResourceLoader.FindAudio(path) is null)
            return false;
        Outgoing = Music;
        OutgoingVolume = MusicVolume;
        Music = Name(path);
        return true;
    }

    public void StopMusic() => (Music, Outgoing) = (null, null);

    public void StopOutgoingMusic() => Outgoing = null;

    public bool PlaySound(string path, float volumeScale = 1f)
    {
        if (ResourceLoader.FindAudio(path) is null)
            return false;
        Played.Add((Name(path), volumeScale, SoundVolume));
        return true;
    }

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void SetOutgoingMusicVolume(float volume) => OutgoingVolume = volume;

    public void SetSoundVolume(float volume) => SoundVolume = volume;

    public void PauseMusic() => Paused = true;

    public void ResumeMusic() => Paused = false;

    private static string Name(string path) => path.StartsWith("Sound/", StringComparison.Ordinal) ? path["Sound/".Length..] : path;
}
