/*
 * Runs pooled tweens from creation to recycling. Create adds a tween to the running list, and Step
 * advances the active ones: Advance uses up the delay, Start fixes the start value, and Apply
 * writes the eased value through a setter or TweenTargets. Finish marks a tween inactive but
 * leaves it in the list, so indexes hold while callbacks run. Compact, at the end of Step, returns
 * inactive tweens to the pool.
 */
using System.Numerics;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Hosting;
using Stackworks.Engine.Timing;

namespace Stackworks.Engine.Motion;

/// <summary>
/// Steps every running tween once per frame, in the frame's tween phase. Tweens are pooled and the
/// list is compacted in place, so stepping allocates nothing in steady state.
/// </summary>
public static class TweenRunner
{
    private static readonly List<Tween> running = new(64);
    private static readonly Stack<Tween> pool = new(64);

    /// <summary>
    /// Runs once, before the class is first used, so creating the first tween is enough to hook up
    /// stepping and the scene reset.
    /// </summary>
    static TweenRunner()
    {
        EngineReset.RegisterScene(Clear);
        EngineLoop.Register(new TweenFrameStep());
    }

    /// <summary>Number of tweens still running (or waiting out a delay).</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (Tween t in running)
                if (t.Active)
                    n++;
            return n;
        }
    }

    /// <summary>Steps with the current frame's scaled and unscaled time.</summary>
    public static void Step() => Step(EngineTime.DeltaTime, EngineTime.UnscaledDeltaTime);

    public static void Step(float deltaTime, float unscaledDeltaTime)
    {
        // Tweens started by a completion callback wait for the next frame.
        int count = running.Count;
        // Indexed rather than foreach, because setters and callbacks may add to the list, which
        // would make an enumerator throw.
        for (int i = 0; i < count; i++)
        {
            Tween t = running[i];
            if (t.Active)
                Advance(t, t.Unscaled ? unscaledDeltaTime : deltaTime);
        }
        Compact();
    }

    /// <summary>Interpolates a float from <paramref name="from"/> to <paramref name="to"/>, handing each value to the setter.</summary>
    public static TweenHandle To(Action<float> setter, float from, float to, float duration)
    {
        // The setter delegate doubles as the target, so KillAll can find the tween when given that
        // same delegate instance.
        Tween t = Create(TweenKind.Float, setter, duration);
        t.FloatSetter = setter;
        t.From = new Vector3(from, 0f, 0f);
        t.To = new Vector3(to, 0f, 0f);
        t.HasFrom = true;
        return new TweenHandle(t);
    }

    /// <summary>Interpolates a vector from <paramref name="from"/> to <paramref name="to"/>, handing each value to the setter.</summary>
    public static TweenHandle To(Action<Vector3> setter, Vector3 from, Vector3 to, float duration)
    {
        Tween t = Create(TweenKind.Vector, setter, duration);
        t.VectorSetter = setter;
        t.From = from;
        t.To = to;
        t.HasFrom = true;
        return new TweenHandle(t);
    }

    /// <summary>Runs <paramref name="callback"/> after <paramref name="seconds"/>; killing the handle cancels it.</summary>
    public static TweenHandle Delay(float seconds, Action callback)
    {
        // The wait is the tween's duration, not its delay field; Finish runs the callback once
        // progress reaches 1.
        Tween t = Create(TweenKind.Delay, null, seconds);
        t.OnComplete = callback;
        return new TweenHandle(t);
    }

    /// <summary>Kills every tween that drives <paramref name="target"/>.</summary>
    public static void KillAll(object target, bool complete = false)
    {
        // Completing a tween can run a callback that starts another on the same target; the fixed
        // count leaves that new one alive.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = running[i];
            if (t.Active && ReferenceEquals(t.Target, target))
                Kill(t, complete);
        }
    }

    /// <summary>Forgets every tween without completing any (the reset point calls this).</summary>
    public static void Clear()
    {
        foreach (Tween t in running)
        {
            // Finish already raised the version of inactive entries, so only active ones need it
            // here.
            if (t.Active)
                t.Version++;
            t.Reset();
            pool.Push(t);
        }
        running.Clear();
    }

    internal static Tween Create(TweenKind kind, object? target, float duration)
    {
        Tween t = pool.Count > 0 ? pool.Pop() : new Tween();
        t.Reset();
        t.Kind = kind;
        t.Target = target;
        // Negative, NaN and infinite durations become 0, which Advance treats as full progress on
        // the first step after the delay.
        t.Duration = duration > 0f && float.IsFinite(duration) ? duration : 0f;
        t.Active = true;
        running.Add(t);
        return t;
    }

    internal static void Kill(Tween t, bool complete)
    {
        if (!t.Active)
            return;
        if (!complete)
        {
            Finish(t, false);
            return;
        }
        // A tween completed before its first step has no start value yet, and a path lacks its
        // starting point, so Start must precede Apply. The 1 is passed without easing.
        if (!t.Started)
            Start(t);
        Apply(t, 1f);
        Finish(t, true);
    }

    private static void Advance(Tween t, float dt)
    {
        // Written as a negated test so NaN is caught too. A zero step still starts the tween and
        // applies its current value.
        if (!(dt > 0f) || !float.IsFinite(dt))
            dt = 0f;
        if (t.Delay > 0f)
        {
            t.Delay -= dt;
            if (t.Delay > 0f)
                return;
            // Time left over from the delay goes to the motion: delay 0.25 with a step of 0.5
            // leaves -0.25, so the tween advances by 0.25 in this same frame.
            dt = -t.Delay;
            t.Delay = 0f;
        }
        if (!t.Started)
            Start(t);
        t.Elapsed += dt;
        float progress = t.Duration > 0f ? Math.Min(1f, t.Elapsed / t.Duration) : 1f;
        Apply(t, Eases.Evaluate(t.Ease, progress));
        // Apply may already have ended the tween, through a kill in the setter, an exception or a
        // dead target; the Active test then prevents a second finish.
        if (progress >= 1f && t.Active)
            Finish(t, true);
    }

    private static void Start(Tween t)
    {
        t.Started = true;
        if (!t.HasFrom)
        {
            t.From = TweenTargets.Read(t);
            t.HasFrom = true;
            // A path gains the object's position as its first point unless it is already within
            // about 0.0001 of it. The count test guards the access to Points[0].
            if ((t.Kind == TweenKind.LocalPath || t.Kind == TweenKind.WorldPath) && t.Path.PointCount > 0
                && Vector3.DistanceSquared(t.From, t.Path.Points[0]) > 1e-8f)
                t.Path.Prepend(t.From);
        }
    }

    private static void Apply(Tween t, float eased)
    {
        try
        {
            switch (t.Kind)
            {
                case TweenKind.Delay:
                    break;
                case TweenKind.Float:
                    t.FloatSetter?.Invoke(t.From.X + (t.To.X - t.From.X) * eased);
                    break;
                case TweenKind.Vector:
                    t.VectorSetter?.Invoke(Vector3.Lerp(t.From, t.To, eased));
                    break;
                default:
                    TweenTargets.Write(t, eased);
                    break;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("tween update failed: " + e);
            Finish(t, false);
        }
    }

    private static void Finish(Tween t, bool runCallback)
    {
        // The callback is saved and the tween closed before the call, so killing this tween from
        // inside its own callback does nothing.
        Action? callback = runCallback ? t.OnComplete : null;
        t.Active = false;
        t.Version++;
        t.OnComplete = null;
        if (callback == null)
            return;
        try
        {
            callback();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("tween completion failed: " + e);
        }
    }

    private static void Compact()
    {
        // Survivors slide down in order: active A, finished B, active C becomes A, C, and the last
        // slot is cut.
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            Tween t = running[read];
            if (t.Active)
            {
                running[write++] = t;
            }
            else
            {
                t.Reset();
                pool.Push(t);
            }
        }
        if (write < running.Count)
            running.RemoveRange(write, running.Count - write);
    }
}
