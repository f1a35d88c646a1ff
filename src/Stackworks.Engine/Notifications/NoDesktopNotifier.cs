namespace Stackworks.Engine.Notifications;

/// <summary>The notifier of a platform without a system service of ours, and of the headless host.</summary>
public sealed class NoDesktopNotifier : IDesktopNotifier
{
    public NotifierState State => NotifierState.NotBuilt;

    public void Show(string title, string body)
    {
    }

    public bool Poll() => false;
}
