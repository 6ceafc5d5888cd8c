using System.Numerics;
using Coilfield.Platform.Graphics;

namespace Coilfield.Platform.Ui;

/// <summary>
/// A window onto a row of content that the player drags sideways. The elements below the view's object
/// are moved by <see cref="ScrollX"/> and drawn only inside the view.
/// </summary>
public sealed class ScrollView : UiElement
{
    private float scrollX;
    // Where the drag began, and the scroll then.
    private float dragStartX, scrollStartX;

    /// <summary>How far the content may move, in canvas pixels; 0 when it fits.</summary>
    public float ContentWidth { get; set; }

    /// <summary>When above 0, the content rests only at whole multiples of this shift (a carousel's card step), the nearest to where it is sent.</summary>
    public float SnapStep { get; set; }

    /// <summary>The content's shift to the left, in canvas pixels, from 0 to the width beyond the view.</summary>
    public float ScrollX
    {
        get => scrollX;
        // The content moves: where its controls read in order moves with it.
        set
        {
            float x = Math.Clamp(value, 0f, MaxScroll);
            if (SnapStep > 0f) x = Math.Clamp(MathF.Round(x / SnapStep) * SnapStep, 0f, MaxScroll);
            Set(ref scrollX, x);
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

    internal override bool TakesPointer => true;

    internal override void PointerDown(Vector2 position, float width, float height)
    {
        dragStartX = position.X;
        scrollStartX = ScrollX;
    }

    internal override void PointerDrag(Vector2 position, float width, float height) =>
        ScrollX = scrollStartX - (position.X - dragStartX) / CanvasLayout.Scale(width, height);

    public override void PaintWith(IUiPainter painter, in ScreenRect placed) => painter.ScrollView(this, placed);
}
