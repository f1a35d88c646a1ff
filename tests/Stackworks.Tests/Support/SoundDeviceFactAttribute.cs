namespace Stackworks.Tests.Support;

/// <summary>A window fact that plays into a real sound server: skipped, with the reason, where no display or no PulseAudio exists.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SoundDeviceFactAttribute : FactAttribute
{
    public SoundDeviceFactAttribute()
    {
        if (!XvfbDisplay.CanProvide(out string reason) || !NullSink.CanProvide(out reason))
            Skip = reason;
    }
}
