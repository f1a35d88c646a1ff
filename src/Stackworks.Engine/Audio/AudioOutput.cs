namespace Stackworks.Engine.Audio;

/// <summary>Where the game's sound goes: silent unless a host installs a real backend.</summary>
public static class AudioOutput
{
    static AudioOutput() => EngineReset.Register(() => Backend = new SilentAudio());

    public static IAudioBackend Backend { get; set; } = new SilentAudio();
}
