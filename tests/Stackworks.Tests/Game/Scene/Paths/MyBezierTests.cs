/*
 * Checks the path maths that moves objects through a scene: sampling a polyline at a distance,
 * rounding its corners and running a spline through control points. The tests call the static
 * methods directly with small paths whose results can be worked out by hand. Angles are degrees
 * about the y axis, with +x at 90 and +z at 360.
 */
using System.Numerics;
using Stackworks.Game.Scene.Paths;

namespace Stackworks.Tests.Game.Scene.Paths;

public sealed class MyBezierTests
{
    /// <summary>
    /// Each row holds a flat list of coordinates, a distance, and the expected position and
    /// heading. Within a segment the heading blends from the previous segment's direction to its
    /// own, and the directions count with their lengths. In the last row 2.4 units lie along +x, so
    /// 17.4 is 15 into the 30 units towards -z. The sum of (2.4, -30) points to 175.426 degrees,
    /// where unit directions would give 135.
    /// </summary>
    public static TheoryData<float[], float, Vector3, float> Walks => new()
    {
        // straight along +z counts as no turn: 360
        { new float[] { 0, 0, 0, 0, 0, 4 }, 1f, new Vector3(0, 0, 1), 360f },
        // halfway along the second segment the heading is halfway between +x and +z
        { new float[] { 0, 0, 0, 4, 0, 0, 4, 0, 4 }, 6f, new Vector3(4, 0, 2), 45f },
        { new float[] { 0, 0, 0, 4, 0, 0, 4, 0, 4 }, 2f, new Vector3(2, 0, 0), 90f },
        // beyond the end: the last point; before the start: the first
        { new float[] { 0, 0, 0, 4, 0, 0, 4, 0, 4 }, 100f, new Vector3(4, 0, 4), 360f },
        { new float[] { 0, 0, 0, 4, 0, 0, 4, 0, 4 }, -3f, Vector3.Zero, 90f },
        // a robot's four points: down the shaft of the third floor, then out to the table
        { new float[] { 10.8f, 1.5f, 30, 13.2f, 1.5f, 30, 13.2f, 1.5f, 0, 13.2f, 11.1f, 0 }, 17.4f, new Vector3(13.2f, 1.5f, 15f), 175.426f },
    };

    private static Vector3[] Points(float[] xyz)
    {
        // Three numbers make one point, so nine numbers give three points.
        var points = new Vector3[xyz.Length / 3];
        for (int i = 0; i < points.Length; i++)
            points[i] = new Vector3(xyz[i * 3], xyz[(i * 3) + 1], xyz[(i * 3) + 2]);
        return points;
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void InterpCurvePathGivesThePointAtADistanceAndTheBlendedHeading(float[] xyz, float distance, Vector3 position, float heading)
    {
        PointData p = MyBezier.InterpCurvePath(Points(xyz), distance);
        Assert.Equal(position.X, p.pos.X, 4);
        Assert.Equal(position.Y, p.pos.Y, 4);
        Assert.Equal(position.Z, p.pos.Z, 4);
        Assert.Equal(heading, p.euler.Y, 3);
        Assert.Equal(0f, p.euler.X);
        Assert.Equal(Vector3.One, p.scale);
    }

    [Fact]
    public void AZeroLengthSegmentHoldsItsPointInsteadOfGivingNaN()
    {
        // The path has length 0, so finding the share travelled would mean dividing by zero, and
        // the distance 0.5 lies beyond its end as well.
        PointData p = MyBezier.InterpCurvePath(new[] { new Vector3(1, 2, 3), new Vector3(1, 2, 3) }, 0.5f);
        Assert.Equal(new Vector3(1, 2, 3), p.pos);
        Assert.False(float.IsNaN(p.euler.Y));
    }

    [Fact]
    public void CornersAreRoundedWithFourPointsEachBetweenTheEnds()
    {
        var corner = new[] { Vector3.Zero, new Vector3(4, 0, 0), new Vector3(4, 0, 4) };
        // The curve leaves the first leg 1 before the corner, at (3, 0, 0), and joins the second 1
        // after it, at (4, 0, 1). Start, four curve points and end make six.
        List<Vector3> path = MyBezier.GetCurvePath(corner, 1f);
        Assert.Equal(6, path.Count);
        Assert.Equal(Vector3.Zero, path[0]);
        Assert.Equal(new Vector3(3, 0, 0), path[1]);
        Assert.Equal(new Vector3(4, 0, 1), path[4]);
        Assert.Equal(new Vector3(4, 0, 4), path[5]);
        // the two inner samples lie on the arc, inside the corner
        Assert.True(path[2].X > 3f && path[2].X < 4f && path[3].Z > 0f && path[3].Z < 1f);
        var zigzag = new[] { Vector3.Zero, new Vector3(2, 0, 0), new Vector3(2, 0, 2), new Vector3(4, 0, 2) };
        // Two inner corners add four points each to the two ends, ten in all.
        Assert.Equal(2 + (4 * 2), MyBezier.GetCurvePath(zigzag, 0.5f).Count);
    }

    [Fact]
    public void InterpRunsFromTheSecondControlPointToTheSecondToLast()
    {
        // The first and last control points only shape the curve. With five of them it runs from
        // index 1 at 0 to index 3 at 1.
        var control = new[] { new Vector3(-1, 0, 0), Vector3.Zero, new Vector3(1, 1, 0), new Vector3(2, 0, 0), new Vector3(3, 5, 0) };
        Assert.Equal(control[1], MyBezier.Interp(control, 0f));
        Vector3 end = MyBezier.Interp(control, 1f);
        Assert.Equal(control[3].X, end.X, 5);
        Assert.Equal(control[3].Y, end.Y, 5);
    }

    [Fact]
    public void ControlPointsMirrorTheEndsOrWrapAroundAClosedPath()
    {
        // Three points become five. The added ends mirror the neighbour through the end point: 2 *
        // (0, 0, 0) - (1, 0, 0) gives (-1, 0, 0), and 2 * (1, 1, 0) - (1, 0, 0) gives (1, 2, 0).
        Vector3[] open = MyBezier.PathControlPointGenerator(new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(1, 1, 0) });
        Assert.Equal(new Vector3(-1, 0, 0), open[0]);
        Assert.Equal(new Vector3(1, 2, 0), open[4]);
        // Equal first and last points mark a closed path. The added points are then the neighbours
        // across the seam, so the one before the start is loop[2] and the one after the end is
        // loop[1].
        var loop = new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(1, 1, 0), Vector3.Zero };
        Vector3[] closed = MyBezier.PathControlPointGenerator(loop);
        Assert.Equal(loop[2], closed[0]);
        Assert.Equal(loop[1], closed[5]);
    }
}
