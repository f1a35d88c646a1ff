namespace Stackworks.Tests.Support;

/// <summary>A window fact for a machine without a sound card: skipped, with the reason, where a display is missing or a card is there.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NoSoundCardFactAttribute : FactAttribute
{
    public NoSoundCardFactAttribute()
    {
        if (!XvfbDisplay.CanProvide(out string reason))
            Skip = reason;
        else if (!OperatingSystem.IsLinux())
            Skip = "only Linux tells here whether a sound card is present";
        else if (Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcm*").Any())
            Skip = "this machine has a sound card (/dev/snd): the game would find it";
    }
}
