using System.Numerics;
using Coilfield.Art;
using Coilfield.Desktop.Rendering.Field;
using Coilfield.Desktop.Rendering.Shading;
using Coilfield.Desktop.Rendering.Software;
using Coilfield.Desktop.Rendering.Textures;
using Coilfield.Desktop.Rendering;
using Coilfield.Desktop.Tests.Support;
using Coilfield.Platform.Graphics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Tests.Rendering.Software;

[Collection(RaylibCollection.Name)]
public class OffscreenFrameTests
{
    private const string NotSoftware = "the offscreen frame and the ground's tiles are only used by Mesa's software renderer, which is not the one drawing here";

    /// <summary>
    /// Turned sprites, shapes, text, a triangle wound the way Raylib culls and a clipped box: drawn
    /// through the offscreen frame they must come out in the window as drawing there directly makes them,
    /// the right way up and with the same triangles culled.
    /// </summary>
    [SkippableFact]
    public void A_frame_drawn_offscreen_reaches_the_window_as_drawn_there()
    {
        WindowShots.InBareWindow(320, 240, "offscreen frame", (textures, lean) =>
        {
            Skip.IfNot(NativeGl.IsSoftwareRenderer(), NotSoftware);
            using var frame = new OffscreenFrame();
            var ball = textures.AtScale(BodyArt.Segment(), 1f);
            void Scene(bool offscreen)
            {
                BeginShaderMode(lean.Tinting);
                for (int i = 0; i < 12; i++)
                    DrawTexturePro(ball, new Rectangle(0, 0, ball.Width, ball.Height),
                        new Rectangle(40f + 21.3f * i, 60f + 9.7f * (i % 5), 37.5f, 37.5f), new Vector2(18.75f), 17f * i, new Color(230, 120 + 9 * i, 60, 255));
                DrawRectangleRounded(new Rectangle(20.5f, 130.25f, 150f, 60f), 0.3f, 0, new Color(10, 20, 40, 170));
                DrawCircleV(new Vector2(250f, 170f), 33.3f, new Color(200, 60, 90, 200));
                // Counter-clockwise as the eye sees it: drawn. The other way round: culled.
                DrawTriangle(new Vector2(200, 20), new Vector2(190, 50), new Vector2(240, 45), Color.Gold);
                DrawTriangle(new Vector2(260, 20), new Vector2(300, 45), new Vector2(250, 50), Color.SkyBlue);
                DrawText("Coilfield 1580", 30, 145, 20, Color.White);
                if (offscreen) frame.BeginScissor(180, 200, 60, 20);
                else BeginScissorMode(180, 200, 60, 20);
                DrawRectangle(160, 190, 120, 40, Color.Lime);
                EndScissorMode();
                EndShaderMode();
            }
            using var direct = Shot(() => Scene(offscreen: false));
            using var through = Shot(() =>
            {
                Assert.True(frame.Begin(GetRenderWidth(), GetRenderHeight()));
                ClearBackground(Background);
                Scene(offscreen: true);
                frame.End();
            });
            Assert.Equal(0, through.MostApart(direct));
            Assert.Equal(Color.Lime, through.At(210, 210));
            Assert.Equal(Background, through.At(210, 195));
        });
    }

    /// <summary>
    /// The ground as bordered tiles against the one repeating quad, over a window first filled with a
    /// colour the ground never has: at sizes that read the tile's full size and its halved copy, and
    /// offsets that put tile edges mid-window, every pixel is painted and within the three steps the
    /// renderer's fast path rounds its filtering by (a pixel left unpainted would be far off).
    /// </summary>
    [SkippableTheory]
    [InlineData(0f, 0f, 6f)]
    [InlineData(13.37f, -41.2f, 5.3f)]
    [InlineData(-250.5f, 1000.25f, 2.1f)]
    [InlineData(77.7f, 3.3f, 3.4f)]
    public void Ground_tiles_paint_the_repeating_ground(float centreX, float centreZ, float pixelsPerUnit)
    {
        const int width = 420, height = 260;
        var view = new ScreenView(centreX, centreZ, height * 0.5f / pixelsPerUnit, width, height);
        var tile = GroundTile();
        WindowShots.InBareWindow(width, height, "ground tiles", (textures, lean) =>
        {
            Skip.IfNot(NativeGl.IsSoftwareRenderer(), NotSoftware);
            using var frame = new OffscreenFrame();
            var levels = textures.Levels(tile.Picture, repeat: true);
            int level = MipLevel.ForShown(tile.Picture, tile.UnitsWide * view.PixelsPerUnit, levels.Length);
            var texture = levels[level];
            var tiling = GroundTiling.For(view, tile.UnitsWide, texture.Width, texture.Height);
            var tiles = GroundTiles.For(tiling, width, height, texture.Width, texture.Height);
            Assert.True(tiles.IsWorthDrawing, $"{tiles}");
            ShotFrame Ground(Action draw) => Shot(() =>
            {
                Assert.True(frame.Begin(GetRenderWidth(), GetRenderHeight()));
                ClearBackground(Color.Magenta);
                PaintOpaque(lean, draw);
                frame.End();
            });
            using var repeating = Ground(() => DrawTexturePro(texture, new Rectangle(tiling.X, tiling.Y, tiling.Width, tiling.Height),
                new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White));
            using var tiled = Ground(() => tiles.Draw(textures.Bordered(tile.Picture)[level], Color.White));
            Assert.InRange(tiled.MostApart(repeating), 0, 3);
        });
    }

