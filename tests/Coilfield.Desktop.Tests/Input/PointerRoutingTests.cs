/*
 * Follows pointer presses through a real engine to see who receives them: an advert on show, a
 * control of the interface, or the steering stick. Frame plays one frame in the window's order:
 * PointerRouting looks at the raw reading first, DesktopInput maps what is left to axes, and the
 * engine steps. Whoever has a press when it begins keeps it until release, so the tests press,
 * drag elsewhere and let go over several frames. A frame with the pointer up is therefore needed
 * before the next press counts as new.
 */
using System.Numerics;
using Coilfield.Desktop.Input;
using Coilfield.Desktop.Rendering.Interface;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Services;
using Coilfield.Platform.Ui;
using Coilfield.Tests.Platform;

namespace Coilfield.Desktop.Tests.Input;

/// <summary>The pointer's way each frame, as the window runs it: advert, then interface, then the stick.</summary>
public class PointerRoutingTests
{
    private const int Width = 1280, Height = 720;
    /// <summary>
    /// A drag of this many pixels gives a full axis, so 35 pixels gives 0.5.
    /// </summary>
    private const float Ring = 70f;

    // At 1280×720 canvas pixels are screen pixels: the button spans x 540..740, y 320..400.
    private static readonly Vector2 OnButton = new(640, 360);
    /// <summary>
    /// The sprint button's centre: 0.9 × 1280 = 1152 and 0.8 × 720 = 576.
    /// </summary>
    private static readonly Vector2 OnSprint = new(1152, 576);
    private static readonly Vector2 OnField = new(300, 200);

    private readonly Engine engine = Engines.Make();
    private readonly HouseAdvertising ads = new();
    private readonly DesktopInput mapping = new();
    private readonly PointerRouting routing;
    private readonly UiButton button;
    /// <summary>
    /// Shared by the main button and those added in the theory below, so zero means that none of
    /// them was clicked.
    /// </summary>
    private int clicks;

    public PointerRoutingTests()
    {
        engine.Add(ServicePump.Make([ads]));
        button = Add(new UiButton { Anchor = new Vector2(0.5f, 0.5f), Size = new Vector2(200, 80) });
        button.AddListener(() => clicks++);
        Add(new UiButton { Anchor = new Vector2(0.9f, 0.8f), Size = new Vector2(120, 120), HoldsInput = GameInput.Jump });
        // Routing works on the engine's own interface, so controls that a test adds later are
        // found as well.
        routing = new PointerRouting(engine.Ui, new HouseAdOverlay(ads));
    }

    /// <summary>
    /// Gives the element a game object of its own and returns the element, so a caller can keep it
    /// or add a listener straight away.
    /// </summary>
    private T Add<T>(T element) where T : UiElement
    {
        var obj = new GameObject(typeof(T).Name);
        obj.AddComponent(element);
        engine.Add(obj);
        return element;
    }

    private GameInput Input => engine.Input;

    /// <summary>One frame of the window: route, map, step.</summary>
    private void Frame(bool down, Vector2 at)
    {
        var raw = new RawInput { PointerDown = down, Pointer = at };
        // Must run before Apply: the reading is passed by reference so that a press taken by an
        // advert or a control is withheld from the stick mapping.
        routing.Route(ref raw, Width, Height);
        mapping.Apply(raw, Ring, Input);
        engine.Step(Engines.Frame);
    }

    private void AssertNotSteering()
    {
        Assert.False(Input.PressBegan);
        Assert.False(Input.PressHeld);       // so the stick is not drawn either
        Assert.Equal(0f, Input.HorizontalAxis);
        Assert.Equal(0f, Input.VerticalAxis);
    }

    [Fact]
    public void A_press_on_a_control_clicks_it_once_and_never_steers_even_dragged_off_it()
    {
        Frame(true, OnButton);
        // The pointer is still down, so the click comes with the press and not with the release.
        Assert.Equal(1, clicks);
        Assert.True(button.IsHeld);
        AssertNotSteering();

        // Dragged far off the control, over the field, for a while: still the interface's press.
        foreach (var dx in new[] { 60f, 200f, 400f, -500f })
        {
            // The button ends at y 400 and these points lie at y 510, so each one is off it, and
            // off the sprint button too.
            Frame(true, OnButton + new Vector2(dx, 150f));
            AssertNotSteering();
            Assert.True(routing.InterfaceHasPress);
        }
        Assert.Equal(1, clicks);

        Frame(false, OnField);
        Assert.False(routing.InterfaceHasPress);
        Assert.False(button.IsHeld);

        // The next press, on the field, is the stick's again.
        Frame(true, OnField);
        Assert.True(Input.PressBegan);
        Frame(true, OnField + new Vector2(35, 0));
        Assert.Equal(0.5f, Input.HorizontalAxis, 3);
    }

