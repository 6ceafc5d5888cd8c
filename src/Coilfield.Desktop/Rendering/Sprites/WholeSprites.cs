using Coilfield.Desktop.Rendering.Textures;
using Coilfield.Platform.Graphics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Rendering.Sprites;

/// <summary>
/// Draws the scene's sprites by order, each whole from its picture's mipmapped texture: a graphics card
/// picks the size each pixel reads and fills a quad for next to nothing, so nothing is worked out ahead.
/// </summary>
public sealed class WholeSprites(TextureCache textures)
{
    private readonly SpriteDrawList sprites = new();

    /// <summary>How many sprites the last frame drew.</summary>
    public int Count => sprites.Count;

    /// <summary>The pixels the last frame's sprites covered, overlaps counted each time.</summary>
    public double Area { get; private set; }

    /// <summary>Draws every sprite's texture once, unseen: the renderer does its own work on a texture's first use.</summary>
    public void WarmUp(IEnumerable<Sprite> all)
    {
        foreach (var sprite in all) Unseen.Draw(textures.Get(sprite.Picture));
    }

    public void Draw(IReadOnlyList<SpriteRenderer> renderers, in ScreenView view)
    {
        sprites.Build(renderers, view);
        double area = 0;
        // Sprites of one picture come in runs (a body's segments): each run looks its texture up once.
        Picture? last = null;
        Texture2D texture = default;
        for (int k = 0; k < sprites.Count; k++)
        {
            ref readonly var d = ref sprites[k];
            if (!ReferenceEquals(d.Picture, last))
            {
                last = d.Picture;
                texture = textures.Get(d.Picture);
            }
            DrawQuad(texture, d, RaylibColors.From(d.Tint));
            area += d.Size.X * d.Size.Y;
        }
        Area = area;
    }

    /// <summary>The sprite's whole quad, turned about its centre.</summary>
    public static void DrawQuad(Texture2D texture, in SpriteDraw d, Color tint) =>
        DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
            new Rectangle(d.Centre.X, d.Centre.Y, d.Size.X, d.Size.Y),
            d.Size * 0.5f, d.Degrees, tint);
}
