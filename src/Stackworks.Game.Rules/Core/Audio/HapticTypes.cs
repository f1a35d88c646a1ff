namespace Stackworks.Game.Core.Audio;

/// <summary>The kinds of haptic feedback the game can ask for.</summary>
public enum HapticTypes
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
    None,
}