    [Fact]
    public void A_press_that_began_on_the_field_keeps_steering_across_a_control()
    {
        // Starts at x 340, left of the button's edge at 540. The 300 pixel drag is well beyond the
        // ring, so the axis is clamped to 1.
        var start = OnButton - new Vector2(300, 0);
        Frame(true, start);
        Assert.True(Input.PressBegan);
        Frame(true, OnButton);
        Assert.True(Input.PressHeld);
        Assert.Equal(1f, Input.HorizontalAxis, 3);
        Frame(false, OnButton);
        // Letting go over the button is no click, since the press did not begin there.
        Assert.Equal(0, clicks);
        Assert.False(button.IsHeld);
    }

    [Fact]
    public void The_sprint_button_holds_jump_without_a_stick_until_it_is_let_go()
    {
        Frame(true, OnSprint);
        Assert.True(Input.GetButton(GameInput.Jump));
        AssertNotSteering();
        // Dragged to (852, 476), outside the button, where a press of the field's own would steer.
        Frame(true, OnSprint - new Vector2(300, 100));
        AssertNotSteering();
        Frame(false, OnSprint);
        Assert.False(Input.GetButton(GameInput.Jump));
    }

    /// <summary>
    /// A button that cannot be pressed still covers the field and takes the press without a click,
    /// whereas a hidden one lets it through.
    /// </summary>
    [Theory]
    [InlineData("blocking panel", true)]
    [InlineData("see-through panel", false)]
    [InlineData("unpressable button", true)]
    [InlineData("hidden button", false)]
    public void What_lies_under_the_press_decides_whether_it_steers(string target, bool taken)
    {
        var at = new Vector2(0.25f, 0.25f);
        var size = new Vector2(100, 100);
        switch (target)
        {
            case "blocking panel": Add(new UiImage { Anchor = at, Size = size, BlocksPointer = true }); break;
            case "see-through panel": Add(new UiImage { Anchor = at, Size = size }); break;
            case "unpressable button":
                Add(new UiButton { Anchor = at, Size = size, Interactable = false }).AddListener(() => clicks++);
                break;
            case "hidden button":
                Add(new UiButton { Anchor = at, Size = size, Enabled = false }).AddListener(() => clicks++);
                break;
        }
        var centre = new Vector2(Width * 0.25f, Height * 0.25f);
        Frame(true, centre);
        // Up the screen is negative y, so a drag of -70 is one full ring and reads as +1 on the
        // vertical axis if the stick has the press.
        Frame(true, centre + new Vector2(0, -70));
        Assert.Equal(taken, routing.InterfaceHasPress);
        Assert.Equal(!taken, Input.PressHeld);
        Assert.Equal(taken ? 0f : 1f, Input.VerticalAxis, 3);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void An_advert_on_show_takes_the_press_from_the_controls_beneath_and_from_the_stick()
    {
        IInterstitialAd? loaded = null;
        ads.LoadInterstitial("unit", new AdRequest(), (ad, _) => loaded = ad);
        // The advert is delivered through the callback while the engine steps, so loaded is set
        // only after these frames.
        engine.Steps(60);
        loaded!.Show();
        engine.Steps(60 * 4);   // past the time it may be closed

        // The button lies under the advert's card: the press clicks the card, not the button.
        Frame(true, OnButton);
        Assert.Equal(0, clicks);
        AssertNotSteering();
        // Released so that the press on the close button below counts as a new one.
        Frame(false, OnButton);

        // Closed by a press on its close button: the rest of that press still steers nothing.
        var close = HouseAdLayout.For(Width, Height).Close;
        var onClose = new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2);
        Frame(true, onClose);
        Assert.False(ads.IsShowing);
        // If the stick had this press, 200 pixels to the left would read as a full -1.
        Frame(true, onClose + new Vector2(-200, 0));
        AssertNotSteering();
        Frame(false, onClose);

        // The same point that hit the advert's card now reaches the button, as nothing lies over
        // it any more.
        Frame(true, OnButton);
        Assert.Equal(1, clicks);
    }
}
