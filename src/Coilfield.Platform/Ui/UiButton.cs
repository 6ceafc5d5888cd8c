using System.Numerics;
using Coilfield.Platform.Graphics;

namespace Coilfield.Platform.Ui;

/// <summary>
/// A control that is pressed: its handlers run in order when a press begins on it while it is pressable.
/// While the press is held it counts as held, and a button with <see cref="HoldsInput"/> holds that
/// input button ("Jump") for the game.
/// </summary>
public sealed class UiButton : UiControl
{
    private readonly List<Action> handlers = new();
    private string? holdsInput;

    public Rgba Color { get; set; } = new(0.2f, 0.55f, 0.95f);
    public Rgba Outline { get; set; } = Rgba.Clear;
    public Picture? Picture { get; set; }
    public float Roundness { get; set; } = 0.4f;

    /// <summary>The name of the input button this control holds while pressed, or null.</summary>
    public string? HoldsInput
    {
        get => holdsInput;
        set
        {
            if (holdsInput == value) return;
            holdsInput = value;
            Changed();
        }
    }

    /// <summary>The input button ("Pause") that presses this control when it goes down, or null.</summary>
    public string? Shortcut { get; set; }

    public bool IsHeld { get; internal set; }

    /// <summary>The panel's close control: Escape and the gamepad's B press it when its panel is on top.</summary>
    public bool Closes { get; set; }

    public int HandlerCount => handlers.Count;

    public override float FocusRoundness => Roundness;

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

    /// <summary>The input button it holds for the game while a press on it lasts, or null.</summary>
    internal string? HeldInput => IsHeld ? HoldsInput : null;

    /// <summary>A button that stands for a held game input (the sprint button) is the game's, not the menus'.</summary>
    internal override bool TakesFocus => Interactable && HoldsInput == null;

    internal override void Press() => Click();

    internal override void PointerDown(Vector2 position, float width, float height)
    {
        if (Interactable) IsHeld = true;
        System?.QueuePress(this);
    }

    internal override void PointerUp() => IsHeld = false;

    public override void PaintWith(IUiPainter painter, in ScreenRect placed) => painter.Button(this, placed);
}
