using System.Numerics;
using Raylib_cs;
using Stackworks.Engine.Inputs;
using static Raylib_cs.Raylib;

namespace Stackworks.Engine.Raylib;

/// <summary>
/// Moves what raylib polled since the last frame into the engine's input queue: the mouse as the primary
/// pointer, the wheel, and keys through the press queue, so a press released before the poll still counts.
/// </summary>
internal sealed class InputPump
{
    private readonly List<KeyboardKey> held = new(16);
    private Vector2 lastPosition = new(float.NaN, float.NaN);
    private bool pointerHeld;

    public void Pump()
    {
        Vector2 position = GetMousePosition();
        if (position != lastPosition)
        {
            InputFeed.PointerMove(position);
            lastPosition = position;
        }
        if (IsMouseButtonPressed(MouseButton.Left) && !pointerHeld)
        {
            InputFeed.PointerDown(position);
            pointerHeld = true;
        }
        if (pointerHeld && !IsMouseButtonDown(MouseButton.Left))
        {
            InputFeed.PointerUp(position);
            pointerHeld = false;
        }
        float wheel = GetMouseWheelMove();
        if (wheel != 0f)
            InputFeed.Wheel(wheel);
        for (int i = held.Count - 1; i >= 0; i--)
        {
            if (!IsKeyDown(held[i]))
            {
                Release(held[i]);
                held.RemoveAt(i);
            }
        }
        KeyboardKey pressed;
        while ((pressed = (KeyboardKey)GetKeyPressed()) != KeyboardKey.Null)
        {
            Key key = KeyMap.ToKey(pressed);
            if (key == Key.None)
                continue;
            InputFeed.KeyDown(key);
            if (IsKeyDown(pressed))
            {
                if (!held.Contains(pressed))
                    held.Add(pressed);
            }
            else
            {
                InputFeed.KeyUp(key);
            }
        }
    }

    private static void Release(KeyboardKey key)
    {
        Key mapped = KeyMap.ToKey(key);
        if (mapped != Key.None)
            InputFeed.KeyUp(mapped);
    }
}
