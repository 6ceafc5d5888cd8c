using System.Numerics;
using Coilfield.Desktop.Input;
using Coilfield.Platform.Frame;

namespace Coilfield.Desktop.Tests.Input;

public class DesktopInputTests
{
    private const float Ring = 70f;

    private readonly DesktopInput mapping = new();
    private readonly GameInput input = new();

    private void Apply(RawInput raw) => mapping.Apply(raw, Ring, input);

    private static RawInput Keys(string keys)
    {
        var raw = new RawInput();
        foreach (var key in keys.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (key)
            {
                case "Left": raw.Left = true; break;
                case "Right": raw.Right = true; break;
                case "Up": raw.Up = true; break;
                case "Down": raw.Down = true; break;
                case "W": raw.W = true; break;
                case "A": raw.A = true; break;
                case "S": raw.S = true; break;
                case "D": raw.D = true; break;
                default: throw new ArgumentException(key);
            }
        }
        return raw;
    }

    private static RawInput Pointer(float x, float y, string keys = "")
    {
        var raw = Keys(keys);
        raw.PointerDown = true;
        raw.Pointer = new Vector2(x, y);
        return raw;
    }

    private void AssertAxes(float h, float v)
    {
        Assert.Equal(h, input.HorizontalAxis, 3);
        Assert.Equal(v, input.VerticalAxis, 3);
        Assert.Equal(h, input.GetAxis(GameInput.Horizontal), 3);
        Assert.Equal(v, input.GetAxis(GameInput.Vertical), 3);
    }

    [Theory]
    [InlineData("", 0, 0)]
    [InlineData("Left", -1, 0)]
    [InlineData("Right", 1, 0)]
    [InlineData("Up", 0, 1)]
    [InlineData("Down", 0, -1)]
    [InlineData("A", -1, 0)]
    [InlineData("D", 1, 0)]
    [InlineData("W", 0, 1)]
    [InlineData("S", 0, -1)]
    [InlineData("Left,Right", 0, 0)]
    [InlineData("W,Down", 0, 0)]
    [InlineData("A,W", -1, 1)]
    [InlineData("Left,A", -1, 0)]
    public void Keys_give_whole_axes(string keys, float h, float v)
    {
        Apply(Keys(keys));
        AssertAxes(h, v);
    }

    [Theory]
    [InlineData(35, 0, 0.5f, 0)]
    [InlineData(0, -35, 0, 0.5f)]       // up the screen is up on the stick
    [InlineData(-70, 0, -1, 0)]
    [InlineData(0, 140, 0, -1)]          // beyond the ring: clamped
    [InlineData(300, 300, 0.7071f, -0.7071f)]
    [InlineData(2, 1, 0, 0)]             // within the dead zone: at rest
    public void A_drag_from_the_press_start_is_a_stick(float dx, float dy, float h, float v)
    {
        Apply(Pointer(400, 300));
        Apply(Pointer(400 + dx, 300 + dy));
        AssertAxes(h, v);
        Assert.Equal(new Vector2(h, v).Length(), mapping.Stick.Length(), 3);
    }

    [Fact]
    public void A_press_begins_once_follows_the_pointer_and_ends_on_release()
    {
        Apply(Pointer(100, 100));
        Assert.True(input.PressBegan);
        Assert.True(input.PressHeld);
        Assert.Equal(new Vector2(100, 100), input.PressPosition);
        Assert.Equal(new Vector2(100, 100), mapping.PressStart);

        Apply(Pointer(128, 100));
        Assert.False(input.PressBegan);
        Assert.True(input.PressHeld);
        Assert.Equal(new Vector2(128, 100), input.PressPosition);
        AssertAxes(0.4f, 0);

        Apply(new RawInput { Pointer = new Vector2(128, 100) });
        Assert.False(input.PressBegan);
        Assert.False(input.PressHeld);
        Assert.Equal(Vector2.Zero, mapping.Stick);
        AssertAxes(0, 0);

        // A new press anchors a new stick where it lands.
        Apply(Pointer(500, 400));
        Assert.True(input.PressBegan);
        Assert.Equal(new Vector2(500, 400), mapping.PressStart);
        AssertAxes(0, 0);
    }

