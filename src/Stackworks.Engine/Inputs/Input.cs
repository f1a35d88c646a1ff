using System.Numerics;

namespace Stackworks.Engine.Inputs;

/// <summary>
/// What the game reads of the pointer and the keyboard in the current frame. The primary pointer is the mouse's
/// left button (or a touch). Positions: <see cref="mousePosition"/> in screen pixels (origin bottom-left, y up),
/// <see cref="PointerCanvasPosition"/> in canvas units (origin bottom-left, y up).
/// </summary>
public static class Input
{
    private static readonly bool[] keyHeld = new bool[(int)Key.Count];
    private static readonly bool[] keyDown = new bool[(int)Key.Count];
    private static readonly bool[] keyUp = new bool[(int)Key.Count];

    static Input() => EngineReset.Register(Reset);

    /// <summary>The primary pointer went down during this frame.</summary>
    public static bool PointerDown { get; private set; }

    /// <summary>The primary pointer is held at the end of this frame's events.</summary>
    public static bool PointerHeld { get; private set; }

    /// <summary>The primary pointer was released during this frame.</summary>
    public static bool PointerUp { get; private set; }

    /// <summary>Pointer position in screen pixels (origin bottom-left, y up).</summary>
    public static Vector2 mousePosition { get; private set; }

    /// <summary>Pointer movement since the previous frame, in screen pixels.</summary>
    public static Vector2 PointerDelta { get; private set; }

    /// <summary>Pointer position in canvas units (1080×1920 reference area, y up).</summary>
    public static Vector2 PointerCanvasPosition => Screen.ScreenToCanvas(mousePosition);

    /// <summary>Wheel notches turned during this frame.</summary>
    public static float WheelDelta { get; private set; }

    public static bool GetMouseButtonDown(int button) => button == 0 && PointerDown;

    public static bool GetMouseButton(int button) => button == 0 && PointerHeld;

    public static bool GetMouseButtonUp(int button) => button == 0 && PointerUp;

    public static bool GetKeyDown(Key key) => Valid(key) && keyDown[(int)key];

    public static bool GetKey(Key key) => Valid(key) && keyHeld[(int)key];

    public static bool GetKeyUp(Key key) => Valid(key) && keyUp[(int)key];

    private static bool Valid(Key key) => key > Key.None && key < Key.Count;

    /// <summary>
    /// Turns the queued host events into this frame's state (the input phase of the frame). A frame tells one press
    /// followed by one release; a press that comes after this frame's release (a second quick click, or a release
    /// and a new press of a held pointer) waits in the queue, with what follows it, for the next frame.
    /// </summary>
    public static void BeginFrame()
    {
        PointerDown = false;
        PointerUp = false;
        WheelDelta = 0f;
        Array.Clear(keyDown);
        Array.Clear(keyUp);
        Vector2 previous = mousePosition;
        List<InputEvent> queue = InputFeed.Queue;
        int taken = 0;
        for (; taken < queue.Count; taken++)
        {
            InputEvent e = queue[taken];
            if (e.Kind == InputEventKind.PointerDown && PointerUp)
                break;
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    mousePosition = Screen.WindowToScreen(e.Position);
                    if (!PointerHeld)
                        PointerDown = true;
                    PointerHeld = true;
                    break;
                case InputEventKind.PointerMove:
                    mousePosition = Screen.WindowToScreen(e.Position);
                    break;
                case InputEventKind.PointerUp:
                    mousePosition = Screen.WindowToScreen(e.Position);
                    if (PointerHeld)
                        PointerUp = true;
                    PointerHeld = false;
                    break;
                case InputEventKind.Wheel:
                    WheelDelta += e.Wheel;
                    break;
                case InputEventKind.KeyDown when Valid(e.Key):
                    if (!keyHeld[(int)e.Key])
                        keyDown[(int)e.Key] = true;
                    keyHeld[(int)e.Key] = true;
                    break;
                case InputEventKind.KeyUp when Valid(e.Key):
                    if (keyHeld[(int)e.Key])
                        keyUp[(int)e.Key] = true;
                    keyHeld[(int)e.Key] = false;
                    break;
            }
        }
        queue.RemoveRange(0, taken);
        PointerDelta = mousePosition - previous;
    }

    public static void Reset()
    {
        PointerDown = false;
        PointerHeld = false;
        PointerUp = false;
        mousePosition = Vector2.Zero;
        PointerDelta = Vector2.Zero;
        WheelDelta = 0f;
        Array.Clear(keyHeld);
        Array.Clear(keyDown);
        Array.Clear(keyUp);
    }
}
