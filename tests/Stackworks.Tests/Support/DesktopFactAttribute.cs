namespace Stackworks.Tests.Support;

/// <summary>A window fact that needs a window manager (see <see cref="DesktopDisplay"/>): skipped, with the reason, without one.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute()
    {
        if (!DesktopDisplay.CanProvide(out string reason))
            Skip = reason;
    }
}
