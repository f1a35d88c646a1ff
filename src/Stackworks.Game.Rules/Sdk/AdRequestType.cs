namespace Stackworks.Game.Sdk;

/// <summary>Kind of ad request a "not loaded" throttle belongs to.</summary>
public enum AdRequestType
{
    Inter = 0,
    Reward = 1,
    Banner = 2,
}
