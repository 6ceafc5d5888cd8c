using System.Numerics;
using Coilfield.Platform.Graphics;

namespace Coilfield.Platform.Ui;

/// <summary>An on/off control: a press flips it and tells its listeners the new value.</summary>
public sealed class UiToggle : UiControl
{
    private readonly List<Action<bool>> listeners = new();
    private bool on;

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

    internal override void Press() => Click();

    internal override void PointerDown(Vector2 position, float width, float height) => System?.QueuePress(this);

    public override void PaintWith(IUiPainter painter, in ScreenRect placed) => painter.Toggle(this, placed);
}
