using System.Numerics;
using Coilfield.Art;
using Coilfield.Desktop.Rendering.Shading;
using Coilfield.Desktop.Rendering.Software;
using Coilfield.Desktop.Rendering.Textures;
using Coilfield.Platform.Graphics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Rendering.Sprites;

/// <summary>
/// Draws the scene's sprites by order, each from the size of its picture that mipmapping would read:
/// glows from their formula once their shader is built, large glows as octagons, and every sprite
/// without the side of it that later, solid sprites hide.
/// </summary>
public sealed class SpriteLayer : IDisposable
{
    // Glows at least this wide, in pixels, are drawn as octagons: below it their corners cost the
    // software renderer less than the octagon's extra quads.
    public const float OctagonGlowFrom = 60f;

    private readonly TextureCache textures;
    private readonly LeanShaders shaders;
    private readonly SpriteDrawList sprites = new();
    private readonly SpriteCover cover = new();
    private Texture2D[] chosen = new Texture2D[256];
    // Built in the second frame, with the warm-up: building a shader costs the launch about 20 ms. The
    // picture is the glows' own, kept once the shader is built, so that frames need not look it up.
    private GlowShader? glow;
    private Picture? glowPicture;

    public SpriteLayer(TextureCache textures, LeanShaders shaders)
    {
        this.textures = textures;
        this.shaders = shaders;
    }

    /// <summary>How many sprites the last frame drew.</summary>
    public int Count => sprites.Count;

    /// <summary>The pixels the last frame's sprites covered as drawn (octagons, cut quads), overlaps counted each time.</summary>
    public double Area { get; private set; }

    /// <summary>
    /// Draws every size of every sprite's texture once, unseen, then builds the glows' shader and draws
    /// with it: the renderer does its own work on a texture's or a shader's first use, which showed as a
    /// stall on the first sprint.
    /// </summary>
    public void WarmUp(IEnumerable<Sprite> all, Sprite? glowSprite)
    {
        foreach (var sprite in all)
            foreach (var texture in textures.Levels(sprite.Picture)) DrawUnseen(texture);
        glow ??= new GlowShader(BodyArt.GlowFade);
        glowPicture = glow.IsBuilt ? glowSprite?.Picture : null;
        if (glowPicture == null) return;
        BeginShaderMode(glow.Shader);
        DrawUnseen(textures.Levels(glowPicture)[0]);
        BeginShaderMode(shaders.Tinting);
    }

    /// <summary>A texture drawn where it changes nothing, so that the renderer has it ready.</summary>
    private static void DrawUnseen(Texture2D texture) =>
        DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, 4, 4), Vector2.Zero, 0f, new Color(255, 255, 255, 0));

    public void Draw(IReadOnlyList<SpriteRenderer> renderers, in ScreenView view)
    {
        sprites.Build(renderers, view);
        Plan(view);
        // The glow shader while glows are drawn from their formula.
        GlowShader? glowing = null;
        double area = 0;
        for (int k = 0; k < sprites.Count; k++)
        {
            ref readonly var d = ref sprites[k];
            var texture = chosen[k];
            var formula = FormulaFor(d, texture);
            if (formula != glowing) BeginShaderMode(formula?.Shader ?? shaders.Tinting);
            glowing = formula;
            var tint = RaylibColors.From(d.Tint);
            if (formula != null && d.Size.X >= OctagonGlowFrom && d.Size.X == d.Size.Y)
            {
                area += OctagonSprite.Draw(texture, d.Centre, d.Size.X, d.Degrees, formula.Reach, tint);
                continue;
            }
            var hidden = formula == null ? cover.Find(k) : HiddenSide.Nothing;
            if (CutSprite.TryDraw(texture, d.Centre, d.Size, d.Degrees, tint, hidden, out float covered))
            {
                area += covered;
                continue;
            }
            DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
                new Rectangle(d.Centre.X, d.Centre.Y, d.Size.X, d.Size.Y),
                d.Size * 0.5f, d.Degrees, tint);
            area += d.Size.X * d.Size.Y;
        }
        if (glowing != null) BeginShaderMode(shaders.Tinting);
        Area = area;
    }

    public void Dispose() => glow?.Dispose();

    /// <summary>Picks each sprite's texture and files what each hides.</summary>
    private void Plan(in ScreenView view)
    {
        int n = sprites.Count;
        if (chosen.Length < n) Array.Resize(ref chosen, Math.Max(n, chosen.Length * 2));
        cover.Begin(n);
        Picture? last = null;
        Texture2D[] levels = [];
        RoundExtent[] extents = [];
        for (int k = 0; k < n; k++)
        {
            ref readonly var d = ref sprites[k];
            if (!ReferenceEquals(d.Picture, last))
            {
                last = d.Picture;
                (levels, extents) = textures.Clamped(d.Picture);
            }
            // Each sprite from the size of its picture that mipmapping would have read for it.
            int level = MipLevel.For(d.Picture.Width / d.Size.X, levels.Length);
            chosen[k] = levels[level];
            bool square = d.Size.X == d.Size.Y;
            bool hides = square && RaylibColors.From(d.Tint).A == 255 && FormulaFor(d, chosen[k]) == null;
            cover.Set(k, d.Centre, d.Size.X, square ? extents[level] : RoundExtent.None, hides);
        }
        cover.Index(view.Width, view.Height);
    }

    /// <summary>
    /// The glow shader for a glow shown at its picture's full size or larger; a smaller one is drawn from
    /// its picture's halved copies, whose averages the formula does not follow. Glows lie in runs of their
    /// own draw order and share a size, so the shader switches only a few times a frame.
    /// </summary>
    private GlowShader? FormulaFor(in SpriteDraw d, Texture2D texture) =>
        ReferenceEquals(d.Picture, glowPicture) && texture.Width == d.Picture.Width ? glow : null;
}
