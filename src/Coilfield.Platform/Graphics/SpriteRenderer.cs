using Coilfield.Platform.Objects;

namespace Coilfield.Platform.Graphics;

/// <summary>Draws a sprite at its object's position, turned to its heading and sized by its world scale.</summary>
public sealed class SpriteRenderer : Component
{
    public SpriteRenderer(Sprite? sprite = null, int order = 0)
    {
        Sprite = sprite;
        Order = order;
    }

    public Sprite? Sprite { get; set; }
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Drawn size relative to the sprite's own size at the object's world scale.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>Higher orders draw over lower ones.</summary>
    public int Order { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>Sets only the alpha, keeping red, green and blue.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}

/// <summary>A repeated picture that covers the ground plane, drawn under everything else.</summary>
public sealed class GroundRenderer : Component
{
    public Sprite? Tile { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public bool Enabled { get; set; } = true;
}

/// <summary>The arena's disc and rim, drawn over the ground.</summary>
public sealed class ArenaRenderer : Component
{
    public float Radius { get; set; } = 1000f;
    public Rgba RimColor { get; set; } = Rgba.White;
    public float RimWidth { get; set; } = 2f;
    public Rgba OutsideColor { get; set; } = new(0, 0, 0, 0.6f);
}