    [Theory]
    [InlineData(0.1f, 0f, -1, 0)]        // resting stick: the held key counts
    [InlineData(0f, -1f, 0, 1)]          // pad y is down
    [InlineData(1f, 0f, 1, 0)]
    [InlineData(0.575f, 0f, 0.5f, 0)]    // rescaled past the dead zone
    [InlineData(-2f, 0f, -1, 0)]
    public void A_moved_gamepad_stick_overrides_the_keys(float x, float y, float h, float v)
    {
        var raw = Keys("Left");
        raw.HasGamepad = true;
        raw.GamepadStick = new Vector2(x, y);
        Apply(raw);
        AssertAxes(h, v);
    }

    /// <summary>
    /// Frames of input, one per letter: K the key Left held, k no key; P the pad pushed up, p at rest;
    /// M the pointer moved on, m where it was; D a drag to the right held, d no press.
    /// </summary>
    [Theory]
    [InlineData(false, "k p m", "none")]
    [InlineData(false, "K p m", "keys")]
    [InlineData(false, "K P m", "pad")]          // of two at once, the pad
    [InlineData(false, "K p m|K P m", "pad")]
    [InlineData(false, "K P m|K P m", "pad")]    // both held still: the last to move keeps it
    [InlineData(false, "k P m|K P m", "keys")]   // a key pressed while the pad is held
    [InlineData(false, "K P m|K P M", "pad")]    // in stick mode the pointer alone does not steer
    [InlineData(false, "K P m|K P m D", "stick")]
    [InlineData(false, "k p m D|K p m D", "keys")]
    [InlineData(true, "K P m|K P M", "pointer")]
    [InlineData(true, "k p M|K p m", "keys")]
    [InlineData(true, "k p M|K p m|K p M", "pointer")]
    [InlineData(true, "k p M|k P m", "pad")]
    [InlineData(true, "k P M|k P m", "pointer")] // the pad held still does not take it back
    public void The_device_moved_last_steers(bool pointerMode, string frames, string steers)
    {
        var head = new Vector2(640, 360);
        var pointer = new Vector2(640, 160); // above the head: pointer steering goes up
        var steering = pointerMode ? new PointerSteering(true, head, 20f) : PointerSteering.Off;
        bool dragging = false;
        foreach (var frame in frames.Split('|'))
        {
            var raw = new RawInput { Left = frame.Contains('K'), HasGamepad = true, GamepadStick = frame.Contains('P') ? new Vector2(0, -1) : Vector2.Zero };
            if (frame.Contains('M')) pointer += new Vector2(3, 0);
            raw.Pointer = pointer;
            if (frame.Contains('D'))
            {
                raw.PointerDown = true;
                // A new press lands, then drags right: two readings in one test frame; a held one stays put.
                if (!dragging) mapping.Apply(raw, Ring, input, steering);
                raw.Pointer = pointer + new Vector2(70, 0);
            }
            dragging = raw.PointerDown;
            mapping.Apply(raw, Ring, input, steering);
        }

        var (h, v) = steers switch
        {
            "keys" => (-1f, 0f),
            "pad" => (0f, 1f),
            "pointer" => (0.015f, 1f),
            "stick" => (1f, 0f),
            _ => (0f, 0f),
        };
        Assert.Equal(h, input.HorizontalAxis, 1);
        Assert.Equal(v, input.VerticalAxis, 1);
    }

    [Theory]
    [InlineData("space", true)]
    [InlineData("right", true)]
    [InlineData("south", true)]
    [InlineData("south-no-pad", false)]
    [InlineData("", false)]
    public void Jump_is_space_right_button_or_the_south_button(string source, bool held)
    {
        var raw = new RawInput
        {
            Space = source == "space",
            RightButton = source == "right",
            HasGamepad = source == "south",
            GamepadSouth = source.StartsWith("south", StringComparison.Ordinal),
        };
        Apply(raw);
        Assert.Equal(held, input.JumpHeld);
        Assert.Equal(held, input.GetButton(GameInput.Jump));
    }
}
