using System.Numerics;
using Coilfield.Platform.Objects;

namespace Coilfield.Platform.Ui;

/// <summary>A rectangle on the screen, in pixels from the top-left corner.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Centre => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    public ScreenRect Intersect(in ScreenRect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(X + Width, o.X + o.Width), y1 = MathF.Min(Y + Height, o.Y + o.Height);
        return new ScreenRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}

/// <summary>
/// Where canvas elements land in a window. The canvas is laid out for 1280×720 and scaled by the smaller
/// of the window's two ratios to that size, so the whole design always fits: a window of another shape
/// only gives the anchored edges more room, never less. Each element sits at its anchor's point of the
/// window, moved by its offset.
/// </summary>
public static class CanvasLayout
{
    public const float CanvasWidth = 1280f;
    public const float CanvasHeight = 720f;

    public static float Scale(float screenWidth, float screenHeight) =>
        MathF.Max(0f, MathF.Min(screenWidth / CanvasWidth, screenHeight / CanvasHeight));

    /// <summary>The element's rectangle in a window of the given size, moved by the scroll view it sits in.</summary>
    public static ScreenRect Place(UiElement element, float width, float height) =>
        Place(element, ScrollViewOf(element), width, height);

    /// <summary>The same, for a caller that has found the element's scroll view already (the drawing, once a frame).</summary>
    public static ScreenRect Place(UiElement element, ScrollView? view, float width, float height)
    {
        float s = Scale(width, height);
        var offset = element.Offset;
        if (view != null) offset.X -= view.ScrollX;
        var centre = new Vector2(element.Anchor.X * width, element.Anchor.Y * height) + offset * s;
        var size = element.Size * s;
        return new ScreenRect(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
    }

    /// <summary>The part of the screen an element may draw in: the whole window, or its scroll view's rectangle.</summary>
    public static ScreenRect Clip(UiElement element, float width, float height)
    {
        var view = ScrollViewOf(element);
        return view == null ? new ScreenRect(0, 0, width, height) : Place(view, width, height);
    }

    /// <summary>The nearest scroll view above the element (not the element itself).</summary>
    public static ScrollView? ScrollViewOf(Component element)
    {
        var t = element.Transform.Parent;
        while (t != null)
        {
            var view = t.GameObject.GetComponent<ScrollView>();
            if (view != null) return view;
            t = t.Parent;
        }
        return null;
    }

    /// <summary>
    /// Whether the element (a caption, an icon) lies on a control that cannot be pressed now: its
    /// nearest control above it is unpressable, so it is drawn dimmed with that control. A label
    /// that does not fade with its control never is.
    /// </summary>
    public static bool OnUnpressableControl(Component element)
    {
        if (element is TextLabel { FadesWithControl: false }) return false;
        var t = element.Transform.Parent;
        while (t != null)
        {
            var obj = t.GameObject;
            var control = obj.GetComponent<UiControl>();
            if (control != null) return !control.Interactable;
            t = t.Parent;
        }
        return false;
    }

    /// <summary>Where a label's text starts, before its alignment moves it; <paramref name="view"/> is the scroll view it sits in, if any.</summary>
    public static Vector2 LabelPoint(TextLabel label, ScrollView? view, float width, float height)
    {
        var offset = label.Offset;
        if (view != null) offset.X -= view.ScrollX;
        return new Vector2(label.Anchor.X * width, label.Anchor.Y * height) + offset * Scale(width, height);
    }
}
