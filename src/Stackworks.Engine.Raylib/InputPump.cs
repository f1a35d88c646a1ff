using System.Numerics;
using Raylib_cs;
using Stackworks.Engine.Inputs;
using Stackworks.Engine.Raylib.Native;
using static Raylib_cs.Raylib;

namespace Stackworks.Engine.Raylib;

/// <summary>
/// Moves what raylib polled since the last frame into the engine's input queue: the mouse as the primary
/// pointer, the wheel, and keys through the press queue, so a press released before the poll still counts. Mouse
/// button transitions come from <see cref="MouseButtonHook"/> in the order they happened, so a click whose press
/// and release fall between two frames still presses; without the hook the button is polled once a frame.
/// </summary>
internal sealed class InputPump
{
    private readonly List<KeyboardKey> held = new(16);
    private Vector2 lastPosition = new(float.NaN, float.NaN);
    private bool pointerHeld;

    public void Pump()
    {
        if (MouseButtonHook.Installed)
            PumpRecordedButton();
        else
            PollButton();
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

    private void PumpRecordedButton()
    {
        foreach ((bool pressed, Vector2 at) in MouseButtonHook.Transitions)
        {
            if (pressed == pointerHeld)
                continue;
            Move(at);
            if (pressed)
                InputFeed.PointerDown(at);
            else
                InputFeed.PointerUp(at);
            pointerHeld = pressed;
        }
        MouseButtonHook.Clear();
        Move(GetMousePosition());
    }

    private void PollButton()
    {
        Vector2 position = GetMousePosition();
        Move(position);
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
    }

    private void Move(Vector2 position)
    {
        if (position == lastPosition)
            return;
        InputFeed.PointerMove(position);
        lastPosition = position;
    }

    private static void Release(KeyboardKey key)
    {
        Key mapped = KeyMap.ToKey(key);
        if (mapped != Key.None)
            InputFeed.KeyUp(mapped);
    }
}
