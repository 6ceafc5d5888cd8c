using Coilfield.Platform.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Input;

/// <summary>
/// The keyboard while a line is typed: the characters typed this frame, Backspace, Enter (or the
/// gamepad's A) and Escape (or its B) go to the line, so that a player who began typing with a
/// gamepad can end it with one.
/// </summary>
public static class TextKeys
{
    private const int Pad = 0;

    public static void Send(TextEntry entry)
    {
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed()) entry.Type(c);
        if (IsKeyPressed(KeyboardKey.Backspace) || IsKeyPressedRepeat(KeyboardKey.Backspace)) entry.Backspace();
        bool pad = IsGamepadAvailable(Pad);
        if (RawInputReader.EnterPressed() || (pad && IsGamepadButtonPressed(Pad, GamepadButton.RightFaceDown))) entry.Commit();
        else if (IsKeyPressed(KeyboardKey.Escape) || (pad && IsGamepadButtonPressed(Pad, GamepadButton.RightFaceRight))) entry.Cancel();
    }
}
