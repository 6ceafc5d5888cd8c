/*
 * Polls the input devices into one new RawInput per call and keeps nothing between calls. Keys and
 * buttons are reported as held, not newly pressed, so a caller that needs the start of a press
 * must compare frames itself.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop;

/// <summary>Reads this frame's keyboard, mouse, touch and first gamepad from Raylib.</summary>
public static class RawInputReader
{
    private const int Pad = 0;

    public static RawInput Read()
    {
        var raw = new RawInput
        {
            Left = IsKeyDown(KeyboardKey.Left),
            Right = IsKeyDown(KeyboardKey.Right),
            Up = IsKeyDown(KeyboardKey.Up),
            Down = IsKeyDown(KeyboardKey.Down),
            W = IsKeyDown(KeyboardKey.W),
            A = IsKeyDown(KeyboardKey.A),
            S = IsKeyDown(KeyboardKey.S),
            D = IsKeyDown(KeyboardKey.D),
            Space = IsKeyDown(KeyboardKey.Space),
            RightButton = IsMouseButtonDown(MouseButton.Right),
        };

        // The left button wins over touch, and only touch point 0 is read; with neither, the
        // position still follows the mouse while PointerDown stays unset.
        if (IsMouseButtonDown(MouseButton.Left))
        {
            raw.PointerDown = true;
            raw.Pointer = GetMousePosition();
        }
        else if (GetTouchPointCount() > 0)
        {
            raw.PointerDown = true;
            raw.Pointer = GetTouchPosition(0);
        }
        else raw.Pointer = GetMousePosition();

        if (IsGamepadAvailable(Pad))
        {
            raw.HasGamepad = true;
            // Both axes go out as Raylib gives them, with no dead zone applied here.
            raw.GamepadStick = new(GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
            raw.GamepadSouth = IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown);
        }
        return raw;
    }
}
