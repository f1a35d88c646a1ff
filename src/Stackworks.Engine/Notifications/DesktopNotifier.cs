namespace Stackworks.Engine.Notifications;

/// <summary>The desktop notifier the game uses: the window host installs the system's where one is built.</summary>
public static class DesktopNotifier
{
    static DesktopNotifier() => EngineReset.Register(static () => Backend = new NoDesktopNotifier());

    public static IDesktopNotifier Backend { get; set; } = new NoDesktopNotifier();
}
