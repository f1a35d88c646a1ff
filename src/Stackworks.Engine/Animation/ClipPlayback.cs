namespace Stackworks.Engine.Animation;

/// <summary>
/// The playing position in one clip: advances by frame time × speed, wraps looping clips, holds others
/// at their end, and raises every event passed on the way (each once per pass).
/// </summary>
public sealed class ClipPlayback
{
    private bool fresh;

    public AnimationClip? Clip { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>A non-looping clip reached its end.</summary>
    public bool Finished { get; private set; }

    /// <summary>Position as a fraction of the clip's length; counts whole loops for looping clips.</summary>
    public float NormalizedTime => Clip == null || Clip.Length <= 0f ? 1f : (Time + loops * Clip.Length) / Clip.Length;

    private int loops;

    /// <summary>Starts <paramref name="clip"/> from its beginning.</summary>
    public void Start(AnimationClip? clip, float normalizedTime = 0f)
    {
        Clip = clip;
        loops = 0;
        Finished = false;
        fresh = true;
        Time = clip == null ? 0f : Math.Clamp(normalizedTime, 0f, 1f) * clip.Length;
    }

    public void Stop()
    {
        Clip = null;
        Time = 0f;
        loops = 0;
        Finished = false;
    }

    /// <summary>Advances by <paramref name="seconds"/> (already multiplied by the speed); raises events on <paramref name="sink"/>.</summary>
    public void Advance(float seconds, IAnimationEventSink? sink)
    {
        AnimationClip? clip = Clip;
        if (clip == null || Finished)
            return;
        if (!(seconds >= 0f) || !float.IsFinite(seconds))
            seconds = 0f;
        bool includeFrom = fresh;
        fresh = false;
        float length = clip.Length;
        float from = Time;
        float to = from + seconds;
        if (length <= 0f)
        {
            if (sink != null)
                clip.RaiseEvents(0f, 0f, includeFrom, sink);
            Finished = !clip.Loop;
            return;
        }
        if (!clip.Loop)
        {
            if (to >= length)
            {
                to = length;
                Finished = true;
            }
            if (sink != null)
                clip.RaiseEvents(from, to, includeFrom, sink);
            Time = to;
            return;
        }
        // A looping clip may wrap more than once in a long frame; every pass raises its events.
        while (to >= length)
        {
            if (sink != null)
                clip.RaiseEvents(from, length, includeFrom, sink);
            includeFrom = true;
            to -= length;
            from = 0f;
            loops++;
            if (Clip != clip)
                return;
        }
        if (to > 0f || seconds <= 0f)
        {
            if (sink != null)
                clip.RaiseEvents(from, to, includeFrom, sink);
        }
        else
        {
            // Landed exactly on the start of a new pass: its events at 0 are raised by the next step.
            fresh = true;
        }
        Time = to;
    }
}
