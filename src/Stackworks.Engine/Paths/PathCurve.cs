using System.Numerics;

namespace Stackworks.Engine.Paths;

/// <summary>
/// A curve through a list of points, measured by arc length so that it can be sampled at a travelled
/// distance. Rebuilding reuses its buffers, so a pooled curve allocates nothing once it has grown.
/// </summary>
public sealed class PathCurve
{
    /// <summary>Sub-steps per curved segment used to measure and sample by distance.</summary>
    public const int SamplesPerSegment = 16;

    private Vector3[] points = new Vector3[4];
    private int pointCount;
    // Arc-length table: distance from the start at each sub-step, over the segments in order.
    private float[] lengths = new float[SamplesPerSegment + 1];
    private int sampleCount;

    public PathType Type { get; private set; }

    public bool Closed { get; private set; }

    public int PointCount => pointCount;

    /// <summary>Total length along the curve.</summary>
    public float Length { get; private set; }

    public ReadOnlySpan<Vector3> Points => points.AsSpan(0, pointCount);

    /// <summary>Replaces the points and measures the curve again.</summary>
    public void Rebuild(ReadOnlySpan<Vector3> newPoints, PathType type = PathType.Linear, bool closed = false)
    {
        Type = type;
        Closed = closed && newPoints.Length > 2 && type != PathType.Bezier;
        int needed = newPoints.Length + (Closed ? 1 : 0);
        if (points.Length < needed)
            points = new Vector3[Math.Max(needed, points.Length * 2)];
        newPoints.CopyTo(points);
        pointCount = newPoints.Length;
        if (Closed)
            points[pointCount++] = newPoints[0];
        Measure();
    }

    /// <summary>Puts <paramref name="point"/> before the first point and measures again (an open path of points the curve passes through).</summary>
    public void Prepend(Vector3 point)
    {
        if (Closed || Type == PathType.Bezier)
            return;
        if (points.Length < pointCount + 1)
            Array.Resize(ref points, Math.Max(pointCount + 1, points.Length * 2));
        Array.Copy(points, 0, points, 1, pointCount);
        points[0] = point;
        pointCount++;
        Measure();
    }

    /// <summary>Number of segments the curve is made of.</summary>
    public int SegmentCount => Type == PathType.Bezier ? Math.Max(0, (pointCount - 1) / 3) : Math.Max(0, pointCount - 1);

    /// <summary>The point at <paramref name="distance"/> from the start, held at the ends outside 0..Length.</summary>
    public Vector3 Evaluate(float distance)
    {
        if (pointCount == 0)
            return Vector3.Zero;
        if (SegmentCount == 0)
            return points[0];
        Locate(distance, out int segment, out float t);
        return EvaluateSegment(segment, t);
    }

    /// <summary>The point at a fraction 0..1 of the length.</summary>
    public Vector3 EvaluateNormalized(float fraction) => Evaluate(fraction * Length);

    /// <summary>The unit direction of travel at <paramref name="distance"/>, or zero on a degenerate curve.</summary>
    public Vector3 Tangent(float distance)
    {
        if (SegmentCount == 0 || Length <= 0f)
            return Vector3.Zero;
        const float step = 0.001f;
        float a = Math.Clamp(distance - step, 0f, Length);
        float b = Math.Clamp(distance + step, 0f, Length);
        Vector3 d = Evaluate(b) - Evaluate(a);
        float len = d.Length();
        return len > 1e-7f ? d / len : Vector3.Zero;
    }

    private void Measure()
    {
        int segments = SegmentCount;
        int subSteps = Type == PathType.Linear ? 1 : SamplesPerSegment;
        sampleCount = segments * subSteps + 1;
        if (lengths.Length < sampleCount)
            lengths = new float[Math.Max(sampleCount, lengths.Length * 2)];
        lengths[0] = 0f;
        if (segments == 0)
        {
            Length = 0f;
            return;
        }
        Vector3 previous = EvaluateSegment(0, 0f);
        float total = 0f;
        int index = 1;
        for (int s = 0; s < segments; s++)
        {
            for (int i = 1; i <= subSteps; i++)
            {
                Vector3 p = EvaluateSegment(s, (float)i / subSteps);
                total += Vector3.Distance(previous, p);
                lengths[index++] = total;
                previous = p;
            }
        }
        Length = total;
    }

    private void Locate(float distance, out int segment, out float t)
    {
        int segments = SegmentCount;
        int subSteps = Type == PathType.Linear ? 1 : SamplesPerSegment;
        if (!(distance > 0f))
        {
            segment = 0;
            t = 0f;
            return;
        }
        if (distance >= Length)
        {
            segment = segments - 1;
            t = 1f;
            return;
        }
        // Binary search for the first table entry at or beyond the distance.
        int lo = 1, hi = sampleCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (lengths[mid] < distance)
                lo = mid + 1;
            else
                hi = mid;
        }
        float start = lengths[lo - 1];
        float span = lengths[lo] - start;
        float within = span > 0f ? (distance - start) / span : 0f;
        int step = lo - 1;
        segment = step / subSteps;
        t = ((step % subSteps) + within) / subSteps;
    }

    private Vector3 EvaluateSegment(int segment, float t)
    {
        switch (Type)
        {
            case PathType.Bezier:
                {
                    int i = segment * 3;
                    return CubicBezier(points[i], points[i + 1], points[i + 2], points[i + 3], t);
                }
            case PathType.CatmullRom:
                {
                    Vector3 p1 = points[segment];
                    Vector3 p2 = points[segment + 1];
                    Vector3 p0 = segment > 0 ? points[segment - 1] : PhantomBefore();
                    Vector3 p3 = segment + 2 < pointCount ? points[segment + 2] : PhantomAfter();
                    return CatmullRom(p0, p1, p2, p3, t);
                }
            default:
                return Vector3.Lerp(points[segment], points[segment + 1], t);
        }
    }

    // End tangents: a closed curve wraps around; an open one mirrors its neighbour.
    private Vector3 PhantomBefore() =>
        Closed ? points[pointCount - 2] : points[0] + (points[0] - points[1]);

    private Vector3 PhantomAfter() =>
        Closed ? points[1] : points[pointCount - 1] + (points[pointCount - 1] - points[pointCount - 2]);

    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    public static Vector3 CubicBezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }
}
