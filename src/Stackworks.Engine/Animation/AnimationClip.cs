namespace Stackworks.Engine.Animation;

/// <summary>A named clip: a length, whether it loops, keyframe tracks and integer events.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length > 0f && float.IsFinite(length) ? length : 0f;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Clip to move on to when this one ends (not looping), or null to hold the last pose.</summary>
    public string? Next { get; set; }

    public List<AnimationTrack> Tracks { get; set; } = new();

    /// <summary>Events in ascending time order.</summary>
    public List<AnimationEventKey> Events { get; set; } = new();

    /// <summary>
    /// Raises the events whose time lies in the played span (<paramref name="from"/>, <paramref name="to"/>];
    /// <paramref name="includeFrom"/> also takes an event exactly at <paramref name="from"/> (a fresh start).
    /// </summary>
    internal void RaiseEvents(float from, float to, bool includeFrom, IAnimationEventSink sink)
    {
        List<AnimationEventKey> events = Events;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            if ((t > from || (includeFrom && t >= from)) && t <= to)
                sink.OnAnimationEvent(events[i].Value);
        }
    }
}
