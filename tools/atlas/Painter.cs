using System.Numerics;
using Raylib_cs;

namespace Stackworks.Tools.Atlas;

/// <summary>The house style on top of <see cref="Canvas"/>: outlined, softly shaded flat shapes.</summary>
internal sealed class Painter
{
    public Painter(Canvas canvas, Glyphs font)
    {
        Canvas = canvas;
        Font = font;
    }

    public Canvas Canvas { get; }
    public Glyphs Font { get; }
    public float Size => Canvas.Width;

    public static Color Rgb(int rgb, int a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)a);

    public static Color Darker(Color c, float f = 0.68f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    public static Color Lighter(Color c, float f = 0.35f) =>
        new((byte)(c.R + (255 - c.R) * f), (byte)(c.G + (255 - c.G) * f), (byte)(c.B + (255 - c.B) * f), c.A);

    /// <summary>A shape with a dark outline and a light-to-base vertical gradient.</summary>
    public void Shape(Vector2[] shape, Color color, float outline = 3.5f)
    {
        if (outline > 0)
            Canvas.Fill(Shapes.Grow(shape, outline), Darker(color, 0.5f));
        Canvas.Fill(shape, Lighter(color, 0.22f), color);
    }

    /// <summary>A shape in one flat colour.</summary>
    public void Flat(Vector2[] shape, Color color) => Canvas.Fill(shape, color);

    /// <summary>A soft oval shadow on the ground line.</summary>
    public void Shadow(float cx, float cy, float rx, float ry = 0) => Canvas.Fill(Shapes.Ellipse(new Vector2(cx, cy), rx, ry > 0 ? ry : rx * 0.22f), new Color(0, 0, 0, 46));

    /// <summary>A white gloss spot in the upper left of a round shape.</summary>
    public void Gloss(float cx, float cy, float r) => Canvas.Fill(Shapes.Ellipse(new Vector2(cx, cy), r, r * 0.55f), new Color(255, 255, 255, 90));

    public void Text(string text, float cx, float cy, float size, Color color, bool outline = true)
    {
        if (outline)
        {
            Color dark = new(40, 30, 30, 255);
            float o = MathF.Max(1.5f, size / 14f);
            for (int i = 0; i < 8; i++)
            {
                float a = MathF.Tau * i / 8;
                Canvas.Text(Font, text, new Vector2(cx + MathF.Cos(a) * o, cy + MathF.Sin(a) * o), size, dark);
            }
        }
        Canvas.Text(Font, text, new Vector2(cx, cy), size, color);
    }

    public void Line(float x0, float y0, float x1, float y1, float width, Color color) =>
        Canvas.Fill(Shapes.Line(new Vector2(x0, y0), new Vector2(x1, y1), width), color);
}
