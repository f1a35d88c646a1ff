using System.Numerics;
using Stackworks.Game.Core.Formatting;

namespace Stackworks.Game.Scene.Paths;

/// <summary>
/// Path helpers in single precision: the point at a travelled distance along a polyline (the robots' walks), and
/// the rounding of a polyline's inner corners with uniform Catmull-Rom arcs.
/// </summary>
public static class MyBezier
{
    /// <summary>Sub-steps per rounded corner.</summary>
    public static int baseCount = 3;

    private static readonly Vector3 Forward = new(0f, 0f, 1f);
    private static readonly Vector3 Up = new(0f, 1f, 0f);

    /// <summary>The pose at <paramref name="dis"/> along the polyline, held at its ends; the heading blends between segments.</summary>
    public static PointData InterpCurvePath(IReadOnlyList<Vector3> points, float dis)
    {
        var r = new PointData();
        InterpCurvePath(points, dis, r);
        return r;
    }

    /// <summary>As <see cref="InterpCurvePath"/>, written into <paramref name="result"/> (per-frame callers keep one record).</summary>
    public static void InterpCurvePath(IReadOnlyList<Vector3> points, float dis, PointData result)
    {
        Vector3 dir = points[1] - points[0];
        float acc = 0f;
        float len = 0f;
        int i = 1;
        int last = points.Count - 1;
        for (; i <= last; i++)
        {
            len = Vector3.Distance(points[i], points[i - 1]);
            if (dis <= acc + len || i == last)
                break;
            acc += len;
        }
        float t = len > 0f ? Math.Clamp((dis - acc) / len, 0f, 1f) : (dis - acc > 0f ? 1f : 0f);
        Vector3 a = points[i - 1];
        Vector3 b = points[i];
        result.pos = a + ((b - a) * t);
        if (i > 1)
        {
            Vector3 previous = a - points[i - 2];
            dir = previous + (t * ((b - a) - previous));
        }
        result.euler = new Vector3(0f, ToolMgr.SignedAngleBetween(Forward, dir, Up), 0f);
        result.scale = Vector3.One;
    }

    /// <summary>The polyline with every inner corner replaced by a short arc: k points become 2 + 4 × (k − 2).</summary>
    public static List<Vector3> GetCurvePath(IReadOnlyList<Vector3> points, float offset)
    {
        var result = new List<Vector3> { points[0] };
        for (int d = 1; d < points.Count - 1; d++)
        {
            Vector3 c = points[d];
            Vector3 u = Vector3.Normalize(points[d - 1] - c);
            Vector3 w = Vector3.Normalize(points[d + 1] - c);
            result.AddRange(GetTrackPoint(new[] { c + (u * offset), c, c + (w * offset) }));
        }
        result.Add(points[^1]);
        return result;
    }

    /// <summary>The track's ends with (count − 1) Catmull-Rom samples between them, count = (|track| − 2) × <see cref="baseCount"/>.</summary>
    public static List<Vector3> GetTrackPoint(IReadOnlyList<Vector3> track)
    {
        Vector3[] control = PathControlPointGenerator(track);
        int count = (track.Count - 2) * baseCount;
        var result = new List<Vector3>(count + 1) { track[0] };
        for (int i = 1; i < count; i++)
            result.Add(Interp(control, i / (float)count));
        result.Add(track[^1]);
        return result;
    }

    /// <summary>The path with a phantom point mirrored at each end, or wrapped around when it closes on itself.</summary>
    public static Vector3[] PathControlPointGenerator(IReadOnlyList<Vector3> path)
    {
        int n = path.Count;
        var v = new Vector3[n + 2];
        for (int i = 0; i < n; i++)
            v[i + 1] = path[i];
        v[0] = v[1] + (v[1] - v[2]);
        v[n + 1] = v[n] + (v[n] - v[n - 1]);
        if (Vector3.DistanceSquared(v[1], v[n]) < 1e-10f)
        {
            v[0] = v[n - 1];
            v[n + 1] = v[2];
        }
        return v;
    }

    /// <summary>Uniform Catmull-Rom over the control points at <paramref name="t"/> in 0..1.</summary>
    public static Vector3 Interp(IReadOnlyList<Vector3> pos, float t)
    {
        int sections = pos.Count - 3;
        int k = Math.Min((int)MathF.Floor(t * sections), pos.Count - 4);
        float u = (t * sections) - k;
        Vector3 a = pos[k];
        Vector3 b = pos[k + 1];
        Vector3 c = pos[k + 2];
        Vector3 d = pos[k + 3];
        return 0.5f * ((((-a + (3f * b) - (3f * c) + d) * (u * u * u)) + (((2f * a) - (5f * b) + (4f * c) - d) * (u * u)) + ((-a + c) * u)) + (2f * b));
    }
}
