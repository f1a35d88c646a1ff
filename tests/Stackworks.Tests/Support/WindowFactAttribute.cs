namespace Stackworks.Tests.Support;

/// <summary>A fact that opens a real window: skipped, with the reason, where no display and no Xvfb exist.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!XvfbDisplay.CanProvide(out string reason))
            Skip = reason;
    }
}
