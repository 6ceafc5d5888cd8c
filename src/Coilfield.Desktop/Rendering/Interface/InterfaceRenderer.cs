using System.Numerics;
using Coilfield.Desktop.Rendering.Shading;
using Coilfield.Desktop.Rendering.Textures;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Rendering.Interface;

/// <summary>
/// The layers of the interface from lowest to highest, found by scanning rather than sorting, so that
/// walking them allocates nothing: a layer counts when a shown element or a drawable label is on it.
/// </summary>
public static class InterfaceLayers
{
    /// <summary>The lowest layer above <paramref name="above"/> that has something to draw; false when none.</summary>
    public static bool Next(IReadOnlyList<UiElement> elements, IReadOnlyList<TextLabel> labels, long above, out int layer)
    {
        long best = long.MaxValue;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.Layer > above && e.Layer < best && e.IsShown) best = e.Layer;
        }
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (l.Layer > above && l.Layer < best && Drawable(l)) best = l.Layer;
        }
        layer = best == long.MaxValue ? 0 : (int)best;
        return best != long.MaxValue;
    }

    public static bool Drawable(TextLabel label) => label.Enabled && label.IsLive;
}

/// <summary>
/// Draws the interface over the field, layer by layer: a layer's elements in the order they were made,
/// then its labels, so that a caption sits on its button and a higher panel covers both. Whatever lies
/// inside a scroll view is cut off at the view's edges.
/// </summary>
public sealed class InterfaceRenderer : IUiPainter
{
    /// <summary>How much a held button darkens.</summary>
    public const float HeldShade = 0.75f;

    /// <summary>How much of its opacity an unpressable control keeps.</summary>
    public const float DimmedAlpha = 0.45f;

    /// <summary>Outlines are this many canvas pixels wide.</summary>
    public const float OutlineWidth = 2f;

    /// <summary>The focus ring: a bright band with a dark edge either side, so it shows on any colour.</summary>
    public static readonly Rgba RingColour = Rgba.Hex("#ffd54a");
    public static readonly Rgba RingEdge = new(0.02f, 0.03f, 0.06f, 0.9f);

    /// <summary>Canvas pixels the ring stands off its control, and its band's width.</summary>
    public const float RingGap = 5f;
    public const float RingWidth = 4f;

    private static readonly Rgba Knob = new(0.97f, 0.97f, 1f);

    private readonly Engine engine;
    private readonly Fonts fonts;
    private readonly TextureCache textures;
    // Clips as the drawing path draws: into the window, or into its offscreen frame.
    private readonly IDrawingPath path;
    // Shapes and pictures each through their own shader.
    private readonly ShapeShading shading;

    // The scroll view the scissor is set to, if any: consecutive widgets in the same view share it.
    private ScrollView? clip;
    private bool clipping, clipEmpty;

    // The element being painted's window and outline width, for the painter's methods.
    private int paintWidth, paintHeight;
    private float outline;

    public InterfaceRenderer(Engine engine, Fonts fonts, TextureCache textures, IDrawingPath path, ShapeShading shading)
    {
        this.engine = engine;
        this.fonts = fonts;
        this.textures = textures;
        this.path = path;
        this.shading = shading;
    }

    /// <summary>The pixels the last frame's boxes, pictures and text boxes covered, overlaps counted each time.</summary>
    public double Area { get; private set; }

    public void Draw(int width, int height)
    {
        Area = 0;
        var elements = engine.Ui.Elements;
        var labels = engine.Labels;
        long above = long.MinValue;
        while (InterfaceLayers.Next(elements, labels, above, out int layer))
        {
            for (int i = 0; i < elements.Count; i++)
            {
                var e = elements[i];
                if (e.Layer == layer && e.IsShown) DrawElement(e, width, height);
            }
            for (int i = 0; i < labels.Count; i++)
            {
                var l = labels[i];
                if (l.Layer == layer && InterfaceLayers.Drawable(l)) DrawLabel(l, width, height);
            }
            above = layer;
        }
        ClipTo(null, width, height);
        DrawFocus(width, height);
        shading.Pictures();
    }

    private void DrawFocus(int width, int height)
    {
        var focus = engine.Ui.Focus;
        if (!focus.Visible) return;
        var focused = focus.Focused;
        if (focused == null) return;
        Ring(CanvasLayout.Place(focused, width, height), focused.FocusRoundness, CanvasLayout.Scale(width, height), shading);
    }

