/*
 * Checks that AlphaBleed.Fill, working in place on four bytes a pixel, gives transparent pixels
 * the colour of the nearest visible one and leaves alpha as it was.
 */
using Coilfield.Desktop.Rendering.Textures;
using Coilfield.Platform.Graphics;

namespace Coilfield.Desktop.Tests.Rendering.Textures;

public class AlphaBleedTests
{
    [Fact]
    public void Bleeding_colours_transparent_pixels_from_their_nearest_visible_neighbour()
    {
        // 5 x 2: red at the left, half-transparent blue at the right, the rest transparent black.
        var p = new Picture(5, 2);
        p.Set(0, 0, new Rgba(1, 0, 0));
        p.Set(4, 1, new Rgba(0, 0, 1, 0.5f));
        // Fill writes into the array it is given, so it gets a copy and the picture keeps its own
        // bytes.
        var pixels = (byte[])p.Pixels.Clone();
        AlphaBleed.Fill(pixels, 5, 2);

        byte R(int x, int y) => pixels[(y * 5 + x) * 4];
        byte B(int x, int y) => pixels[(y * 5 + x) * 4 + 2];
        byte A(int x, int y) => pixels[(y * 5 + x) * 4 + 3];
        Assert.Equal(255, R(1, 0));
        Assert.Equal(255, R(0, 1));
        Assert.Equal(255, B(3, 1));
        Assert.Equal(255, B(4, 0));
        Assert.Equal(128, A(4, 1));
        Assert.Equal(0, A(1, 0));   // alpha is never touched
        Assert.Equal(0, A(3, 1));
        // Either full red or full blue must have reached each pixel, including those not named
        // above.
        for (int i = 0; i < pixels.Length; i += 4)
            Assert.True(pixels[i] == 255 || pixels[i + 2] == 255, "a pixel stayed black");
    }

    [Fact]
    public void Bleeding_leaves_a_wholly_transparent_picture_alone()
    {
        // With no visible pixel there is no colour to spread, so every byte must stay zero.
        var pixels = new byte[3 * 3 * 4];
        AlphaBleed.Fill(pixels, 3, 3);
        Assert.All(pixels, b => Assert.Equal(0, b));
    }
}
