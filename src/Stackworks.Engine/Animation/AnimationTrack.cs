using System.Numerics;

namespace Stackworks.Engine.Animation;

/// <summary>Keyframes for one property of the object at <see cref="Path"/> below the player ("" = the player's own object).</summary>
public sealed class AnimationTrack
{
    public string Path { get; set; } = "";

    public AnimationProperty Property { get; set; }

    /// <summary>Keys in ascending time order.</summary>
    public List<AnimationKey> Keys { get; set; } = new();

    /// <summary>The value at <paramref name="time"/>, held at the first and last keys outside their range.</summary>
    public Vector3 Evaluate(float time)
    {
        List<AnimationKey> keys = Keys;
        if (keys.Count == 0)
            return Vector3.Zero;
        if (time <= keys[0].Time)
            return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            AnimationKey b = keys[i];
            if (time <= b.Time)
            {
                AnimationKey a = keys[i - 1];
                float span = b.Time - a.Time;
                if (Property == AnimationProperty.Active || span <= 0f)
                    return time < b.Time ? a.Value : b.Value;
                return Vector3.Lerp(a.Value, b.Value, (time - a.Time) / span);
            }
        }
        return keys[^1].Value;
    }
}
