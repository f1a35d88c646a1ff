namespace Stackworks.Engine.Notifications;

/// <summary>
/// Notifications shown by the desktop outside the game's window. Every call returns at once: the work with the
/// system's service happens off the frame thread.
/// </summary>
public interface IDesktopNotifier
{
    NotifierState State { get; }

    /// <summary>Asks the desktop to show a notification; nothing happens where the service is not built or not there.</summary>
    void Show(string title, string body);

    /// <summary>
    /// Once a frame, on the frame thread: writes what the service's thread had to say to the log, and returns true
    /// once after the player clicked one of our notifications (the host then brings its window to the front).
    /// </summary>
    bool Poll();
}
