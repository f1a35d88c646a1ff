using System.Numerics;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Timing;

namespace Stackworks.Engine.Effects;

/// <summary>
/// A ribbon left behind a moving object: while emitting it records the object's world position each frame and
/// drops points older than <see cref="Time"/> seconds. The ring buffer is sized once.
/// </summary>
public sealed class TrailEffect : Component
{
    private static readonly List<TrailEffect> live = new(32);

    static TrailEffect() => EngineReset.RegisterScene(live.Clear);

    private TrailPoint[] points = new TrailPoint[64];
    private int start;
    private int count;
    private float clock;

    /// <summary>Seconds a point of the trail lives.</summary>
    public float Time { get; set; } = 0.4f;

    /// <summary>Minimum distance between two recorded points.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    public float StartWidth { get; set; } = 0.4f;

    public float EndWidth { get; set; }

    public Vector4 StartColor { get; set; } = new(1f, 1f, 1f, 0.8f);

    public Vector4 EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>Recording new points; existing points still fade out while this is off.</summary>
    public bool emitting { get; set; } = true;

    public int PointCount => count;

    /// <summary>Point <paramref name="index"/>, oldest first, with its age in seconds.</summary>
    public TrailPoint GetPoint(int index) => points[(start + index) % points.Length];

    /// <summary>Age as a fraction of <see cref="Time"/> (0 new, 1 about to vanish).</summary>
    public float AgeFraction(in TrailPoint p) => Time > 0f ? Math.Clamp((clock - p.Born) / Time, 0f, 1f) : 1f;

    /// <summary>Removes every point at once.</summary>
    public void Clear()
    {
        start = 0;
        count = 0;
    }

    /// <summary>Advances by <paramref name="seconds"/> and records the current position (the frame calls it).</summary>
    public void Simulate(float seconds)
    {
        if (seconds > 0f && float.IsFinite(seconds))
            clock += seconds;
        while (count > 0 && clock - points[start].Born > Time)
        {
            start = (start + 1) % points.Length;
            count--;
        }
        if (!emitting)
            return;
        Vector3 here = transform.position;
        if (count > 0)
        {
            TrailPoint last = points[(start + count - 1) % points.Length];
            if (Vector3.DistanceSquared(last.Position, here) < MinVertexDistance * MinVertexDistance)
                return;
        }
        if (count == points.Length)
        {
            start = (start + 1) % points.Length;
            count--;
        }
        points[(start + count) % points.Length] = new TrailPoint(here, clock);
        count++;
    }

    /// <summary>Every enabled trail on an active object (what the window host draws).</summary>
    public static List<TrailEffect> All => live;

    protected override void OnEnable() => live.Add(this);

    protected override void OnDisable()
    {
        live.Remove(this);
        Clear();
    }

    protected override void LateUpdate() => Simulate(EngineTime.DeltaTime);
}
