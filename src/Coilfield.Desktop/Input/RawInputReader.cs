using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Input;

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
        ReadPresses(ref raw);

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

        raw.Menu = ReadMenu();
        if (IsGamepadAvailable(Pad))
        {
            raw.HasGamepad = true;
            raw.GamepadStick = new(GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
            raw.GamepadSouth = IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown);
            raw.Menu.Up |= IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceUp);
            raw.Menu.Down |= IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceDown);
            raw.Menu.Left |= IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceLeft);
            raw.Menu.Right |= IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceRight);
            raw.Menu.Press |= IsGamepadButtonPressed(Pad, GamepadButton.RightFaceDown);
            raw.Menu.Cancel |= IsGamepadButtonPressed(Pad, GamepadButton.RightFaceRight);
            raw.PausePressed |= IsGamepadButtonPressed(Pad, GamepadButton.MiddleRight);
        }
        return raw;
    }

    private static MenuPresses ReadMenu()
    {
        bool shift = IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift);
        bool alt = AltDown();
        bool tab = Pressed(KeyboardKey.Tab);
        return new MenuPresses
        {
            Next = tab && !shift,
            Previous = tab && shift,
            Up = Pressed(KeyboardKey.Up),
            Down = Pressed(KeyboardKey.Down),
            Left = Pressed(KeyboardKey.Left),
            Right = Pressed(KeyboardKey.Right),
            // Alt+Enter belongs to the full-window view.
            Press = (!alt && EnterPressed()) || IsKeyPressed(KeyboardKey.Space),
            Cancel = IsKeyPressed(KeyboardKey.Escape),
            Wheel = GetMouseWheelMove(),
        };
    }

    /// <summary>Either Alt key is held: with Enter, the full-window switch.</summary>
    public static bool AltDown() => IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>Enter, of the main keys or the keypad, went down this frame.</summary>
    public static bool EnterPressed() => IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter);

    /// <summary>Went down this frame, or repeats while held.</summary>
    private static bool Pressed(KeyboardKey key) => IsKeyPressed(key) || IsKeyPressedRepeat(key);

    /// <summary>
    /// The match's keys that went down since the last frame, from the queue of presses, so that a tap
    /// shorter than a frame (pressed and let go between two frames) still counts. Escape is the menus'
    /// too: no panel that a close control shuts is open while the match's pause answers it.
    /// </summary>
    private static void ReadPresses(ref RawInput raw)
    {
        for (var key = (KeyboardKey)GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)GetKeyPressed())
        {
            switch (key)
            {
                case KeyboardKey.Escape:
                case KeyboardKey.P:
                    raw.PausePressed = true;
                    break;
                case KeyboardKey.M:
                    raw.MapPressed = true;
                    break;
            }
        }
    }
}
