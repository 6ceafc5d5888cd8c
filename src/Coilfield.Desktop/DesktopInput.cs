using System.Numerics;
using Coilfield.Platform;

namespace Coilfield.Desktop;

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
}

/// <summary>
/// This frame's presses for the menus, each true for the one frame a key went down or repeated:
/// Tab / Shift+Tab, the arrows or the D-pad, Enter / Space / A, Escape / B, and the wheel's notches.
/// </summary>
public struct MenuPresses
{
    public bool Next, Previous, Up, Down, Left, Right, Press, Cancel;

    /// <summary>Notches the mouse wheel turned; positive away from the player.</summary>
    public float Wheel;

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

/// <summary>
/// Turns raw readings into the game's input. A dragged press acts as a stick anchored where the press
/// began; it wins over a moved gamepad stick, which wins over the keys.
/// </summary>
public sealed class DesktopInput
{
    /// <summary>Drags shorter than this share of the ring radius count as a stick at rest.</summary>
    public const float DragDeadZone = 0.05f;

    /// <summary>Gamepad sticks rarely rest at exactly zero.</summary>
    public const float GamepadDeadZone = 0.15f;

    private bool wasDown;

    /// <summary>Where the held press began, in screen pixels.</summary>
    public Vector2 PressStart { get; private set; }

    /// <summary>The drag as stick axes (x right, y up), zero when no press is held.</summary>
    public Vector2 Stick { get; private set; }

    public void Apply(in RawInput raw, float ringRadius, GameInput input)
    {
        bool began = raw.PointerDown && !wasDown;
        wasDown = raw.PointerDown;
        if (began) PressStart = raw.Pointer;

        input.PressBegan = began;
        input.PressHeld = raw.PointerDown;
        if (raw.PointerDown) input.PressPosition = raw.Pointer;

        Stick = raw.PointerDown ? Drag(raw.Pointer - PressStart, ringRadius) : Vector2.Zero;

        var pad = raw.HasGamepad ? Gamepad(raw.GamepadStick) : Vector2.Zero;
        var axes = Stick != Vector2.Zero ? Stick : pad != Vector2.Zero ? pad : Keys(raw);

        input.HorizontalAxis = axes.X;
        input.VerticalAxis = axes.Y;
        input.JumpHeld = raw.Space || raw.RightButton || (raw.HasGamepad && raw.GamepadSouth);
    }

    private static Vector2 Keys(in RawInput raw) => new(
        (raw.Right || raw.D ? 1f : 0f) - (raw.Left || raw.A ? 1f : 0f),
        (raw.Up || raw.W ? 1f : 0f) - (raw.Down || raw.S ? 1f : 0f));

    private static Vector2 Drag(Vector2 delta, float ringRadius)
    {
        // Screen y grows downward; the stick's y is up.
        var v = new Vector2(delta.X, -delta.Y) / MathF.Max(ringRadius, 1f);
        float length = v.Length();
        if (!(length >= DragDeadZone)) return Vector2.Zero;
        return length > 1f ? v / length : v;
    }

    private static Vector2 Gamepad(Vector2 stick)
    {
        var v = new Vector2(stick.X, -stick.Y);
        float length = v.Length();
        if (!(length > GamepadDeadZone)) return Vector2.Zero;
        // Rescale past the dead zone so the stick starts from zero rather than jumping to 0.15.
        float scaled = MathF.Min(1f, (length - GamepadDeadZone) / (1f - GamepadDeadZone));
        return v / length * scaled;
    }
}