    /// <summary>
    /// The ground copied from the canvas, with a sprite and text drawn over it after the copy, against the
    /// same painted straight into the frame with the view moved to the pixel the copy rounds to: the two
    /// agree to the renderer's rounding, whether or not the view put a tile's edge on a whole pixel, and
    /// what follows the copy lands where it would (the frame's projection and viewport are back).
    /// </summary>
    [SkippableTheory]
    [InlineData(4f, 37f)]        // tiles 256 pixels apart, an edge on a whole pixel: no rounding
    [InlineData(3.3f, 101.37f)]
    [InlineData(5.1f, -0.4f)]    // tiles taller than the window
    public void Ground_copied_from_the_canvas_is_the_ground_painted_to_the_nearest_pixel(float pixelsPerUnit, float originAt)
    {
        const int width = 420, height = 260;
        var tile = GroundTile();
        // The world's origin, a corner of a tile, at (x, y) pixels from the window's top left.
        ScreenView ViewAt(float x, float y) => new((width * 0.5f - x) / pixelsPerUnit, (y - height * 0.5f) / pixelsPerUnit, height * 0.5f / pixelsPerUnit, width, height);
        WindowShots.InBareWindow(width, height, "ground canvas", (textures, lean) =>
        {
            Skip.IfNot(NativeGl.IsSoftwareRenderer(), NotSoftware);
            using var frame = new OffscreenFrame();
            using var canvas = new GroundCanvas();
            var texture = textures.Levels(tile.Picture, repeat: true)[0];
            var bordered = textures.Bordered(tile.Picture)[0];
            var ball = textures.AtScale(BodyArt.Segment(), 1f);
            GroundTiles TilesOf(in GroundTiling tiling, int w, int h) => GroundTiles.For(tiling, w, h, texture.Width, texture.Height);
            GroundTiles Tiles(in ScreenView view) => TilesOf(GroundTiling.For(view, tile.UnitsWide, texture.Width, texture.Height), width, height);
            void Paint(GroundTiles tiles) => PaintOpaque(lean, () => tiles.Draw(bordered, Color.White));
            void Over()
            {
                DrawTexturePro(ball, new Rectangle(0, 0, ball.Width, ball.Height), new Rectangle(150.3f, 90.6f, 60f, 60f), new Vector2(30f), 33f, Color.Orange);
                DrawText("Coilfield", 20, 200, 20, Color.White);
                EndShaderMode();
            }
            var view = ViewAt(originAt, originAt * 0.7f + 11.1f);
            var tiles = Tiles(view);
            var look = new GroundLook(texture.Id, Color.White, tiles.StepX, tiles.StepY, width, height);
            int x = GroundCanvas.Offset(tiles.Left, tiles.StepX, tiles.StepX, width);
            int y = GroundCanvas.Offset(tiles.Top, tiles.StepY, tiles.StepY, height);

            using var copied = Shot(() =>
            {
                Assert.True(frame.Begin(GetRenderWidth(), GetRenderHeight()));
                Assert.True(canvas.BeginPaint(frame, look, texture.Width, texture.Height, out var whole));
                Paint(TilesOf(whole, canvas.Width, canvas.Height));
                canvas.EndPaint(frame);
                canvas.CopyInto(frame, tiles);
                Over();
                frame.End();
            });
            // The copy's block starts (x, y) into the canvas, a tile's corner at (0, 0): in the window, (−x, −y).
            var moved = ViewAt(tiles.StepX - x, tiles.StepY - y);
            Assert.Equal(x, GroundCanvas.Offset(Tiles(moved).Left, tiles.StepX, tiles.StepX, width));
            Assert.Equal(y, GroundCanvas.Offset(Tiles(moved).Top, tiles.StepY, tiles.StepY, height));
            using var straight = Shot(() =>
            {
                Assert.True(frame.Begin(GetRenderWidth(), GetRenderHeight()));
                Paint(Tiles(moved));
                Over();
                frame.End();
            });
            Assert.InRange(copied.MostApart(straight), 0, 3);
        });
    }

    private static readonly Color Background = new(12, 14, 30, 255);

    private static Sprite GroundTile()
    {
        var library = new SpriteLibrary();
        ArtLibrary.RegisterAll(library);
        return library.Load(SpriteNames.Ground(1))!;
    }

    /// <summary>Draws as the renderer draws an opaque, untinted ground: unblended, through the untinted shader.</summary>
    private static void PaintOpaque(LeanShaders lean, Action draw)
    {
        BeginShaderMode(lean.Untinted);
        Unblended.Begin();
        draw();
        Unblended.End();
        BeginShaderMode(lean.Tinting);
    }

    private static ShotFrame Shot(Action draw) => ShotFrame.Of(Background, draw);
}
