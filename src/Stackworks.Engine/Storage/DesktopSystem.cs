namespace Stackworks.Engine.Storage;

/// <summary>The desktops the game is built for; each keeps application data in its own place.</summary>
public enum DesktopSystem
{
    /// <summary>Linux and other desktops that follow the XDG folders.</summary>
    Linux,
    Windows,
    MacOS,
}
