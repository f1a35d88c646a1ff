/*
 * Tells Input.BeginFrame which state change a queued event makes.
 */
namespace Stackworks.Engine.Inputs;

internal enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    Wheel,
    KeyDown,
    KeyUp,
}
