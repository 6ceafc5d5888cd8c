using System.Numerics;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Ui;

namespace Coilfield.Desktop.Input;

/// <summary>
/// Turns raw readings into the game's input. Four devices can steer: the keys, the gamepad's stick, and
/// the pointer, which either points the way from the head (no press needed) or, in stick mode, drags a
/// stick anchored where the press began. Whichever moved last steers; one at rest keeps the heading.
/// </summary>
public sealed class DesktopInput
{
    /// <summary>Drags shorter than this share of the ring radius count as a stick at rest.</summary>
    public const float DragDeadZone = 0.05f;

    /// <summary>Gamepad sticks rarely rest at exactly zero.</summary>
    public const float GamepadDeadZone = 0.15f;

    /// <summary>A gamepad stick has moved when it changed by more than this since the last frame.</summary>
    public const float GamepadMove = 0.05f;

    /// <summary>The pointer has moved when it went further than this, in pixels, since the last frame.</summary>
    public const float PointerMove = 0.5f;

    /// <summary>Around the head, as a share of the window height, the pointer leaves the heading as it is.</summary>
    public const float PointerDeadZoneShare = 0.03f;

    public enum Device { None, Keys, Gamepad, Pointer, Stick }

    private bool wasDown;
    private Vector2 lastKeys, lastPad, lastPointer, lastStick;
    private bool seenPointer;

    /// <summary>Where the held press began, in screen pixels.</summary>
    public Vector2 PressStart { get; private set; }

    /// <summary>The drag as stick axes (x right, y up), zero when no press is held or the pointer steers.</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>The device that steers: the one that moved last.</summary>
    public Device Steering { get; private set; }

    public void Apply(in RawInput raw, float ringRadius, GameInput input) => Apply(raw, ringRadius, input, PointerSteering.Off);

    public void Apply(in RawInput raw, float ringRadius, GameInput input, PointerSteering pointer)
    {
        bool began = raw.PointerDown && !wasDown;
        wasDown = raw.PointerDown;
        if (began) PressStart = raw.Pointer;

        input.PressBegan = began;
        input.PressHeld = raw.PointerDown;
        if (raw.PointerDown) input.PressPosition = raw.Pointer;

        Stick = raw.PointerDown && !pointer.On ? Drag(raw.Pointer - PressStart, ringRadius) : Vector2.Zero;
        var pad = raw.HasGamepad ? Gamepad(raw.GamepadStick) : Vector2.Zero;
        var keys = Keys(raw);
        Notice(raw, pointer.On, pad, keys);

        var axes = Steering switch
        {
            Device.Keys => keys,
            Device.Gamepad => pad,
            Device.Pointer => pointer.On ? Toward(raw.Pointer, pointer) : Vector2.Zero,
            Device.Stick => Stick,
            _ => Vector2.Zero,
        };
        input.HorizontalAxis = axes.X;
        input.VerticalAxis = axes.Y;
        // Steering toward the pointer, its button sprints: the press the interface did not take.
        input.JumpHeld = raw.Space || raw.RightButton || (raw.HasGamepad && raw.GamepadSouth) || (pointer.On && raw.PointerDown);
        input.PausePressed = raw.PausePressed;
        input.MapPressed = raw.MapPressed;
    }

    /// <summary>
    /// The axes that point from the head's place toward the pointer, whole length whatever the distance;
    /// at rest within the dead zone around the head.
    /// </summary>
    public static Vector2 Toward(Vector2 at, in PointerSteering pointer)
    {
        var d = at - pointer.Head;
        float length = d.Length();
        if (!(length > pointer.DeadZone) || !(length > 0f)) return Vector2.Zero;
        // Screen y grows downward; the stick's y is up.
        return new Vector2(d.X, -d.Y) / length;
    }

    /// <summary>Which device moved this frame; of several at once, the pointer, then the gamepad, then the keys.</summary>
    private void Notice(in RawInput raw, bool pointerSteers, Vector2 pad, Vector2 keys)
    {
        if (keys != lastKeys && keys != Vector2.Zero) Steering = Device.Keys;
        if (pad != Vector2.Zero && Vector2.Distance(pad, lastPad) > GamepadMove) Steering = Device.Gamepad;
        if (pointerSteers)
        {
            if (seenPointer && Vector2.Distance(raw.Pointer, lastPointer) > PointerMove) Steering = Device.Pointer;
        }
        else if (Stick != lastStick) Steering = Device.Stick;

        lastKeys = keys;
        lastPad = pad;
        lastPointer = raw.Pointer;
        lastStick = Stick;
        seenPointer = true;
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
