namespace Stackworks.Engine.Motion;

/// <summary>
/// The caller's reference to a running tween. A default handle is "no tween"; a handle to a tween that
/// has finished or was killed is inactive, and every operation on it does nothing.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly Tween? tween;
    private readonly int version;

    internal TweenHandle(Tween tween)
    {
        this.tween = tween;
        version = tween.Version;
    }

    /// <summary>The tween is still running (or waiting out its delay).</summary>
    public bool IsActive => tween != null && tween.Version == version && tween.Active;

    /// <summary>Seconds of the tween's own clock since it started, or 0 when inactive.</summary>
    public float Elapsed => IsActive ? tween!.Elapsed : 0f;

    /// <summary>Runs <paramref name="action"/> once when the tween reaches its end (not when killed).</summary>
    public TweenHandle OnComplete(Action? action)
    {
        if (IsActive)
            tween!.OnComplete = action;
        return this;
    }

    public TweenHandle SetEase(Ease ease)
    {
        if (IsActive)
            tween!.Ease = ease;
        return this;
    }

    /// <summary>Run on unscaled frame time, unaffected by the game's time scale.</summary>
    public TweenHandle SetUnscaled(bool unscaled = true)
    {
        if (IsActive)
            tween!.Unscaled = unscaled;
        return this;
    }

    /// <summary>Waits this many seconds before starting; the start value is read when it starts.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (IsActive && seconds > 0f)
            tween!.Delay = seconds;
        return this;
    }

    /// <summary>
    /// Stops the tween. Without <paramref name="complete"/> it stays where it is and its completion
    /// callback never runs; with it, it jumps to its end value and runs the callback.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (IsActive)
            TweenRunner.Kill(tween!, complete);
    }

    public bool Equals(TweenHandle other) => ReferenceEquals(tween, other.tween) && version == other.version;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(tween, version);

    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);
}
