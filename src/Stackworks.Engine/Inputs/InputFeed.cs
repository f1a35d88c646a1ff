using System.Numerics;

namespace Stackworks.Engine.Inputs;

/// <summary>
/// Where hosts put input events (positions in window pixels, origin top-left, y down). Events queue up and
/// become the <see cref="Input"/> state at the start of the next frame, in the order they came.
/// </summary>
public static class InputFeed
{
    private static readonly List<InputEvent> queue = new(64);

    static InputFeed() => EngineReset.Register(Reset);

    internal static List<InputEvent> Queue => queue;

    public static void PointerDown(Vector2 windowPixels) => queue.Add(new InputEvent(InputEventKind.PointerDown, windowPixels, 0f, Key.None));

    public static void PointerMove(Vector2 windowPixels) => queue.Add(new InputEvent(InputEventKind.PointerMove, windowPixels, 0f, Key.None));

    public static void PointerUp(Vector2 windowPixels) => queue.Add(new InputEvent(InputEventKind.PointerUp, windowPixels, 0f, Key.None));

    /// <summary>Wheel turned by <paramref name="delta"/> notches (positive: away from the user, scrolls content up).</summary>
    public static void Wheel(float delta) => queue.Add(new InputEvent(InputEventKind.Wheel, default, delta, Key.None));

    public static void KeyDown(Key key) => queue.Add(new InputEvent(InputEventKind.KeyDown, default, 0f, key));

    public static void KeyUp(Key key) => queue.Add(new InputEvent(InputEventKind.KeyUp, default, 0f, key));

    public static void Reset() => queue.Clear();
}
