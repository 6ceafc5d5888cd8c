/*
 * Paints one frame from the engine's current state. Draw clears the window, builds one ScreenView
 * from the camera for the ground, arena and sprite steps, and then lays labels, stick and frame
 * rate over them in window coordinates. Later steps cover earlier ones, so the order of calls is
 * the layering. The steps look their scene objects up afresh each frame. Raylib needs an open
 * window and a begun frame around Draw, and Dispose must come before the window closes, because
 * unloading textures uses its graphics context.
 */
using System.Numerics;
using Coilfield.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop;

/// <summary>
/// Draws the engine's scene through its main camera, at the engine's drawing moment: the ground,
/// the arena's outside and rim, the sprites by order, then the stick and (when asked for) the frame rate.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Rgba FpsColour = new(1, 1, 1, 0.6f);

    private readonly Engine engine;
    private readonly SceneLookups lookups;
    private readonly DesktopInput input;
    private readonly Fonts fonts;
    private readonly TextureCache textures = new();
    private readonly SpriteDrawList sprites = new();
    private readonly FpsMeter fps = new();

    public SceneRenderer(Engine engine, SceneLookups lookups, DesktopInput input, Fonts fonts, bool showFps)
    {
        this.engine = engine;
        this.lookups = lookups;
        this.input = input;
        this.fonts = fonts;
        ShowFps = showFps;
    }

    public bool ShowFps { get; set; }

    /// <summary>How many sprites the last frame drew.</summary>
    public int SpritesDrawn => sprites.Count;

    public int TextureCount => textures.Count;

    public void Draw()
    {
        int width = GetScreenWidth(), height = GetScreenHeight();
        var camera = lookups.Camera.Get(engine);
        // Clearing happens even without a camera, in black, so nothing of the previous frame stays
        // behind.
        ClearBackground(RaylibColors.From(camera?.Background ?? Rgba.Black));

        if (camera != null)
        {
            // The world plane is X and Z; the camera's height plays no part in the view.
            var at = camera.Transform.Position;
            var view = new ScreenView(at.X, at.Z, camera.OrthographicSize, width, height);
            if (view.IsUsable)
            {
                DrawGround(view);
                DrawArena(view);
                DrawSprites(view);
            }
        }

        // Outside the camera check, so labels appear even when there is no world to draw.
        DrawLabels(width, height);
        StickOverlay.Draw(lookups.Stick.Get(engine), input, engine.Input, height);

        // The real frame time: the engine's is capped.
        fps.Tick(GetFrameTime());
        // The meter ticks while hidden too, so it has counted every frame when ShowFps is turned
        // on.
        if (ShowFps) fonts.DrawText(fps.Label, new Vector2(6, 4), 14, FpsColour);
    }

    public void Dispose() => textures.Dispose();

    /// <summary>The canvas the labels are laid out on: 720 canvas pixels to the window's height.</summary>
    public const float CanvasHeight = 720f;

    private void DrawLabels(int width, int height)
    {
        // Only the height sets the scale: at 1080 pixels it is 1.5, so a size of 20 draws at 30.
        float scale = height / CanvasHeight;
        var labels = engine.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!label.Enabled || !label.IsLive) continue;
            var text = label.DisplayText;
            if (text.Length == 0) continue;
            float size = label.Size * scale;
            // The anchor is a fraction of the window, the offset canvas pixels: anchor 0.5, 0.5 in
            // 1920 by 1080 gives 960, 540 before the offset.
            var at = new Vector2(label.Anchor.X * width, label.Anchor.Y * height) + label.Offset * scale;
            if (label.Align != TextAlign.Left)
            {
                // Measured at the scaled size and same weight as drawn. With X at 960 and a width
                // of 200, centred text starts at 860, right-aligned text at 760.
                float w = fonts.Measure(text, size, label.Bold).X;
                at.X -= label.Align == TextAlign.Centre ? w * 0.5f : w;
            }
            // A soft shadow keeps light text readable over a bright ground.
            fonts.DrawText(text, at + new Vector2(0, 2f * scale), size, new Rgba(0, 0, 0, 0.45f * label.Color.A), label.Bold);
            fonts.DrawText(text, at, size, label.Color, label.Bold);
        }
    }

    private void DrawGround(in ScreenView view)
    {
        var ground = lookups.Ground.Get(engine);
        var tile = ground?.Tile;
        // Written as a negated comparison so that NaN is turned away along with zero and negative
        // widths.
        if (ground == null || tile == null || !ground.Enabled || !(tile.UnitsWide > 0f)) return;
        // Repeating, because the source rectangle can run past the picture's edges; a clamped
        // texture would smear its border pixels there.
        var texture = textures.Get(tile.Picture, repeat: true);
        var tiling = GroundTiling.For(view, tile.UnitsWide, tile.Picture.Width, tile.Picture.Height);
        DrawTexturePro(texture,
            new Rectangle(tiling.X, tiling.Y, tiling.Width, tiling.Height),
            new Rectangle(0, 0, view.Width, view.Height),
            Vector2.Zero, 0f, RaylibColors.From(ground.Color));
    }

    private void DrawArena(in ScreenView view)
    {
        var arena = lookups.Arena.Get(engine);
        if (arena == null) return;
        var centre = view.ToScreen(0, 0);
        float radius = arena.Radius * view.PixelsPerUnit;
        // Never thinner than two pixels, so the edge stays visible when zoomed far out.
        float halfRim = MathF.Max(arena.RimWidth * view.PixelsPerUnit, 2f) * 0.5f;
        var shape = ArenaShape.Plan(centre, radius, halfRim, view.Width, view.Height);
        switch (shape.Cover)
        {
            case ArenaCover.Outside:
                DrawRectangle(0, 0, view.Width, view.Height, RaylibColors.From(arena.OutsideColor));
                break;
            case ArenaCover.Rim:
                // Starts exactly where the rim ring ends, so the two colours meet without
                // overlapping: radius 100 and half rim 5 put the rim at 95 to 105 and the outside
                // from 105.
                DrawRing(centre, radius + halfRim, shape.FarRadius, shape.StartDegrees, shape.EndDegrees, shape.Segments, RaylibColors.From(arena.OutsideColor));
                DrawRing(centre, MathF.Max(radius - halfRim, 0f), radius + halfRim, shape.StartDegrees, shape.EndDegrees, shape.Segments, RaylibColors.From(arena.RimColor));
                break;
        }
    }

    private void DrawSprites(in ScreenView view)
    {
        sprites.Build(engine.Renderers, view);
        Picture? last = null;
        Texture2D texture = default;
        Rectangle source = default;
        for (int k = 0; k < sprites.Count; k++)
        {
            ref readonly var d = ref sprites[k];
            // Neighbouring sprites with the same picture reuse the texture and source, saving a
            // cache lookup; comparing by reference matches how the cache keys pictures.
            if (!ReferenceEquals(d.Picture, last))
            {
                last = d.Picture;
                texture = textures.Get(d.Picture);
                source = new Rectangle(0, 0, texture.Width, texture.Height);
            }
            // The half-size origin puts the sprite's middle on Centre and makes it turn about that
            // point.
            DrawTexturePro(texture, source,
                new Rectangle(d.Centre.X, d.Centre.Y, d.Size.X, d.Size.Y),
                d.Size * 0.5f, d.Degrees, RaylibColors.From(d.Tint));
        }
    }
}
