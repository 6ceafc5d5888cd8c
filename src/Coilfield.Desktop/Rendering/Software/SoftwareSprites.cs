using Coilfield.Desktop.Rendering.Shading;
using Coilfield.Desktop.Rendering.Sprites;
using Coilfield.Desktop.Rendering.Textures;
using Coilfield.Platform.Graphics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Rendering.Software;

/// <summary>
/// Draws the scene's sprites by order for the software renderer, each from the size of its picture that
/// mipmapping would read, chosen once for the sprite: glows from their fade's formula once their shader
/// is built, large glows as octagons, and every sprite without the side of it that later, solid sprites hide.
/// </summary>
public sealed class SoftwareSprites : IDisposable
{
    // Glows at least this wide, in pixels, are drawn as octagons: below it their corners cost the
    // software renderer less than the octagon's extra quads.
    public const float OctagonGlowFrom = 60f;

    private readonly SizedTextures textures;
    private readonly LeanShaders shaders;
    private readonly SpriteDrawList sprites = new();
    private readonly SpriteCover cover = new();
    private Texture2D[] chosen = new Texture2D[256];
    // Built in the second frame, with the warm-up: building a shader costs the launch about 20 ms. Each
    // is kept with the picture of the glow whose fade it draws, so that frames need not look it up.
    private (Picture Picture, GlowShader Shader)[] glows = [];

    public SoftwareSprites(SizedTextures textures, LeanShaders shaders)
    {
        this.textures = textures;
        this.shaders = shaders;
    }

    /// <summary>How many sprites the last frame drew.</summary>
    public int Count => sprites.Count;

    /// <summary>The pixels the last frame's sprites covered as drawn (octagons, cut quads), overlaps counted each time.</summary>
    public double Area { get; private set; }

    /// <summary>
    /// Draws every size of every sprite's texture once, unseen, then builds the shaders of the glows that
    /// declare their fade and draws with each: the renderer does its own work on a texture's or a shader's
    /// first use, which showed as a stall on the first sprint.
    /// </summary>
    public void WarmUp(IEnumerable<Sprite> all)
    {
        var built = new List<(Picture, GlowShader)>(glows);
        foreach (var sprite in all)
        {
            foreach (var texture in textures.Levels(sprite.Picture)) Unseen.Draw(texture);
            if (sprite.Fade == null || built.Exists(g => ReferenceEquals(g.Item1, sprite.Picture))) continue;
            var glow = new GlowShader(sprite.Fade);
            if (!glow.IsBuilt)
            {
                glow.Dispose();
                continue;
            }
            built.Add((sprite.Picture, glow));
            BeginShaderMode(glow.Shader);
            Unseen.Draw(textures.Levels(sprite.Picture)[0]);
            BeginShaderMode(shaders.Tinting);
        }
        glows = [.. built];
    }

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
            WholeSprites.DrawQuad(texture, d, tint);
            area += d.Size.X * d.Size.Y;
        }
        if (glowing != null) BeginShaderMode(shaders.Tinting);
        Area = area;
    }

    public void Dispose()
    {
        foreach (var (_, shader) in glows) shader.Dispose();
        glows = [];
    }

    /// <summary>Picks each sprite's texture and files what each hides.</summary>
    private void Plan(in ScreenView view)
    {
        int n = sprites.Count;
        // As much room as the list has, so that these grow with it rather than with the view.
        if (chosen.Length < sprites.Room) Array.Resize(ref chosen, sprites.Room);
        cover.Reserve(sprites.Room);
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
            int level = MipLevel.ForShown(d.Picture, d.Size.X, levels.Length);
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
    private GlowShader? FormulaFor(in SpriteDraw d, Texture2D texture)
    {
        if (texture.Width != d.Picture.Width) return null;
        for (int i = 0; i < glows.Length; i++)
            if (ReferenceEquals(d.Picture, glows[i].Picture)) return glows[i].Shader;
        return null;
    }
}
