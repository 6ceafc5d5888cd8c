/*
 * Checks that the ground tiles can be laid side by side without visible joins and are opaque and
 * dark. SeamHidden judges the left and right edges, and a transposed copy lets it judge top and
 * bottom as well. A separate test feeds it a tile that does not repeat, to prove the check can
 * fail.
 */
using Coilfield.Art;
using Coilfield.Platform.Graphics;

namespace Coilfield.Tests.Art;

public class GroundArtTests
{
    public static TheoryData<int> Grounds() => new(Enumerable.Range(0, SpriteNames.GroundCount));

    [Theory]
    [MemberData(nameof(Grounds))]
    public void Ground_tiles_repeat_without_a_seam(int ground)
    {
        var tile = PictureProbe.Picture(SpriteNames.Ground(ground));
        Assert.True(SeamHidden(tile), $"ground{ground}: right edge does not meet left edge");
        Assert.True(SeamHidden(PictureProbe.Transposed(tile)), $"ground{ground}: bottom edge does not meet top edge");
    }

    [Fact]
    public void The_seam_check_sees_a_tile_that_does_not_repeat()
    {
        var ramp = new Picture(64, 64);
        // Red climbs by 1/128 per column but drops by 63/128 from the last column back to the
        // first.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++) ramp.Set(x, y, new Rgba(x / 128f, 0.1f, 0.2f));
        Assert.False(SeamHidden(ramp));
    }

    [Theory]
    [MemberData(nameof(Grounds))]
    public void Grounds_are_opaque_and_dark(int ground)
    {
        var tile = PictureProbe.Picture(SpriteNames.Ground(ground));
        float light = 0;
        for (int y = 0; y < tile.Height; y++)
        {
            for (int x = 0; x < tile.Width; x++)
            {
                var c = tile.Get(x, y);
                Assert.Equal(1f, c.A);
                light += PictureProbe.Luminance(c);
            }
        }
        // The bounds hold for the tile's average, while opacity is required of each pixel.
        Assert.InRange(light / (tile.Width * tile.Height), 0.02f, 0.2f);
    }

    /// <summary>
    /// Whether the last column leads into the first no more sharply than the roughest step between
    /// neighbouring columns inside the tile.
    /// </summary>
    private static bool SeamHidden(Picture tile)
    {
        float roughest = 0;
        for (int x = 0; x < tile.Width - 1; x++) roughest = MathF.Max(roughest, PictureProbe.ColumnStep(tile, x, x + 1));
        // A roughest step of 0.05 allows a seam of 0.056. The added 0.001 leaves room for rounding
        // in nearly flat tiles.
        return PictureProbe.ColumnStep(tile, tile.Width - 1, 0) <= roughest * 1.1f + 0.001f;
    }
}
