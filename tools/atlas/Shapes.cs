/*
 * Computes the outlines that Painter and other drawing code hand to the canvas to be filled. Each
 * method returns a new array of points in order around the shape, without repeating the first
 * point on purpose to close it. Angles are in radians and, because y grows downwards, increase
 * clockwise on screen, with -π/2 pointing up. Grow and Offset take a finished outline and derive
 * another with the same number of points, leaving their input untouched.
 */
using System.Numerics;

namespace Stackworks.Tools.Atlas;

/// <summary>Outlines of the basic shapes, as point lists in final-pixel coordinates.</summary>
internal static class Shapes
{
    public static Vector2[] Ellipse(Vector2 c, float rx, float ry, int n = 96)
    {
        var p = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            // Dividing by n, not n - 1, stops one step short of the full turn, so the start point
            // does not appear twice.
            float a = MathF.Tau * i / n;
            p[i] = c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        return p;
    }

    public static Vector2[] Circle(Vector2 c, float r) => Ellipse(c, r, r);

    public static Vector2[] Circle(float x, float y, float r) => Ellipse(new Vector2(x, y), r, r);

    public static Vector2[] RoundRect(float x, float y, float w, float h, float r)
    {
        // A radius above half the shorter side would make the corners overlap: a 40 by 20 box with
        // r = 15 gets 10, which gives fully round ends.
        r = MathF.Min(r, MathF.Min(w, h) / 2f);
        var p = new List<Vector2>(4 * 17);
        void Corner(float cx, float cy, float start)
        {
            for (int i = 0; i <= 16; i++)
            {
                float a = start + MathF.PI / 2f * i / 16f;
                p.Add(new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
            }
        }
        // The corners must follow each other clockwise from the top right, each starting at the
        // angle where the previous one ended; the straight sides are simply the gaps between them.
        Corner(x + w - r, y + r, -MathF.PI / 2f);
        Corner(x + w - r, y + h - r, 0);
        Corner(x + r, y + h - r, MathF.PI / 2f);
        Corner(x + r, y + r, MathF.PI);
        return p.ToArray();
    }

    public static Vector2[] Rect(float x, float y, float w, float h) => new[] { new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h) };

    /// <summary>
    /// The default rotation puts the first corner straight above the centre.
    /// </summary>
    public static Vector2[] Regular(Vector2 c, float r, int sides, float rotation = -MathF.PI / 2f)
    {
        var p = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = rotation + MathF.Tau * i / sides;
            p[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return p;
    }

    public static Vector2[] Star(Vector2 c, float outer, float inner, int points = 5)
    {
        var p = new Vector2[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            // Even indices are tips and odd ones notches, half a tip spacing apart: five points
            // give ten vertices at 36 degree steps, beginning with a tip at the top.
            float a = -MathF.PI / 2f + MathF.PI * i / points;
            p[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return p;
    }

    /// <summary>A straight stroke of width <paramref name="width"/> with round ends.</summary>
    public static Vector2[] Line(Vector2 a, Vector2 b, float width)
    {
        // The two ends must differ, since normalising a zero vector yields NaN.
        Vector2 d = Vector2.Normalize(b - a);
        var n = new Vector2(-d.Y, d.X) * (width / 2f);
        var p = new List<Vector2>();
        float baseAngle = MathF.Atan2(n.Y, n.X);
        for (int i = 0; i <= 12; i++)
        {
            float ang = baseAngle + MathF.PI * i / 12f;
            // The factor -1 flips the half circle to bulge away from a. It runs from b - n to b +
            // n, so the second half circle can carry on at a + n and the sides do not cross.
            p.Add(b + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * (width / 2f) * -1f);
        }
        for (int i = 0; i <= 12; i++)
        {
            float ang = baseAngle + MathF.PI * i / 12f;
            p.Add(a + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * (width / 2f));
        }
        return p.ToArray();
    }

    /// <summary>A ring sector between two radii from angle <paramref name="from"/> to <paramref name="to"/> (radians, clockwise on screen).</summary>
    public static Vector2[] Arc(Vector2 c, float inner, float outer, float from, float to, int n = 48)
    {
        var p = new List<Vector2>(2 * (n + 1));
        for (int i = 0; i <= n; i++)
        {
            float a = from + (to - from) * i / n;
            p.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outer);
        }
        // The inner edge runs backwards so that the outline returns to its start without crossing
        // itself.
        for (int i = n; i >= 0; i--)
        {
            float a = from + (to - from) * i / n;
            p.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * inner);
        }
        return p.ToArray();
    }

    public static Vector2[] Poly(params float[] xy)
    {
        // Values are read as x, y pairs; the integer division drops an unpaired last value, so 7
        // numbers give 3 points.
        var p = new Vector2[xy.Length / 2];
        for (int i = 0; i < p.Length; i++)
            p[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        return p;
    }

    /// <summary>Scales a shape about a point (draws outlines as a slightly larger dark copy).</summary>
    public static Vector2[] Grow(Vector2[] shape, float by)
    {
        // The centre is the mean of the points, not of the area, so unevenly spaced points pull it
        // towards the denser side.
        Vector2 c = Vector2.Zero;
        foreach (Vector2 v in shape)
            c += v;
        c /= shape.Length;
        var p = new Vector2[shape.Length];
        for (int i = 0; i < shape.Length; i++)
        {
            Vector2 d = shape[i] - c;
            float len = d.Length();
            // Moves each point outwards by a fixed distance rather than a ratio: with by = 3.5, a
            // point 10 away ends at 13.5 and one 20 away at 23.5. The sides of a square therefore
            // move only about 0.71 of that distance. A point on the centre has no direction and
            // stays put, which also avoids dividing by zero.
            p[i] = len < 1e-4f ? shape[i] : c + d * ((len + by) / len);
        }
        return p;
    }

    public static Vector2[] Offset(Vector2[] shape, float dx, float dy)
    {
        var p = new Vector2[shape.Length];
        for (int i = 0; i < shape.Length; i++)
            p[i] = shape[i] + new Vector2(dx, dy);
        return p;
    }
}
