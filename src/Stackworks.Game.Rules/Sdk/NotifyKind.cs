namespace Stackworks.Game.Sdk;

/// <summary>What the game tells the desktop about while it plays in the background.</summary>
public enum NotifyKind
{
    /// <summary>A floor's unlock timer has finished.</summary>
    Timer = 0,

    /// <summary>A boost has run out.</summary>
    Boost = 1,

    /// <summary>A mission's goal is reached and its reward waits.</summary>
    Mission = 2,
}
