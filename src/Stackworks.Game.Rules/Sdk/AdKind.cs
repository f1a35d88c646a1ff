namespace Stackworks.Game.Sdk;

/// <summary>What the ad panel is showing.</summary>
public enum AdKind
{
    None = 0,
    Rewarded = 1,
    Interstitial = 2,
}
