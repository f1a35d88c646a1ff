namespace Stackworks.Engine.Animation;

/// <summary>An event a clip raises when its playback passes <see cref="Time"/>, carrying an integer.</summary>
public readonly record struct AnimationEventKey(float Time, int Value);