    /// <summary>A focus ring around <paramref name="r"/>, following its corners.</summary>
    public static void Ring(in ScreenRect r, float roundness, float scale, ShapeShading? shading = null)
    {
        float gap = RingGap * scale, band = MathF.Max(2f, RingWidth * scale), edge = MathF.Max(1f, scale);
        var ring = new ScreenRect(r.X - gap - band, r.Y - gap - band, r.Width + 2f * (gap + band), r.Height + 2f * (gap + band));
        var outer = new ScreenRect(ring.X - edge, ring.Y - edge, ring.Width + 2f * edge, ring.Height + 2f * edge);
        float side = MathF.Min(r.Width, r.Height);
        // The same corner radius as the control, grown by the distance out to each outline.
        float radius = Math.Clamp(roundness, 0f, 1f) * side * 0.5f;
        Edge(outer, RoundnessFor(outer, radius + gap + band + edge), band + 2f * edge, RingEdge, shading);
        Edge(ring, RoundnessFor(ring, radius + gap + band), band, RingColour, shading);
    }

    private static float RoundnessFor(in ScreenRect r, float radius)
    {
        float side = MathF.Min(r.Width, r.Height);
        return side > 0f ? Math.Clamp(2f * radius / side, 0f, 1f) : 0f;
    }

    private void DrawElement(UiElement element, int width, int height)
    {
        var scroll = CanvasLayout.ScrollViewOf(element);
        if (!ClipTo(scroll, width, height)) return;
        var r = CanvasLayout.Place(element, scroll, width, height);
        if (!(r.Width > 0f) || !(r.Height > 0f)) return;
        outline = OutlineWidth * CanvasLayout.Scale(width, height);
        (paintWidth, paintHeight) = (width, height);
        Area += r.Width * r.Height;
        element.PaintWith(this, r);
    }

    void IUiPainter.Image(UiImage image, in ScreenRect r)
    {
        var shade = Dimmed(image, image.Color);
        if (image.Picture != null) Picture(image.Picture, r, shade);
        else Box(r, image.Roundness, shade, shading);
        Edge(r, image.Roundness, outline, image.Outline, shading);
    }

    void IUiPainter.Button(UiButton button, in ScreenRect r)
    {
        var colour = button.Color;
        if (button.IsHeld) colour = Darker(colour, HeldShade);
        if (!button.Interactable) colour = Faded(colour);
        Box(r, button.Roundness, colour, shading);
        if (button.Picture != null)
        {
            var tint = button.IsHeld ? Darker(Rgba.White, HeldShade) : Rgba.White;
            Picture(button.Picture, r, button.Interactable ? tint : Faded(tint));
        }
        Edge(r, button.Roundness, outline, button.Outline, shading);
    }

    void IUiPainter.Toggle(UiToggle toggle, in ScreenRect r) => Switch(r, toggle, shading);

    void IUiPainter.Slider(UiSlider slider, in ScreenRect r) => Slider(r, slider, shading);

    void IUiPainter.ScrollView(ScrollView view, in ScreenRect r)
    {
        if (!(view.Color.A > 0f)) return;
        shading.Shapes();
        DrawRectangleRec(Rect(r), RaylibColors.From(view.Color));
    }

    void IUiPainter.Minimap(MinimapView map, in ScreenRect r)
    {
        shading.Shapes();
        MinimapDrawing.Draw(map, r, paintWidth, paintHeight);
    }

    private void DrawLabel(TextLabel label, int width, int height)
    {
        var text = label.Shown;
        if (text.Length == 0) return;
        var scroll = CanvasLayout.ScrollViewOf(label);
        if (!ClipTo(scroll, width, height)) return;
        float scale = CanvasLayout.Scale(width, height);
        float size = label.Size * scale;
        var at = CanvasLayout.LabelPoint(label, scroll, width, height);
        float w = fonts.Measure(text, size, label.Bold).X;
        if (label.Align != TextAlign.Left) at.X -= label.Align == TextAlign.Centre ? w * 0.5f : w;
        // The text and its shadow.
        Area += 2f * w * size;
        // A soft shadow keeps light text readable over a bright ground.
        var colour = Dimmed(label, label.Color);
        shading.Pictures();
        fonts.DrawText(text, at + new Vector2(0, 2f * scale), size, new Rgba(0, 0, 0, 0.45f * colour.A), label.Bold);
        fonts.DrawText(text, at, size, colour, label.Bold);
    }

    /// <summary>A pill-shaped track in the on or off colour, the knob at the matching end.</summary>
    private static void Switch(in ScreenRect r, UiToggle toggle, ShapeShading shading)
    {
        shading.Shapes();
        float alpha = toggle.Interactable ? 1f : DimmedAlpha;
        var track = toggle.IsOn ? toggle.OnColor : toggle.OffColor;
        Box(r, 1f, track.WithAlpha(track.A * alpha), shading);
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        float knobX = toggle.IsOn ? r.X + r.Width - radius : r.X + radius;
        DrawCircleV(new Vector2(knobX, r.Y + r.Height * 0.5f), radius * 0.78f, RaylibColors.From(Knob.WithAlpha(alpha)));
    }

