/*
 * Checks which controls can take the keyboard focus, in what order, and how keys and the pointer
 * move it. Each test puts named controls around the middle of a small interface through Add, sends
 * commands or pointer positions, and compares names from Order or the focused control. xUnit makes
 * a new instance, and so a new engine, for each test case, which keeps controls from leaking
 * between tests. Sideways positions matter throughout, since in these one-row layouts the reading
 * order runs from left to right.
 */
using System.Numerics;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;

namespace Coilfield.Tests.Platform.Ui;

/// <summary>The focus's own rules on a small interface: which controls it takes, the pointer, sliders.</summary>
public sealed class FocusTests
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private readonly Engine engine = Engines.Make();

    private UiFocus Focus => engine.Ui.Focus;

    /// <summary>
    /// Offsets count from the middle of the window, and the anchor is set here, so a test that
    /// wants another anchor must set it after this call. The name given to the object is what Order
    /// later reports.
    /// </summary>
    private T Add<T>(string name, T element, Vector2 offset, int layer = 0) where T : UiElement
    {
        element.Anchor = Middle;
        element.Offset = offset;
        element.Layer = layer;
        var obj = new GameObject(name);
        obj.AddComponent(element);
        engine.Add(obj);
        return element;
    }

    private string[] Order() => Focus.ReadingOrder.Select(e => e.GameObject.Name).ToArray();

    [Fact]
    public void Only_pressable_controls_above_the_highest_window_shade_take_the_focus()
    {
        Add("held", new UiButton { HoldsInput = GameInput.Jump }, new Vector2(-300, 0));
        Add("dimmed", new UiButton { Interactable = false }, new Vector2(-150, 0));
        Add("opted out", new UiButton { Focusable = false }, new Vector2(0, 0));
        Add("switch", new UiToggle(), new Vector2(150, 0));
        Add("slider", new UiSlider(), new Vector2(300, 0));
        engine.Step(0f);
        Assert.Equal(["switch", "slider"], Order());

        // A card that stops the pointer but leaves the window uncovered is no shade.
        Add("card", new UiImage { BlocksPointer = true, Size = new Vector2(600, 400) }, Vector2.Zero, layer: 5);
        Assert.Equal(["switch", "slider"], Order());
        // At 6000 by 6000 on layer 5 this image covers the whole window, so the controls on layer
        // 0 drop out. The button added next stays because layer 6 lies above the shade.
        var shade = Add("shade", new UiImage { BlocksPointer = true, Size = new Vector2(6000, 6000) }, Vector2.Zero, layer: 5);
        var ok = Add("ok", new UiButton(), new Vector2(0, 100), layer: 6);
        Assert.Equal(["ok"], Order());

        // The shade leaving brings the focus back to the control it had before.
        Focus.Command(UiCommand.Next);
        Focus.Command(UiCommand.Next);
        Assert.Same(ok, Focus.Focused);
        shade.GameObject.SetActive(false);
        ok.GameObject.SetActive(false);
        Assert.Equal("switch", Focus.Focused!.GameObject.Name);
    }

    [Fact]
    public void A_pointer_press_hides_the_ring_and_the_next_key_shows_it_without_moving()
    {
        var first = Add("first", new UiButton(), new Vector2(-200, 0));
        Add("second", new UiButton(), new Vector2(200, 0));
        Focus.Command(UiCommand.Next);
        // The first Next only shows the ring on "first", which has the focus already; this second
        // one moves on. Had both moved, the focus would not rest on "second".
        Focus.Command(UiCommand.Next);
        Assert.True(Focus.Visible);
        Assert.Equal("second", Focus.Focused!.GameObject.Name);

        // The press and release land in the corner, away from both buttons, so they hide the ring
        // but leave the focus on "second".
        engine.Ui.Pointer(new Vector2(10, 10), true, 1280, 720);
        engine.Ui.Pointer(new Vector2(10, 10), false, 1280, 720);
        Assert.False(Focus.Visible);
        Focus.Command(UiCommand.Right);
        Assert.True(Focus.Visible);
        Assert.Equal("second", Focus.Focused!.GameObject.Name);
        Focus.Command(UiCommand.Left);
        Assert.Same(first, Focus.Focused);
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_in_twentieths_and_the_pointer_sets_it_where_pressed()
    {
        var slider = Add("slider", new UiSlider { Size = new Vector2(240, 40) }, Vector2.Zero);
        Add("below", new UiButton(), new Vector2(0, 100));
        var heard = new List<float>();
        slider.AddListener(heard.Add);
        // Setting the start value silently keeps the list empty, so the count below covers changes
        // made by keys alone.
        slider.SetValueWithoutNotify(0.5f);
        Focus.Command(UiCommand.Next);
        Focus.Command(UiCommand.Right);
        Focus.Command(UiCommand.Right);
        Assert.Equal(0.6f, slider.Value, 3);
        for (int i = 0; i < 30; i++) Focus.Command(UiCommand.Left);
        // Two steps right give 0.5 + 2 × 0.05 = 0.6, and twelve steps left bring that to 0. The
        // other 18 presses change nothing and notify nobody, hence 2 + 12 = 14 calls.
        Assert.Equal(0f, slider.Value);
        Assert.Equal(14, heard.Count);

        // The track runs between the knob's halves at either end: x 540..740 on a 1280×720 window.
        engine.Ui.Pointer(new Vector2(690, 360), true, 1280, 720);
        // The position along the 200-pixel track gives the value: (690 - 540) / 200 = 0.75.
        Assert.Equal(0.75f, slider.Value, 3);
        // The button is still held, so this is a drag; 900 lies past the track's end at 740 and
        // the value stops at 1.
        engine.Ui.Pointer(new Vector2(900, 360), true, 1280, 720);
        Assert.Equal(1f, slider.Value);
        Assert.Same(slider, Focus.Focused);
    }

    /// <summary>
    /// The text picks a case in the switch below. A misspelt one would change nothing and leave
    /// left, right, middle, an order no row expects, so the test would fail.
    /// </summary>
    [Theory]
    [InlineData("unpressable", new[] { "left", "right" })]
    [InlineData("opted out", new[] { "left", "right" })]
    [InlineData("disabled", new[] { "left", "right" })]
    [InlineData("its object off", new[] { "left", "right" })]
    [InlineData("its parent off", new[] { "left", "right" })]
    [InlineData("holds a game input", new[] { "left", "right" })]
    [InlineData("moved", new[] { "middle", "left", "right" })]
    [InlineData("a shade over the rest", new[] { "middle" })]
    [InlineData("a wider window", new[] { "left", "middle", "right" })]
    [InlineData("destroyed", new[] { "left", "right" })]
    public void The_reading_order_follows_every_change_of_the_interface_as_it_is_made(string change, string[] order)
    {
        var left = Add("left", new UiButton(), new Vector2(-200, 0));
        var middle = Add("middle", new UiButton(), Vector2.Zero);
        // Anchored to the right edge: 60 pixels left of the middle at 1280 wide, far right of it at 2560.
        var right = Add("right", new UiToggle(), new Vector2(-700, 0));
        right.Anchor = new Vector2(1f, 0.5f);
        var parent = engine.Add(new GameObject("parent"));
        // The parent lets one case switch the control off through its ancestor while its own
        // object stays on.
        middle.GameObject.Transform.SetParent(parent.Transform);
        // Reading the order before the change matters: an order kept from this read and not
        // renewed would show up in the last assertion. At 1280 wide the centres are at 440, 580
        // and 640.
        Assert.Equal(["left", "right", "middle"], Order());
        Assert.Same(left, Focus.Focused);

        switch (change)
        {
            case "unpressable": middle.Interactable = false; break;
            case "opted out": middle.Focusable = false; break;
            case "disabled": middle.Enabled = false; break;
            case "its object off": middle.GameObject.SetActive(false); break;
            case "its parent off": parent.SetActive(false); break;
            case "holds a game input": middle.HoldsInput = GameInput.Jump; break;
            case "moved": middle.Offset = new Vector2(-300, 0); break;
            case "a shade over the rest":
                Add("shade", new UiImage { BlocksPointer = true, Size = new Vector2(6000, 6000) }, Vector2.Zero, layer: 5);
                middle.Layer = 6;
                break;
            case "a wider window":
                // At 2560 wide the centres become 1080 for left, 1280 for middle and 2560 - 700 =
                // 1860 for right, so right moves from second to last.
                engine.Ui.SetScreen(2560, 720);
                break;
            case "destroyed":
                engine.Destroy(middle.GameObject);
                // Only this case runs a frame before the order is read; the others must show in
                // the order at once.
                engine.Step(0f);
                break;
        }
        Assert.Equal(order, Order());
    }
}
