/*
 * Checks the arithmetic behind drawing the ground as separate tiles, without opening a window. A
 * view becomes a tiling, the tiling becomes a grid of tiles, and the grid is compared with the
 * single repeating quad it replaces. Further tests cover when the grid declines the job and how a
 * tile's border is filled from its opposite edges.
 */
using Coilfield.Desktop.Rendering.Field;
using Coilfield.Desktop.Rendering.Software;
using Coilfield.Desktop.Rendering;

namespace Coilfield.Desktop.Tests.Rendering.Software;

public class GroundTilesTests
{
    /// <summary>
    /// Wherever the view stands, the tiles cover it edge to edge with no more than one tile's overhang,
    /// and every pixel maps to the texel the repeating quad gives it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 6f, 256)]
    [InlineData(1234.5f, -987.25f, 5.4f, 256)]
    [InlineData(-0.001f, 0.001f, 3.2f, 256)]
    [InlineData(31.9f, -64.1f, 2.1f, 128)]
    [InlineData(100000f, 100000f, 4f, 256)]
    public void Tiles_cover_the_view_and_map_pixels_to_the_repeating_quads_texels(float centreX, float centreZ, float pixelsPerUnit, int texels)
    {
        const int width = 1920, height = 1080;
        const float tileUnits = 64f;
        // The third argument is half the view's height in world units: 540 / 6 = 90. A 64-unit
        // tile is then 384 pixels wide, and five span the window.
        var view = new ScreenView(centreX, centreZ, height * 0.5f / pixelsPerUnit, width, height);
        var tiling = GroundTiling.For(view, tileUnits, texels, texels);
        var tiles = GroundTiles.For(tiling, width, height, texels, texels);

        Assert.InRange(tiles.X(0), -tiles.StepX, 0f);
        Assert.InRange(tiles.Y(0), -tiles.StepY, 0f);
        // `X(Across)` is the right edge of the last column, one past its index.
        Assert.InRange(tiles.X(tiles.Across), width, width + tiles.StepX);
        Assert.InRange(tiles.Y(tiles.Down), height, height + tiles.StepY);
        foreach (float x in new[] { 0.5f, 333.5f, width - 0.5f })
        {
            int column = (int)MathF.Floor((x - tiles.Left) / tiles.StepX);
            float inTile = (x - tiles.X(column)) / tiles.StepX * texels;
            // C#'s `%` keeps the sign, so the two texels compare only while the tiling's start is
            // not negative.
            float repeating = (tiling.X + x / width * tiling.Width) % texels;
            Assert.True(MathF.Abs(inTile - repeating) < 0.02f, $"pixel {x}: tile texel {inTile}, repeating {repeating}");
        }
        Assert.True(tiles.IsWorthDrawing);
    }

    [Theory]
    [InlineData(1.4f, 256)]     // 90 pixels a tile: more triangles than the fast path saves
    [InlineData(0.2f, 8)]       // a tiny copy far out: thousands of tiles
    public void Small_tiles_are_left_to_the_repeating_quad(float pixelsPerUnit, int texels)
    {
        var view = new ScreenView(0f, 0f, 540f / pixelsPerUnit, 1920, 1080);
        var tiles = GroundTiles.For(GroundTiling.For(view, 64f, texels, texels), 1920, 1080, texels, texels);
        Assert.False(tiles.IsWorthDrawing);
        // An unset grid must also leave the ground to the quad.
        Assert.False(default(GroundTiles).IsWorthDrawing);
    }

    [Fact]
    public void A_bordered_tile_wraps_its_opposite_edges_round_it_blue_first()
    {
        // 3×2 texels, each red = 10·x + y, green = its index, blue = 200, alpha = 255 − index.
        var rgba = new byte[3 * 2 * 4 + 8];
        // The picture starts 8 bytes into the array, so a copy that ignored `from` would read the
        // zeros before it.
        const int from = 8;
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++)
            {
                int i = from + (y * 3 + x) * 4;
                rgba[i] = (byte)(10 * x + y);
                rgba[i + 1] = (byte)(y * 3 + x);
                rgba[i + 2] = 200;
                rgba[i + 3] = (byte)(255 - (y * 3 + x));
            }
        var bgra = new byte[WrappedBorder.Bytes(3, 2)];
        WrappedBorder.Copy(rgba, from, 3, 2, bgra);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 5; x++)
            {
                // Adding 2 modulo 3 and 1 modulo 2 steps back one texel with wrapping: output
                // column 0 reads source column 2, columns 1 to 3 read 0 to 2, and column 4 reads 0
                // again.
                int sx = (x + 2) % 3, sy = (y + 1) % 2, d = (y * 5 + x) * 4;
                Assert.Equal(new byte[] { 200, (byte)(sy * 3 + sx), (byte)(10 * sx + sy), (byte)(255 - (sy * 3 + sx)) }, bgra[d..(d + 4)]);
            }
    }
}
