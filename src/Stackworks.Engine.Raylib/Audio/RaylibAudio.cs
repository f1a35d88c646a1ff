using Raylib_cs;
using Stackworks.Engine.Assets;
using Stackworks.Engine.Audio;
using Stackworks.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Stackworks.Engine.Raylib.Audio;

/// <summary>
/// Looping music and one-shot sounds over raylib's audio device. Without a sound device (or with audio
/// switched off) every operation is a silent no-op. Clips are named like resources ("Sound/click" or
/// "click") and loaded once through the resource loader (.wav, .ogg or .mp3).
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>
    /// Music is refilled once a drawn frame. The library's default buffer lasts for 30 frames a second and would run
    /// dry at the 10 drawn in the background; two halves of this many sample frames last over a third of a second.
    /// </summary>
    private const int MusicBufferFrames = 8192;

    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Music> musics = new(StringComparer.Ordinal);
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private Music current;
    private bool hasCurrent;
    private float musicVolume = 1f;
    private float soundVolume = 1f;

    public RaylibAudio(bool enabled)
    {
        if (!enabled)
            return;
        InitAudioDevice();
        Ready = IsAudioDeviceReady();
        if (!Ready)
            Log.Info("no sound device: audio is silent");
        else
            SetAudioStreamBufferSizeDefault(MusicBufferFrames);
    }

    /// <summary>True when a sound device is open; otherwise everything is silent.</summary>
    public bool Ready { get; }

    /// <summary>Makes this the engine's audio output (silent stays in place when there is no device).</summary>
    public void Install()
    {
        if (Ready)
            AudioOutput.Backend = this;
    }

    public void Uninstall()
    {
        if (ReferenceEquals(AudioOutput.Backend, this))
            AudioOutput.Backend = new SilentAudio();
    }

    public float MusicLength => hasCurrent ? GetMusicTimeLength(current) : 0f;

    public bool PlayMusic(string name)
    {
        if (!Ready)
            return false;
        if (!musics.TryGetValue(name, out Music music))
        {
            string? path = Resolve(name);
            if (path is null)
                return false;
            music = LoadMusicStream(path);
            if (!IsMusicValid(music))
            {
                MarkMissing(name);
                return false;
            }
            music.Looping = true;
            musics[name] = music;
        }
        if (hasCurrent)
            StopMusicStream(current);
        current = music;
        hasCurrent = true;
        Raylib_cs.Raylib.SetMusicVolume(current, musicVolume);
        PlayMusicStream(current);
        return true;
    }

    public void StopMusic()
    {
        if (Ready && hasCurrent)
            StopMusicStream(current);
        hasCurrent = false;
    }

    public bool PlaySound(string name, float volumeScale = 1f)
    {
        if (!Ready)
            return false;
        if (!sounds.TryGetValue(name, out Sound sound))
        {
            string? path = Resolve(name);
            if (path is null)
                return false;
            sound = LoadSound(path);
            if (!IsSoundValid(sound))
            {
                MarkMissing(name);
                return false;
            }
            sounds[name] = sound;
        }
        Raylib_cs.Raylib.SetSoundVolume(sound, Math.Clamp(soundVolume * volumeScale, 0f, 1f));
        Raylib_cs.Raylib.PlaySound(sound);
        return true;
    }

    public void SetMusicVolume(float volume)
    {
        musicVolume = Math.Clamp(volume, 0f, 1f);
        if (Ready && hasCurrent)
            Raylib_cs.Raylib.SetMusicVolume(current, musicVolume);
    }

    public void SetSoundVolume(float volume) => soundVolume = Math.Clamp(volume, 0f, 1f);

    /// <summary>Feeds the music stream; once per frame.</summary>
    public void Update()
    {
        if (Ready && hasCurrent)
            UpdateMusicStream(current);
    }

    /// <summary>The file for a clip name, or null (logged once) when there is none.</summary>
    internal string? Resolve(string name)
    {
        if (missing.Contains(name))
            return null;
        string? file = ResourceLoader.FindAudio(name.StartsWith("Sound/", StringComparison.Ordinal) ? name : "Sound/" + name);
        if (file is null)
            MarkMissing(name);
        return file;
    }

    private void MarkMissing(string name)
    {
        if (missing.Add(name))
            Log.Warning("sound not found: " + name);
    }

    public void Dispose()
    {
        if (!Ready)
            return;
        foreach (Sound sound in sounds.Values)
            UnloadSound(sound);
        foreach (Music music in musics.Values)
            UnloadMusicStream(music);
        sounds.Clear();
        musics.Clear();
        hasCurrent = false;
        CloseAudioDevice();
    }
}
