/*
 * Translates by one stateless switch; a key it does not list becomes Key.None, which InputPump
 * drops.
 */
using Raylib_cs;
using Stackworks.Engine.Inputs;

namespace Stackworks.Engine.Raylib;

/// <summary>Raylib's key codes to the engine's keys.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Letters, digits and function keys map by their distance from the start of the range, so Key
    /// must keep each of those runs consecutive and in the same order: KeyboardKey.C lies 2 past A
    /// and gives Key.A + 2.
    /// </summary>
    public static Key ToKey(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.LeftShift or KeyboardKey.RightShift => Key.LeftShift,
        KeyboardKey.LeftControl or KeyboardKey.RightControl => Key.LeftControl,
        KeyboardKey.Slash => Key.Slash,
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (key - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.Alpha0 + (key - KeyboardKey.Zero),
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => Key.F1 + (key - KeyboardKey.F1),
        _ => Key.None,
    };
}
