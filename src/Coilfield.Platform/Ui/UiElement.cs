using System.Numerics;
using Coilfield.Platform.Objects;

namespace Coilfield.Platform.Ui;

/// <summary>
/// A rectangle of the screen's user interface, laid out like <see cref="TextLabel"/> on the 1280×720 canvas
/// that scales with the window (see <see cref="CanvasLayout"/>): <see cref="Anchor"/> is a point of the window
/// (0..1 on each axis, from the top-left), <see cref="Offset"/> moves the rectangle's centre from it and
/// <see cref="Size"/> is its width and height, both in canvas pixels. Higher layers draw over lower ones.
/// </summary>
/// <remarks>
/// What differs between kinds (the pointer, a press, the drawing) is a member each kind overrides, not
/// a switch over kinds. A change to where an element is or whether it shows tells its interface, whose
/// focus list then is built afresh.
/// </remarks>
public abstract class UiElement : Component
{
    private Vector2 anchor, offset, size = new(100, 40);
    private int layer;
    private bool enabled = true;

    public Vector2 Anchor
    {
        get => anchor;
        set => Set(ref anchor, value);
    }

    public Vector2 Offset
    {
        get => offset;
        set => Set(ref offset, value);
    }

    public Vector2 Size
    {
        get => size;
        set => Set(ref size, value);
    }

    public int Layer
    {
        get => layer;
        set => Set(ref layer, value);
    }

    public bool Enabled
    {
        get => enabled;
        set => Set(ref enabled, value);
    }

    /// <summary>Drawn and hit: enabled on a live object.</summary>
    public bool IsShown => Enabled && IsLive;

    /// <summary>The interface it is registered with, once its object is spawned.</summary>
    internal UiSystem? System { get; set; }

    /// <summary>Whether a press of the pointer on it lands here (and goes no further) rather than passing through.</summary>
    internal virtual bool TakesPointer => false;

    /// <summary>A press of the pointer began on it, at <paramref name="position"/> of a window of that size.</summary>
    internal virtual void PointerDown(Vector2 position, float width, float height) { }

    /// <summary>The press that began on it goes on, the pointer now at <paramref name="position"/>.</summary>
    internal virtual void PointerDrag(Vector2 position, float width, float height) { }

    /// <summary>The press that began on it ended.</summary>
    internal virtual void PointerUp() { }

    /// <summary>Hands itself to the painter's method for its kind, placed at <paramref name="placed"/>.</summary>
    public abstract void PaintWith(IUiPainter painter, in ScreenRect placed);

    /// <summary>Something the focus depends on changed.</summary>
    protected void Changed() => System?.InterfaceChanged();

    protected void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        Changed();
    }
}
