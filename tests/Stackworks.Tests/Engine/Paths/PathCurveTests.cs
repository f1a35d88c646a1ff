/*
 * Checks PathCurve as plain geometry: points are handed to Rebuild, then length, position and
 * tangent are asked for by distance along the curve. Linear paths have exact answers, while Bezier
 * and Catmull-Rom results are compared within tolerances. The same instance may be rebuilt with
 * other points, and paths with too few or coinciding points must still give an answer.
 */
using System.Numerics;
using Stackworks.Engine.Paths;

namespace Stackworks.Tests.Engine.Paths;

public class PathCurveTests
{
    /// <summary>
    /// Two legs of 4 units at a right angle, 8 in all; distance 6 is therefore 2 units into the
    /// second leg, at (4, 0, 2).
    /// </summary>
    private static readonly Vector3[] Corner = [new(0, 0, 0), new(4, 0, 0), new(4, 0, 4)];

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(2f, 2f, 0f, 0f)]
    [InlineData(6f, 4f, 0f, 2f)]
    [InlineData(100f, 4f, 0f, 4f)]
    [InlineData(-3f, 0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f, 0f)]
    public void LinearPathIsMeasuredAndSampledByDistanceAndHeldAtItsEnds(float distance, float x, float y, float z)
    {
        // Distances outside 0 to 8 are held at the nearer end, and NaN is taken as the start.
        var path = new PathCurve();
        path.Rebuild(Corner);
        Assert.Equal(8f, path.Length, 4);
        Near(new Vector3(x, y, z), path.Evaluate(distance));
    }

    [Fact]
    public void BezierQuarterCircleMeasuresCloseToItsArc()
    {
        // Handle length with which a cubic Bezier closely follows a quarter of the unit circle, so
        // the length should be about π / 2.
        const float k = 0.5522848f;
        var path = new PathCurve();
        path.Rebuild([new(1, 0, 0), new(1, k, 0), new(k, 1, 0), new(0, 1, 0)], PathType.Bezier);

        Assert.Equal(MathF.PI / 2f, path.Length, 2);
        // Halfway along the arc lies on the diagonal, at radius 1.
        Vector3 mid = path.Evaluate(path.Length / 2f);
        Assert.Equal(mid.X, mid.Y, 3);
        Assert.Equal(1f, mid.Length(), 3);
    }

    [Fact]
    public void CatmullRomPassesThroughItsPointsAndIsUniformInDistanceOnALine()
    {
        var line = new PathCurve();
        // The spacing is uneven, 1 then 2 units, so equal steps of the curve parameter are not
        // equal distances. Distance 1.5 must still give x = 1.5.
        line.Rebuild([new(0, 0, 0), new(1, 0, 0), new(3, 0, 0)], PathType.CatmullRom);
        Assert.Equal(3f, line.Length, 3);
        Near(new Vector3(1.5f, 0, 0), line.Evaluate(1.5f), 0.01f);

        var bend = new PathCurve();
        bend.Rebuild(Corner, PathType.CatmullRom);
        // The straight line between the ends is √32, about 5.66; a curve through the corner has to
        // be longer.
        Assert.True(bend.Length > Vector3.Distance(Corner[0], Corner[2]));
        Near(Corner[0], bend.Evaluate(0f));
        Near(Corner[2], bend.Evaluate(bend.Length));
        // The middle point is on the curve: some sample comes close to it.
        float best = float.MaxValue;
        // Walks the curve in steps of 0.01, fine enough for the 0.02 limit below.
        for (float d = 0f; d <= bend.Length; d += 0.01f)
            best = MathF.Min(best, Vector3.Distance(Corner[1], bend.Evaluate(d)));
        Assert.True(best < 0.02f, $"closest {best}");
    }

    [Fact]
    public void ClosedPathReturnsToItsStartAndRebuildingReplacesThePoints()
    {
        var path = new PathCurve();
        // Closing adds a fourth side from the last point to the first. Distance 3.5 is halfway
        // down it, at z = 0.5.
        path.Rebuild([new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)], PathType.Linear, closed: true);
        Assert.Equal(4f, path.Length, 4);
        Near(new Vector3(0, 0, 0.5f), path.Evaluate(3.5f));

        // The closed flag is not kept: an open path of 2 units would measure 4 if it were.
        path.Rebuild([new(0, 0, 0), new(0, 2, 0)]);
        Assert.Equal(2f, path.Length, 4);
        Assert.Equal(2, path.PointCount);
        // The segment is 2 units long but the tangent has length 1.
        Near(Vector3.UnitY, path.Tangent(1f));
    }

    [Fact]
    public void DegeneratePathsSampleWithoutFailing()
    {
        // Never rebuilt, so there are no points and the origin is returned.
        var path = new PathCurve();
        Assert.Equal(Vector3.Zero, path.Evaluate(1f));
        path.Rebuild([new(2, 3, 4)]);
        Assert.Equal(0f, path.Length);
        Assert.Equal(new Vector3(2, 3, 4), path.Evaluate(5f));
        Assert.Equal(Vector3.Zero, path.Tangent(0f));
        // Two equal points make a segment of no length, where finding the fraction along it would
        // divide zero by zero.
        path.Rebuild([new(1, 1, 1), new(1, 1, 1)]);
        Assert.Equal(new Vector3(1, 1, 1), path.Evaluate(0.5f));
    }
}