    /// <summary>A thin rounded track, filled in the slider's colour up to its value, with the knob there.</summary>
    private static void Slider(in ScreenRect r, UiSlider slider, ShapeShading shading)
    {
        shading.Shapes();
        float alpha = slider.Interactable ? 1f : DimmedAlpha;
        float trackHeight = r.Height * 0.3f, y = r.Y + (r.Height - trackHeight) * 0.5f;
        float radius = r.Height * 0.5f;
        float left = r.X + radius, span = MathF.Max(0f, r.Width - 2f * radius);
        var track = new ScreenRect(left, y, span, trackHeight);
        Box(track, 1f, slider.TrackColor.WithAlpha(slider.TrackColor.A * alpha), shading);
        var fill = new ScreenRect(left, y, span * slider.Value, trackHeight);
        if (fill.Width > 0f) Box(fill, 1f, slider.FillColor.WithAlpha(slider.FillColor.A * alpha), shading);
        DrawCircleV(new Vector2(left + span * slider.Value, r.Y + radius), radius * 0.8f, RaylibColors.From(Knob.WithAlpha(alpha)));
    }

    private void Picture(Picture picture, in ScreenRect r, Rgba tint)
    {
        if (!(tint.A > 0f)) return;
        var texture = textures.Get(picture);
        shading.Pictures();
        DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), Rect(r), Vector2.Zero, 0f, RaylibColors.From(tint));
    }

    /// <param name="roundness">0 for square corners, 1 for round ends, as the widgets give it.</param>
    private static void Box(in ScreenRect r, float roundness, Rgba colour, ShapeShading? shading)
    {
        if (!(colour.A > 0f)) return;
        shading?.Shapes();
        if (roundness > 0f) DrawRectangleRounded(Rect(r), MathF.Min(roundness, 1f), 0, RaylibColors.From(colour));
        else DrawRectangleRec(Rect(r), RaylibColors.From(colour));
    }

    /// <summary>An outline inside the rectangle's edge, following its corners.</summary>
    private static void Edge(in ScreenRect r, float roundness, float thickness, Rgba colour, ShapeShading? shading)
    {
        if (!(colour.A > 0f)) return;
        thickness = MathF.Max(1f, thickness);
        float side = MathF.Min(r.Width, r.Height);
        if (side <= 2f * thickness) return;
        shading?.Shapes();
        // Raylib strokes outside the rectangle it is given: hand it one shrunk by the stroke, with the
        // corner radius shrunk to match, so the outline's outer edge is the element's own.
        float radius = Math.Clamp(roundness, 0f, 1f) * side * 0.5f - thickness;
        var inner = new Rectangle(r.X + thickness, r.Y + thickness, r.Width - 2f * thickness, r.Height - 2f * thickness);
        float innerRoundness = radius > 0f ? MathF.Min(1f, 2f * radius / (side - 2f * thickness)) : 0f;
        DrawRectangleRoundedLinesEx(inner, innerRoundness, 0, thickness, RaylibColors.From(colour));
    }

    /// <summary>Sets the scissor to the scroll view (or lifts it for null); false when nothing of the view is on screen.</summary>
    private bool ClipTo(ScrollView? view, int width, int height)
    {
        if (ReferenceEquals(view, clip)) return !clipEmpty;
        if (clipping) path.EndClip();
        clip = view;
        clipping = false;
        clipEmpty = false;
        if (view == null) return true;
        var r = CanvasLayout.Place(view, width, height).Intersect(new ScreenRect(0, 0, width, height));
        int x0 = (int)MathF.Round(r.X), y0 = (int)MathF.Round(r.Y);
        int w = (int)MathF.Round(r.X + r.Width) - x0, h = (int)MathF.Round(r.Y + r.Height) - y0;
        if (w <= 0 || h <= 0)
        {
            clipEmpty = true;
            return false;
        }
        path.BeginClip(x0, y0, w, h);
        clipping = true;
        return true;
    }

    /// <summary>A caption or icon on an unpressable control fades with it.</summary>
    private static Rgba Dimmed(Component element, Rgba colour) =>
        CanvasLayout.OnUnpressableControl(element) ? Faded(colour) : colour;

    private static Rgba Faded(Rgba c) => c.WithAlpha(c.A * DimmedAlpha);

    private static Rgba Darker(Rgba c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static Rectangle Rect(in ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);
}
