namespace Stackworks.Engine.Notifications;

/// <summary>Where a desktop notifier stands.</summary>
public enum NotifierState
{
    /// <summary>This platform has no system service of ours: the game shows its notices itself when the player returns.</summary>
    NotBuilt = 0,

    /// <summary>Looking for the system's service off the frame thread; notifications asked for meanwhile wait.</summary>
    Connecting = 1,

    /// <summary>The system's service takes notifications.</summary>
    Ready = 2,

    /// <summary>The system has no notification service (a bare X server, CI): nothing is sent.</summary>
    Unavailable = 3,
}
