/*
 * Maps points given in unit coordinates, where y 1 is the top edge, onto a window rectangle whose
 * y grows downward. Draw sends its shapes straight to raylib in paint order, so later ones cover
 * earlier ones and a drawing target must already be open. Points are placed by At and colours
 * faded by Tint; nothing is kept between calls.
 */
using System.Numerics;
using Stackworks.Engine.Widgets;
using static Raylib_cs.Raylib;
using RaylibColor = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>Draws a <see cref="LineChart"/> in window pixels: grid, lines (broken where a point has no value), then the marker.</summary>
internal static class ChartPainter
{
    public static void Draw(LineChart chart, Rectangle rect, float opacity, float unitPixels)
    {
        // Scales with the interface but stops at one pixel: at unitPixels 0.3, 0.6 becomes 1.
        float thin = MathF.Max(1f, 2f * unitPixels);
        RaylibColor grid = Tint(chart.gridColor, opacity);
        foreach (float row in chart.GridRows)
        {
            float y = rect.Y + ((1f - row) * rect.Height);
            DrawLineEx(new Vector2(rect.X, y), new Vector2(rect.X + rect.Width, y), thin, grid);
        }
        foreach (float column in chart.GridColumns)
        {
            float x = rect.X + (column * rect.Width);
            DrawLineEx(new Vector2(x, rect.Y), new Vector2(x, rect.Y + rect.Height), thin, grid);
        }
        float width = MathF.Max(1f, chart.lineWidth * unitPixels);
        for (int s = 0; s < chart.SeriesCount; s++)
        {
            ReadOnlySpan<Vector2> points = chart.Points(s);
            RaylibColor colour = Tint(chart.SeriesColor(s), opacity);
            for (int i = 1; i < points.Length; i++)
            {
                // Tested before At, whose clamp would pin an infinite value to an edge and let NaN
                // through.
                if (float.IsFinite(points[i - 1].Y) && float.IsFinite(points[i].Y))
                    DrawLineEx(At(rect, points[i - 1]), At(rect, points[i]), width, colour);
            }
            // A point with no neighbour to join still shows.
            for (int i = 0; i < points.Length; i++)
            {
                // For heights 0.2, NaN, 0.5, 0.6 only the first is alone; the last two share a
                // segment.
                bool alone = float.IsFinite(points[i].Y) && (i == 0 || !float.IsFinite(points[i - 1].Y)) && (i == points.Length - 1 || !float.IsFinite(points[i + 1].Y));
                if (alone)
                    DrawCircleV(At(rect, points[i]), width, colour);
            }
        }
        int marker = chart.MarkerIndex;
        // The series count is checked before Points(0) is read.
        if (marker < 0 || chart.SeriesCount == 0 || marker >= chart.Points(0).Length)
            return;
        // The first series sets the line's x, while each dot below uses its own point's x.
        float mx = rect.X + (chart.Points(0)[marker].X * rect.Width);
        DrawLineEx(new Vector2(mx, rect.Y), new Vector2(mx, rect.Y + rect.Height), thin, Tint(chart.markerColor, opacity));
        for (int s = 0; s < chart.SeriesCount; s++)
        {
            ReadOnlySpan<Vector2> points = chart.Points(s);
            if (marker < points.Length && float.IsFinite(points[marker].Y))
            {
                Vector2 at = At(rect, points[marker]);
                // The smaller disc on top leaves a white ring 0.7 line widths wide.
                DrawCircleV(at, width * 2.2f, Tint(Drawing.Color.white, opacity));
                DrawCircleV(at, width * 1.5f, Tint(chart.SeriesColor(s), opacity));
            }
        }
    }

    /// <summary>
    /// Only y is clamped, so a height of 1.3 lands on the top edge.
    /// </summary>
    private static Vector2 At(Rectangle rect, Vector2 unit) =>
        new(rect.X + (unit.X * rect.Width), rect.Y + ((1f - Math.Clamp(unit.Y, 0f, 1f)) * rect.Height));

    private static RaylibColor Tint(Drawing.Color colour, float opacity) =>
        SceneDrawer.ToRaylib(new Drawing.Color(colour.r, colour.g, colour.b, colour.a * Math.Clamp(opacity, 0f, 1f)));
}
