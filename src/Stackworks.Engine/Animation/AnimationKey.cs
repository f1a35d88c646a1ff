using System.Numerics;

namespace Stackworks.Engine.Animation;

/// <summary>A keyframe of a track: the value at a time; values between keys are interpolated linearly.</summary>
public readonly record struct AnimationKey(float Time, Vector3 Value);
