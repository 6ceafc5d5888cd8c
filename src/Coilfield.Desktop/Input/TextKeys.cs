using Coilfield.Platform.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Input;

/// <summary>The keyboard while a line is typed: the characters typed this frame, Backspace, Enter and Escape go to the line.</summary>
public static class TextKeys
{
    public static void Send(TextEntry entry)
    {
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed()) entry.Type(c);
        if (IsKeyPressed(KeyboardKey.Backspace) || IsKeyPressedRepeat(KeyboardKey.Backspace)) entry.Backspace();
        if (RawInputReader.EnterPressed()) entry.Commit();
        else if (IsKeyPressed(KeyboardKey.Escape)) entry.Cancel();
    }
}
