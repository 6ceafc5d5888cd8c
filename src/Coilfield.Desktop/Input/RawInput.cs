using System.Numerics;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Ui;

namespace Coilfield.Desktop.Input;

/// <summary>This frame's raw readings of keyboard, mouse, touch and gamepad, before any mapping.</summary>
public struct RawInput
{
    public bool Left, Right, Up, Down;
    public bool W, A, S, D;
    public bool Space;

    /// <summary>The primary mouse button or a touch is down.</summary>
    public bool PointerDown;

    /// <summary>Where the pointer (or the first touch) is, in screen pixels from the top-left corner.</summary>
    public Vector2 Pointer;

    public bool RightButton;

    public bool HasGamepad;

    /// <summary>The left stick as the gamepad reports it: x to the right, y DOWN, each -1..1.</summary>
    public Vector2 GamepadStick;

    /// <summary>The south face button (A on most pads).</summary>
    public bool GamepadSouth;

    /// <summary>The keys and buttons of the menus that went down (or repeated) this frame.</summary>
    public MenuPresses Menu;

    /// <summary>Escape, P or the gamepad's Start went down this frame: the match's pause.</summary>
    public bool PausePressed;

    /// <summary>M went down this frame.</summary>
    public bool MapPressed;
}
