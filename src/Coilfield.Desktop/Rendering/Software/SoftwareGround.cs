using System.Numerics;
using Coilfield.Desktop.Rendering.Field;
using Coilfield.Desktop.Rendering.Shading;
using Coilfield.Desktop.Rendering.Textures;
using Coilfield.Platform.Graphics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Rendering.Software;

/// <summary>
/// What lies under the field, for the software renderer, which pays for every pixel: no clear under an
/// opaque ground; the ground from the size of its tile that mipmapping would read, chosen once for the
/// window, unblended where it is opaque and through the untinted shader where it is untinted; in the
/// offscreen frame, copied from its canvas while the view's scale holds, else as tiles in a pass of their own.
/// </summary>
public sealed class SoftwareGround(TextureCache textures, SizedTextures sizes, LeanShaders shaders, OffscreenFrame offscreen) : IDisposable
{
    private readonly GroundCanvas canvas = new();

    /// <returns>The pixels painted.</returns>
    public double Draw(in ScreenView view, GroundRenderer? ground, Rgba background)
    {
        bool opaque = ground != null && RaylibColors.From(ground.Color).A == 255 && textures.IsOpaque(ground.Tile!.Picture);
        double pixels = 0;
        // An opaque ground paints every pixel of the window: clearing it first would be wasted.
        if (!opaque)
        {
            ClearBackground(RaylibColors.From(background));
            pixels += (double)view.Width * view.Height;
        }
        if (ground == null) return pixels;
        var tile = ground.Tile!;
        var levels = sizes.Levels(tile.Picture, repeat: true);
        int level = MipLevel.ForShown(tile.Picture, tile.UnitsWide * view.PixelsPerUnit, levels.Length);
        var texture = levels[level];
        var tiling = GroundTiling.For(view, tile.UnitsWide, texture.Width, texture.Height);
        var tint = RaylibColors.From(ground.Color);
        if (offscreen.Active && opaque) DrawOffscreen(tile.Picture, level, texture, tiling, tint, view.Width, view.Height);
        else Paint(tile.Picture, level, texture, tiling, default, view.Width, view.Height, tint, opaque);
        return pixels + (double)view.Width * view.Height;
    }

    /// <summary>Uploads a ground tile in every form it is drawn in.</summary>
    public void Upload(Picture tile)
    {
        sizes.Levels(tile, repeat: true);
        sizes.Bordered(tile);
        textures.IsOpaque(tile);
    }

    public void Dispose() => canvas.Dispose();

    /// <summary>
    /// An opaque ground in the offscreen frame: copied from the canvas while the view's scale holds, the
    /// canvas painted afresh once the scale has held for a frame; while it moves, or where a tile is larger
    /// than the window, painted straight, its tiles in a pass of their own, so that every bin of them takes
    /// the renderer's fast path.
    /// </summary>
    private void DrawOffscreen(Picture picture, int level, Texture2D texture, in GroundTiling tiling, Color tint, int width, int height)
    {
        var tiles = GroundTiles.For(tiling, width, height, texture.Width, texture.Height);
        var look = new GroundLook(texture.Id, tint, tiles.StepX, tiles.StepY, width, height);
        bool shown = canvas.Shows(look);
        if (canvas.IsWorthPainting(look) && !shown && canvas.BeginPaint(offscreen, look, texture.Width, texture.Height, out var whole))
        {
            var wholeTiles = GroundTiles.For(whole, canvas.Width, canvas.Height, texture.Width, texture.Height);
            Paint(picture, level, texture, whole, wholeTiles, canvas.Width, canvas.Height, tint, opaque: true);
            canvas.EndPaint(offscreen);
            shown = true;
        }
        if (shown)
        {
            canvas.CopyInto(offscreen, tiles);
            return;
        }
        Paint(picture, level, texture, tiling, tiles, width, height, tint, opaque: true);
        if (tiles.IsWorthDrawing) offscreen.EndPass();
    }

    /// <summary>
    /// Paints the ground over a target of that size: as <paramref name="tiles"/> of the picture's bordered
    /// copy at that level where they are worth drawing, else as one repeating quad of <paramref name="texture"/>.
    /// </summary>
    private void Paint(Picture picture, int level, Texture2D texture, in GroundTiling tiling, in GroundTiles tiles, int width, int height, Color tint, bool opaque)
    {
        // The ground covers the window: an opaque one needs no blending with the clear under it, and
        // an untinted one no colour arithmetic. Each saves work at every pixel of the window.
        bool untinted = tint.R == 255 && tint.G == 255 && tint.B == 255 && tint.A == 255;
        if (opaque) Unblended.Begin();
        if (untinted) BeginShaderMode(shaders.Untinted);
        if (tiles.IsWorthDrawing) tiles.Draw(sizes.Bordered(picture)[level], tint);
        else
            DrawTexturePro(texture,
                new Rectangle(tiling.X, tiling.Y, tiling.Width, tiling.Height),
                new Rectangle(0, 0, width, height),
                Vector2.Zero, 0f, tint);
        if (untinted) BeginShaderMode(shaders.Tinting);
        if (opaque) Unblended.End();
    }
}
