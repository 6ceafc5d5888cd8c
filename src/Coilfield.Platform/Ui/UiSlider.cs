using System.Numerics;
using Coilfield.Platform.Graphics;

namespace Coilfield.Platform.Ui;

/// <summary>
/// A value from 0 to 1 that the player sets by pressing or dragging along it, or with Left and Right
/// while it has the focus; its listeners hear each change.
/// </summary>
public sealed class UiSlider : UiControl
{
    private readonly List<Action<float>> listeners = new();
    private float value;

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

    internal override bool TakesSideArrows => true;

    internal override void SideArrow(int step) => Value += step * UiFocus.SliderStep;

    internal override void PointerDown(Vector2 position, float width, float height) =>
        SetFromPointer(position.X, CanvasLayout.Place(this, width, height));

    internal override void PointerDrag(Vector2 position, float width, float height) =>
        SetFromPointer(position.X, CanvasLayout.Place(this, width, height));

    public override void PaintWith(IUiPainter painter, in ScreenRect placed) => painter.Slider(this, placed);
}
