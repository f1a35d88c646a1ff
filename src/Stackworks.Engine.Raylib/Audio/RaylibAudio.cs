using Raylib_cs;
using Stackworks.Engine.Assets;
using Stackworks.Engine.Audio;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Raylib.Native;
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

    /// <summary>Voices per sound: a sound played again while it still rings starts on another voice instead of cutting itself off (which clicks).</summary>
    private const int Voices = 4;

    /// <summary>How long closing the device may take before it is left to the end of the process.</summary>
    private static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(2);

    private readonly Dictionary<string, Voice> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Music> musics = new(StringComparer.Ordinal);
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private Music current;
    private bool hasCurrent;
    private Music outgoing;
    private bool hasOutgoing;
    private bool paused;
    private float musicVolume = 1f;
    private float outgoingVolume;
    private float soundVolume = 1f;

    /// <summary>A loaded sound and its aliases, played in turn.</summary>
    private sealed class Voice(Sound[] aliases)
    {
        public readonly Sound[] Aliases = aliases;
        public int Next;
    }

    public RaylibAudio(bool enabled)
    {
        if (!enabled)
            return;
        // The library's own lines about a missing device would say at length what the one line below says.
        SetTraceLogLevel(TraceLogLevel.Error);
        AlsaQuiet.During(InitAudioDevice);
        SetTraceLogLevel(RaylibWindow.TraceLevel);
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
        if (!TryLoadMusic(name, out Music music))
            return false;
        StopOutgoingMusic();
        if (hasCurrent)
            StopMusicStream(current);
        Start(music);
        return true;
    }

    public bool CrossMusic(string name)
    {
        if (!TryLoadMusic(name, out Music music))
            return false;
        StopOutgoingMusic();
        if (hasCurrent && !SameStream(current, music))
        {
            outgoing = current;
            hasOutgoing = true;
            outgoingVolume = musicVolume;
        }
        else if (hasCurrent)
        {
            StopMusicStream(current);
        }
        Start(music);
        return true;
    }

    private void Start(Music music)
    {
        current = music;
        hasCurrent = true;
        Raylib_cs.Raylib.SetMusicVolume(current, musicVolume);
        PlayMusicStream(current);
        if (paused)
            PauseMusicStream(current);
    }

    private static unsafe bool SameStream(Music a, Music b) => a.Stream.Buffer == b.Stream.Buffer;

    private bool TryLoadMusic(string name, out Music music)
    {
        if (!Ready)
        {
            music = default;
            return false;
        }
        if (musics.TryGetValue(name, out music))
            return true;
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
        return true;
    }

    public void StopMusic()
    {
        StopOutgoingMusic();
        if (Ready && hasCurrent)
            StopMusicStream(current);
        hasCurrent = false;
    }

    public void SetOutgoingMusicVolume(float volume)
    {
        outgoingVolume = Math.Clamp(volume, 0f, 1f);
        if (Ready && hasOutgoing)
            Raylib_cs.Raylib.SetMusicVolume(outgoing, outgoingVolume);
    }

    public void StopOutgoingMusic()
    {
        if (Ready && hasOutgoing)
            StopMusicStream(outgoing);
        hasOutgoing = false;
    }

    public void PauseMusic()
    {
        paused = true;
        if (!Ready)
            return;
        if (hasCurrent)
            PauseMusicStream(current);
        if (hasOutgoing)
            PauseMusicStream(outgoing);
    }

    public void ResumeMusic()
    {
        paused = false;
        if (!Ready)
            return;
        if (hasCurrent)
            ResumeMusicStream(current);
        if (hasOutgoing)
            ResumeMusicStream(outgoing);
    }

    public bool PlaySound(string name, float volumeScale = 1f)
    {
        if (!Ready)
            return false;
        if (!sounds.TryGetValue(name, out Voice? voice))
        {
            string? path = Resolve(name);
            if (path is null)
                return false;
            Sound sound = LoadSound(path);
            if (!IsSoundValid(sound))
            {
                MarkMissing(name);
                return false;
            }
            var aliases = new Sound[Voices];
            aliases[0] = sound;
            for (int i = 1; i < Voices; i++)
                aliases[i] = LoadSoundAlias(sound);
            voice = new Voice(aliases);
            sounds[name] = voice;
        }
        Sound next = voice.Aliases[voice.Next];
        voice.Next = (voice.Next + 1) % Voices;
        Raylib_cs.Raylib.SetSoundVolume(next, Math.Clamp(soundVolume * volumeScale, 0f, 1f));
        Raylib_cs.Raylib.PlaySound(next);
        return true;
    }

    public void SetMusicVolume(float volume)
    {
        musicVolume = Math.Clamp(volume, 0f, 1f);
        if (Ready && hasCurrent)
            Raylib_cs.Raylib.SetMusicVolume(current, musicVolume);
    }

    public void SetSoundVolume(float volume) => soundVolume = Math.Clamp(volume, 0f, 1f);

    /// <summary>Feeds the music streams; once per frame.</summary>
    public void Update()
    {
        if (!Ready)
            return;
        if (hasCurrent)
            UpdateMusicStream(current);
        if (hasOutgoing)
            UpdateMusicStream(outgoing);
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
        foreach (Voice voice in sounds.Values)
        {
            for (int i = 1; i < voice.Aliases.Length; i++)
                UnloadSoundAlias(voice.Aliases[i]);
            UnloadSound(voice.Aliases[0]);
        }
        foreach (Music music in musics.Values)
            UnloadMusicStream(music);
        sounds.Clear();
        musics.Clear();
        hasCurrent = false;
        hasOutgoing = false;
        // A sound server that went away during play leaves the device's thread waiting on it for good, and closing
        // the device waits for that thread: the game would never end. The close gets a moment of its own, then is
        // left to the end of the process.
        var closing = new Thread(CloseAudioDevice) { IsBackground = true, Name = "audio close" };
        closing.Start();
        if (!closing.Join(CloseWait))
            Log.Warning("the sound device did not close (it went away during play); leaving it");
    }
}
