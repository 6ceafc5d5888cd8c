using System.Globalization;
using System.Numerics;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;

namespace Coilfield.Scenes;

/// <summary>Where a widget sits: its anchor on the window, its centre's offset from it and its size in canvas pixels, and its layer.</summary>
public readonly record struct UiBox(Vector2 Anchor, Vector2 Offset, Vector2 Size, int Layer);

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
    public static readonly Rgba CardColour = Rgba.Hex("#171c2b");
    public static readonly Rgba RowColour = new(1f, 1f, 1f, 0.06f);
    public static readonly Rgba TileColour = Rgba.Hex("#232a40");
    public static readonly Rgba ShadeColour = new(0.02f, 0.03f, 0.06f, 0.72f);
    public static readonly Rgba ClearColour = Rgba.Clear;
    public const float ButtonTextSize = 26f;

    /// <summary>No text is smaller: the smallest window (640×360) shows the canvas at half size, so this is 12 pixels there.</summary>
    public const float SmallestTextSize = 24f;

    /// <summary>Wide enough to cover any window the canvas is stretched to.</summary>
    public static readonly Vector2 EverySize = new(6000f, 6000f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>An amount of coins or points as a caption shows it: 1,000.</summary>
    public static string Amount(int value) => value.ToString("N0", CultureInfo.InvariantCulture);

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
        var button = BareButton(parent, name, anchor, offset, size, layer, colour ?? ButtonColour, onClick);
        CentredLabel(button.GameObject, "Text", caption, anchor, offset, textSize, layer, TextColour, bold: true);
        return button;
    }

    /// <summary>A button with nothing on it: whatever shows on it is added as its children.</summary>
    public static UiButton BareButton(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, int layer, Rgba colour, Action? onClick = null)
    {
        var button = Child(parent, name).AddComponent(new UiButton { Anchor = anchor, Offset = offset, Size = size, Layer = layer, Color = colour });
        if (onClick != null) button.AddListener(onClick);
        return button;
    }

    /// <summary>A round button showing an icon instead of a caption.</summary>
    public static UiButton RoundButton(GameObject parent, string name, Picture icon, Vector2 anchor, Vector2 offset, float size, int layer, Action onClick, Rgba colour)
    {
        var button = Button(parent, name, "", anchor, offset, new Vector2(size, size), layer, onClick, colour);
        button.Roundness = 1f;
        button.Picture = icon;
        return button;
    }

    /// <summary>A picture over a rectangle; it lets presses through to whatever lies beneath.</summary>
    public static UiImage Picture(GameObject parent, string name, Picture? picture, Vector2 anchor, Vector2 offset, Vector2 size, int layer, Rgba? tint = null)
    {
        var obj = Child(parent, name);
        return obj.AddComponent(new UiImage
        {
            Anchor = anchor,
            Offset = offset,
            Size = size,
            Layer = layer,
            Picture = picture,
            Color = tint ?? Rgba.White,
        });
    }

    /// <summary>A flat shape without an outline that lets presses through: a backing, a mark, a shade over a card.</summary>
    public static UiImage Flat(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, int layer, Rgba colour)
    {
        var flat = Panel(parent, name, anchor, offset, size, layer, colour, blocks: false);
        flat.Outline = Rgba.Clear;
        return flat;
    }

    /// <summary>A shade over the whole window that stops presses from reaching what lies under a panel.</summary>
    public static UiImage Shade(GameObject parent, int layer) =>
        Panel(parent, "Shade", Middle, Vector2.Zero, EverySize, layer, ShadeColour);

    /// <summary>A button whose caption sits beside a small icon, both centred on it together.</summary>
    public static UiButton IconButton(GameObject parent, string name, string caption, Picture icon, UiBox box,
        Action? onClick = null, Rgba? colour = null, float textSize = ButtonTextSize)
    {
        var button = Button(parent, name, caption, box.Anchor, box.Offset + new Vector2(textSize * 0.7f, 0f), box.Size, box.Layer, onClick, colour, textSize);
        button.Offset = box.Offset;
        float iconSize = textSize * 1.5f;
        // About the width of bold capitals, so that the icon clears the widest of them.
        float captionWidth = caption.Length * textSize * 0.72f;
        var iconAt = box.Offset + new Vector2(-captionWidth * 0.5f - iconSize * 0.25f, 0f);
        Picture(button.GameObject, "Icon", icon, box.Anchor, iconAt, new Vector2(iconSize, iconSize), box.Layer);
        return button;
    }

    public const float ChoiceGap = 8f;

    /// <summary>A row of buttons of which one is chosen, side by side, the last centred on <paramref name="lastAt"/>.</summary>
    public static UiChoice Choice(GameObject parent, string name, Vector2 anchor, Vector2 lastAt, Vector2 optionSize, int layer, float textSize, params string[] captions)
    {
        var options = new UiButton[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            var at = lastAt - new Vector2((captions.Length - 1 - i) * (optionSize.X + ChoiceGap), 0f);
            options[i] = Button(parent, name + captions[i], captions[i], anchor, at, optionSize, layer, textSize: textSize);
        }
        return new UiChoice(GoodColour, TileColour, options);
    }

    /// <summary>An on/off switch.</summary>
    public static UiToggle Toggle(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, int layer, bool on = false)
    {
        var obj = Child(parent, name);
        var toggle = obj.AddComponent(new UiToggle { Anchor = anchor, Offset = offset, Size = size, Layer = layer, OnColor = GoodColour });
        toggle.SetIsOnWithoutNotify(on);
        return toggle;
    }

    // The text sits a little above the centre line: the font's cap height, not its descenders, should look centred.
    /// <summary>A label centred on a point: its text's middle line, not its top, lies on <paramref name="centre"/>.</summary>
    public static TextLabel CentredLabel(GameObject parent, string name, string text, Vector2 anchor, Vector2 centre, float size, int layer,
        Rgba? colour = null, TextAlign align = TextAlign.Centre, bool bold = false) =>
        Label(parent, name, text, anchor, centre - new Vector2(0f, size * 0.55f), size, layer, colour, align, bold);
}
