using System.Numerics;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Ui;

namespace Coilfield.Desktop.Input;

/// <summary>
/// This frame's presses for the menus, each true for the one frame a key went down or repeated:
/// Tab / Shift+Tab, the arrows or the D-pad, Enter / Space / A, Escape / B, and the wheel's notches.
/// </summary>
public struct MenuPresses
{
    public bool Next, Previous, Up, Down, Left, Right, Press, Cancel;

    /// <summary>Notches the mouse wheel turned; positive away from the player.</summary>
    public float Wheel;

    /// <summary>Any of them this frame.</summary>
    public readonly bool Any => Next || Previous || Up || Down || Left || Right || Press || Cancel || Wheel != 0f;

    /// <summary>Hands each press to <paramref name="focus"/> as its command.</summary>
    public readonly void Send(UiFocus focus, Vector2 pointer)
    {
        if (Cancel) focus.Command(UiCommand.Cancel);
        if (Next) focus.Command(UiCommand.Next);
        if (Previous) focus.Command(UiCommand.Previous);
        if (Up) focus.Command(UiCommand.Up);
        if (Down) focus.Command(UiCommand.Down);
        if (Left) focus.Command(UiCommand.Left);
        if (Right) focus.Command(UiCommand.Right);
        if (Press) focus.Command(UiCommand.Press);
        if (Wheel != 0f) focus.Wheel(pointer, Wheel);
    }
}
