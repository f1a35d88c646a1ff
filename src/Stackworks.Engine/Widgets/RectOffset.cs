namespace Stackworks.Engine.Widgets;

/// <summary>Padding inside a layout rectangle, in canvas units.</summary>
public sealed class RectOffset
{
    public float left;
    public float right;
    public float top;
    public float bottom;

    public float horizontal => left + right;

    public float vertical => top + bottom;
}
