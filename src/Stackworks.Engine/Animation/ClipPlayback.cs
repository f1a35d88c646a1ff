namespace Stackworks.Engine.Animation;

/// <summary>
/// The playing position in one clip: advances by frame time × speed, wraps looping clips, holds others
/// at their end, and raises every event passed on the way (each once per pass).
/// </summary>
public sealed class ClipPlayback
{
    private bool fresh;
    // Bumped by every start and stop, so an event handler that switches clips ends the step in progress.
    private int generation;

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
        generation++;
        Clip = clip;
        loops = 0;
        Finished = false;
        fresh = true;
        Time = clip == null ? 0f : Math.Clamp(normalizedTime, 0f, 1f) * clip.Length;
    }

    public void Stop()
    {
        generation++;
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
        int started = generation;
        float length = clip.Length;
        float from = Time;
        float to = from + seconds;
        if (length <= 0f)
        {
            if (sink != null)
                clip.RaiseEvents(0f, 0f, includeFrom, sink);
            if (generation == started)
                Finished = !clip.Loop;
            return;
        }
        if (!clip.Loop)
        {
            bool reachedEnd = to >= length;
            if (reachedEnd)
                to = length;
            if (sink != null)
                clip.RaiseEvents(from, to, includeFrom, sink);
            if (generation != started)
                return;
            Time = to;
            Finished = reachedEnd;
            return;
        }
        // A looping clip may wrap more than once in a long frame; every pass raises its events.
        int passes = 0;
        while (to >= length)
        {
            if (++passes > 16)
            {
                // A frame far longer than the clip: skip the passes nobody could see.
                loops += (int)(to / length);
                to %= length;
                break;
            }
            if (sink != null)
                clip.RaiseEvents(from, length, includeFrom, sink);
            includeFrom = true;
            to -= length;
            from = 0f;
            if (generation != started)
                return;
            loops++;
        }
        if (to > 0f || seconds <= 0f)
        {
            if (sink != null)
                clip.RaiseEvents(from, to, includeFrom, sink);
            if (generation != started)
                return;
        }
        else
        {
            // Landed exactly on the start of a new pass: its events at 0 are raised by the next step.
            fresh = true;
        }
        Time = to;
    }
}
