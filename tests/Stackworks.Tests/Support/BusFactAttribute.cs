namespace Stackworks.Tests.Support;

/// <summary>A fact that starts a D-Bus session bus of its own: skipped, with the reason, where dbus-daemon is not installed.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class BusFactAttribute : FactAttribute
{
    public BusFactAttribute()
    {
        if (TestNotificationBus.Missing is string reason)
            Skip = reason;
    }
}
