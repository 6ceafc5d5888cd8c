using System.Numerics;
using Coilfield.Art;
using Coilfield.Desktop;
using Coilfield.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Tests;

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
        var library = new SpriteLibrary();
        ArtLibrary.RegisterAll(library);
        var tile = library.Load(SpriteNames.Ground(1))!;
        WindowShots.InBareWindow(width, height, "ground tiles", (textures, lean) =>
        {
            Skip.IfNot(NativeGl.IsSoftwareRenderer(), NotSoftware);
            using var frame = new OffscreenFrame();
            var levels = textures.Levels(tile.Picture, repeat: true);
            int level = MipLevel.For(tile.Picture.Width / (tile.UnitsWide * view.PixelsPerUnit), levels.Length);
            var texture = levels[level];
            var tiling = GroundTiling.For(view, tile.UnitsWide, texture.Width, texture.Height);
            var tiles = GroundTiles.For(tiling, width, height, texture.Width, texture.Height);
            Assert.True(tiles.IsWorthDrawing, $"{tiles}");
            ShotFrame Ground(Action draw) => Shot(() =>
            {
                Assert.True(frame.Begin(GetRenderWidth(), GetRenderHeight()));
                ClearBackground(Color.Magenta);
                BeginShaderMode(lean.Untinted);
                Unblended.Begin();
                draw();
                Unblended.End();
                EndShaderMode();
                frame.End();
            });
            using var repeating = Ground(() => DrawTexturePro(texture, new Rectangle(tiling.X, tiling.Y, tiling.Width, tiling.Height),
                new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White));
            using var tiled = Ground(() => tiles.Draw(textures.Bordered(tile.Picture)[level], Color.White));
            Assert.InRange(tiled.MostApart(repeating), 0, 3);
        });
    }

    private static readonly Color Background = new(12, 14, 30, 255);

    private static ShotFrame Shot(Action draw) => ShotFrame.Of(Background, draw);
}
