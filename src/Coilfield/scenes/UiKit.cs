using System.Numerics;
using Coilfield.Platform;

namespace Coilfield.Scenes;

/// <summary>
/// The scenes' shorthand for building interface objects: each call makes one child object under
/// <c>parent</c> carrying one widget, laid out in canvas pixels (see <see cref="UiElement"/>).
/// The look shared by every screen (fonts sizes, the palette) lives here.
/// </summary>
public static class UiKit
{
    public static readonly Rgba PanelColour = new(0.07f, 0.09f, 0.15f, 0.92f);
    public static readonly Rgba PanelOutline = new(1f, 1f, 1f, 0.12f);
    public static readonly Rgba ButtonColour = Rgba.Hex("#2f7df6");
    public static readonly Rgba AccentColour = Rgba.Hex("#ff4f6d");
    public static readonly Rgba GoodColour = Rgba.Hex("#2fbf71");
    public static readonly Rgba GoldColour = Rgba.Hex("#ffd54a");
    public static readonly Rgba TextColour = Rgba.White;
    public static readonly Rgba SoftText = new(1f, 1f, 1f, 0.72f);
    public const float ButtonTextSize = 26f;

    public static GameObject Child(GameObject parent, string name)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform);
        return obj;
    }

    public static UiImage Panel(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, int layer, Rgba? colour = null, bool blocks = true)
    {
        var obj = Child(parent, name);
        return obj.AddComponent(new UiImage
        {
            Anchor = anchor,
            Offset = offset,
            Size = size,
            Layer = layer,
            Color = colour ?? PanelColour,
            Outline = PanelOutline,
            Roundness = 0.12f,
            BlocksPointer = blocks,
        });
    }

    public static TextLabel Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 offset, float size, int layer,
        Rgba? colour = null, TextAlign align = TextAlign.Centre, bool bold = false)
    {
        var obj = Child(parent, name);
        return obj.AddComponent(new TextLabel
        {
            Text = text,
            Anchor = anchor,
            Offset = offset,
            Size = size,
            Layer = layer,
            Color = colour ?? TextColour,
            Align = align,
            Bold = bold,
        });
    }

    /// <summary>A button with a caption centred on it; the caption's label is the button object's child "Text".</summary>
    public static UiButton Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size, int layer,
        Action? onClick = null, Rgba? colour = null, float textSize = ButtonTextSize)
    {
        var obj = Child(parent, name);
        var button = obj.AddComponent(new UiButton
        {
            Anchor = anchor,
            Offset = offset,
            Size = size,
            Layer = layer,
            Color = colour ?? ButtonColour,
        });
        if (onClick != null) button.AddListener(onClick);
        // Text sits a little above the centre line: the font's cap height, not its descenders, should look centred.
        Label(obj, "Text", caption, anchor, offset - new Vector2(0f, textSize * 0.55f), textSize, layer, TextColour, TextAlign.Centre, bold: true);
        return button;
    }
}
