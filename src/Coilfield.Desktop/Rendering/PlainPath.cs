using System.Numerics;
using Coilfield.Desktop.Rendering.Field;
using Coilfield.Desktop.Rendering.Sprites;
using Coilfield.Desktop.Rendering.Textures;
using Coilfield.Platform.Graphics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Rendering;

/// <summary>
/// The drawing path for a graphics card: the frame straight into the window, a clear, the ground as its
/// tile repeated over one quad, and whole sprites from their mipmapped textures. A card fills pixels
/// for next to nothing, so nothing is worked out ahead to spare it any.
/// </summary>
public sealed class PlainPath(TextureCache textures) : IDrawingPath
{
    private readonly WholeSprites sprites = new(textures);

    public RenderPath Kind => RenderPath.Plain;

    public int TextureCount => 0;

    public int SpritesDrawn => sprites.Count;

    public void BeginFrame(int bufferWidth, int bufferHeight) { }

    public void EndFrame() { }

    public double DrawGround(in ScreenView view, GroundRenderer? ground, Rgba background)
    {
        ClearBackground(RaylibColors.From(background));
        double pixels = (double)view.Width * view.Height;
        if (ground == null) return pixels;
        var tile = ground.Tile!;
        var texture = textures.Tiled(tile.Picture);
        var tiling = GroundTiling.For(view, tile.UnitsWide, texture.Width, texture.Height);
        DrawTexturePro(texture,
            new Rectangle(tiling.X, tiling.Y, tiling.Width, tiling.Height),
            new Rectangle(0, 0, view.Width, view.Height),
            Vector2.Zero, 0f, RaylibColors.From(ground.Color));
        // The clear and the ground each paint the whole view.
        return 2 * pixels;
    }

    public double DrawSprites(IReadOnlyList<SpriteRenderer> renderers, in ScreenView view)
    {
        sprites.Draw(renderers, view);
        return sprites.Area;
    }

    public void BeginClip(int x, int y, int width, int height) => BeginScissorMode(x, y, width, height);

    public void EndClip() => EndScissorMode();

    public void Upload(Sprite sprite) => textures.Get(sprite.Picture);

    public void UploadGround(Picture tile) => textures.Tiled(tile);

    public void WarmUp(IReadOnlyList<Sprite> all) => sprites.WarmUp(all);

    public void Dispose() { }
}
