using System.Numerics;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;

namespace Coilfield.Platform.Ui;

/// <summary>
/// A rectangle of the screen's user interface, laid out like <see cref="TextLabel"/> on the 1280×720 canvas
/// that scales with the window (see <see cref="CanvasLayout"/>): <see cref="Anchor"/> is a point of the window
/// (0..1 on each axis, from the top-left), <see cref="Offset"/> moves the rectangle's centre from it and
/// <see cref="Size"/> is its width and height, both in canvas pixels. Higher layers draw over lower ones.
/// </summary>
public abstract class UiElement : Component
{
    public Vector2 Anchor { get; set; }
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = new(100, 40);
    public int Layer { get; set; }
    public bool Enabled { get; set; } = true;

    /// <summary>Whether keys and the gamepad may focus it, when it is pressable (see <see cref="UiFocus"/>).</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>Drawn and hit: enabled on a live object.</summary>
    public bool IsShown => Enabled && IsLive;
}

/// <summary>A filled, optionally rounded rectangle, or a picture stretched over it.</summary>
public sealed class UiImage : UiElement
{
    public Rgba Color { get; set; } = Rgba.White;
    public Picture? Picture { get; set; }

    /// <summary>0 for square corners, 1 for fully round ends.</summary>
    public float Roundness { get; set; } = 0.25f;

    public Rgba Outline { get; set; } = Rgba.Clear;

    /// <summary>A panel that stops presses on it from reaching the game or controls beneath.</summary>
    public bool BlocksPointer { get; set; }
}

/// <summary>
/// A control that is pressed: its handlers run in order when a press begins on it while it is pressable.
/// While the press is held it counts as held, and a button with <see cref="HoldsInput"/> holds that
/// input button ("Jump") for the game.
/// </summary>
public sealed class UiButton : UiElement
{
    private readonly List<Action> handlers = new();

    /// <summary>Pressable; an unpressable button is drawn dimmed and ignores presses.</summary>
    public bool Interactable { get; set; } = true;

    public Rgba Color { get; set; } = new(0.2f, 0.55f, 0.95f);
    public Rgba Outline { get; set; } = Rgba.Clear;
    public Picture? Picture { get; set; }
    public float Roundness { get; set; } = 0.4f;

    /// <summary>The name of the input button this control holds while pressed, or null.</summary>
    public string? HoldsInput { get; set; }

    /// <summary>The input button ("Pause") that presses this control when it goes down, or null.</summary>
    public string? Shortcut { get; set; }

    public bool IsHeld { get; internal set; }

    /// <summary>The panel's close control: Escape and the gamepad's B press it when its panel is on top.</summary>
    public bool Closes { get; set; }

    public int HandlerCount => handlers.Count;

    public void AddListener(Action handler) => handlers.Add(handler);

    public void RemoveAllListeners() => handlers.Clear();

    /// <summary>What a press does: the handlers, when pressable. The object is the selected control while they run.</summary>
    public void Click()
    {
        if (!Interactable || !IsAttached) return;
        GameObject.Engine?.Ui.Select(GameObject);
        for (int i = 0; i < handlers.Count; i++)
        {
            handlers[i]();
            if (!IsAttached || GameObject.IsDestroyed) return;
        }
    }
}

/// <summary>An on/off control: a press flips it and tells its listeners the new value.</summary>
public sealed class UiToggle : UiElement
{
    private readonly List<Action<bool>> listeners = new();
    private bool on;

    public bool Interactable { get; set; } = true;
    public Rgba OnColor { get; set; } = new(0.25f, 0.8f, 0.45f);
    public Rgba OffColor { get; set; } = new(0.35f, 0.37f, 0.45f);

    /// <summary>Setting a different value tells the listeners; setting the same value does nothing.</summary>
    public bool IsOn
    {
        get => on;
        set
        {
            if (on == value) return;
            on = value;
            for (int i = 0; i < listeners.Count; i++) listeners[i](value);
        }
    }

    /// <summary>Sets the value without telling anyone, as a panel does when it shows stored settings.</summary>
    public void SetIsOnWithoutNotify(bool value) => on = value;

    public void AddListener(Action<bool> listener) => listeners.Add(listener);

    public void Click()
    {
        if (!Interactable || !IsAttached) return;
        GameObject.Engine?.Ui.Select(GameObject);
        IsOn = !IsOn;
    }
}

/// <summary>
/// A value from 0 to 1 that the player sets by pressing or dragging along it, or with Left and Right
/// while it has the focus; its listeners hear each change.
/// </summary>
public sealed class UiSlider : UiElement
{
    private readonly List<Action<float>> listeners = new();
    private float value;

    public bool Interactable { get; set; } = true;
    public Rgba FillColor { get; set; } = new(0.25f, 0.8f, 0.45f);
    public Rgba TrackColor { get; set; } = new(0.35f, 0.37f, 0.45f);

    /// <summary>Kept within 0..1; a different value tells the listeners.</summary>
    public float Value
    {
        get => value;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            // Whole hundredths, so that steps of a twentieth add up exactly.
            v = MathF.Round(v * 100f) / 100f;
            if (v == this.value) return;
            this.value = v;
            for (int i = 0; i < listeners.Count; i++) listeners[i](v);
        }
    }

    public void SetValueWithoutNotify(float v) => value = float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    public void AddListener(Action<float> listener) => listeners.Add(listener);

    /// <summary>The value at a point of the screen: how far along the track it is (the knob's half at each end is no track).</summary>
    public void SetFromPointer(float x, in ScreenRect placed)
    {
        float inset = placed.Height * 0.5f, span = placed.Width - 2f * inset;
        if (!Interactable || !(span > 0f)) return;
        Value = (x - placed.X - inset) / span;
    }
}

/// <summary>
/// A window onto a row of content that the player drags sideways. The elements below the view's object
/// are moved by <see cref="ScrollX"/> and drawn only inside the view.
/// </summary>
public sealed class ScrollView : UiElement
{
    private float scrollX;

    /// <summary>How far the content may move, in canvas pixels; 0 when it fits.</summary>
    public float ContentWidth { get; set; }

    /// <summary>When above 0, the content rests only at whole multiples of this shift (a carousel's card step), the nearest to where it is sent.</summary>
    public float SnapStep { get; set; }

    /// <summary>The content's shift to the left, in canvas pixels, from 0 to the width beyond the view.</summary>
    public float ScrollX
    {
        get => scrollX;
        set
        {
            float x = Math.Clamp(value, 0f, MaxScroll);
            if (SnapStep > 0f) x = Math.Clamp(MathF.Round(x / SnapStep) * SnapStep, 0f, MaxScroll);
            scrollX = x;
        }
    }

    public float MaxScroll => MathF.Max(0f, ContentWidth - Size.X);

    /// <summary>0 at the start of the content, 1 at its end.</summary>
    public float HorizontalScroll
    {
        get => MaxScroll > 0f ? scrollX / MaxScroll : 0f;
        set => ScrollX = value * MaxScroll;
    }

    public Rgba Color { get; set; } = Rgba.Clear;
}
