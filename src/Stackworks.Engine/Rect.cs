using System.Numerics;

namespace Stackworks.Engine;

/// <summary>An axis-aligned rectangle: x, y of the lower-left corner (y up), width and height.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public Vector2 min => new(x, y);

    public Vector2 max => new(x + width, y + height);

    public Vector2 size => new(width, height);

    public Vector2 center => new(x + (width / 2f), y + (height / 2f));

    public float xMin => x;

    public float yMin => y;

    public float xMax => x + width;

    public float yMax => y + height;

    public static Rect MinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Contains the point; the lower and left edges are inside, the upper and right edges outside.</summary>
    public bool Contains(Vector2 point) => point.X >= x && point.X < x + width && point.Y >= y && point.Y < y + height;

    public bool Overlaps(Rect other) => other.x < xMax && other.xMax > x && other.y < yMax && other.yMax > y;

    /// <summary>The overlap of both rectangles (zero size when they do not meet).</summary>
    public Rect Intersect(Rect other)
    {
        float left = MathF.Max(x, other.x);
        float bottom = MathF.Max(y, other.y);
        float right = MathF.Min(xMax, other.xMax);
        float top = MathF.Min(yMax, other.yMax);
        return new Rect(left, bottom, MathF.Max(0f, right - left), MathF.Max(0f, top - bottom));
    }
}
