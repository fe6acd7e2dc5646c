/*
 * Compares raylib's current device state with what was last reported and queues the differences in
 * the engine's InputSystem. Each poll queues pointer movement first, then button edges, the wheel
 * and key edges, so a click follows the move to its position. Raylib's pressed and released flags
 * hold until its next device poll, so polling twice in between would queue the same edges twice.
 */
using System.Numerics;
using Brightleaf.Platform.Input;
using Rl = Raylib_cs.Raylib;
using RlKey = Raylib_cs.KeyboardKey;
using RlMouse = Raylib_cs.MouseButton;

namespace Brightleaf.Platform.Raylib;

/// <summary>Turns raylib's per-frame device state into input events (window pixels, origin top-left).</summary>
internal sealed class InputMapper
{
    private static readonly (RlKey Raylib, KeyCode Key)[] Keys = BuildKeys();
    private static readonly RlMouse[] Buttons = [RlMouse.Left, RlMouse.Right, RlMouse.Middle];
    /// <summary>
    /// Last position queued, in scaled pixels; null until the first poll, which therefore always
    /// queues a move.
    /// </summary>
    private Vector2? lastPointer;

    /// <summary>Enqueues this frame's events; <paramref name="pixelScale"/> turns window units into drawable pixels.</summary>
    public void Poll(InputSystem input, Vector2 pixelScale)
    {
        var pointer = Rl.GetMousePosition() * pixelScale;
        // The scaled position is compared, so a change of scale alone can queue a move for a
        // resting mouse.
        if (lastPointer != pointer)
        {
            input.Enqueue(InputEvent.Move(pointer.X, pointer.Y));
            lastPointer = pointer;
        }

        // The array index is the button number the engine receives: 0 left, 1 right, 2 middle.
        for (var i = 0; i < Buttons.Length; i++)
        {
            if (Rl.IsMouseButtonPressed(Buttons[i]))
            {
                input.Enqueue(InputEvent.Down(pointer.X, pointer.Y, i));
            }

            if (Rl.IsMouseButtonReleased(Buttons[i]))
            {
                input.Enqueue(InputEvent.Up(pointer.X, pointer.Y, i));
            }
        }

        var wheel = Rl.GetMouseWheelMoveV().Y;
        if (wheel != 0f)
        {
            input.Enqueue(InputEvent.Wheel(wheel));
        }

        foreach (var (raylib, key) in Keys)
        {
            if (Rl.IsKeyPressed(raylib))
            {
                input.Enqueue(InputEvent.KeyPress(key));
            }

            if (Rl.IsKeyReleased(raylib))
            {
                input.Enqueue(InputEvent.KeyRelease(key));
            }
        }
    }

    private static (RlKey, KeyCode)[] BuildKeys()
    {
        var keys = new List<(RlKey, KeyCode)>
        {
            (RlKey.Escape, KeyCode.Escape),
            (RlKey.Enter, KeyCode.Return),
            (RlKey.KpEnter, KeyCode.Return),
            (RlKey.Space, KeyCode.Space),
            (RlKey.Left, KeyCode.LeftArrow),
            (RlKey.Right, KeyCode.RightArrow),
            (RlKey.Up, KeyCode.UpArrow),
            (RlKey.Down, KeyCode.DownArrow),
        };
        for (var i = 0; i < 26; i++)
        {
            // Relies on both enums numbering A to Z consecutively: i = 2 pairs C with C.
            keys.Add(((RlKey)((int)RlKey.A + i), (KeyCode)((int)KeyCode.A + i)));
        }

        return [.. keys];
    }
}
