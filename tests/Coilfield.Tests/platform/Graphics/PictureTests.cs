/*
 * Checks a picture's pixel access at and beyond its edges, and how a colour is blended into the
 * stored RGBA bytes.
 */
using Coilfield.Platform.Graphics;

namespace Coilfield.Tests.Platform.Graphics;

public class PictureTests
{
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(4, 0)]
    [InlineData(0, 3)]
    [InlineData(0, -1)]
    public void Outside_the_picture_nothing_is_painted_and_nothing_is_read(int x, int y)
    {
        // The size matters for the cases above: with rows of 4, (-1, 1) would land on flat index 3
        // and (4, 0) on index 4, both real pixels, so each coordinate needs its own check.
        var picture = new Picture(4, 3);
        for (int py = 0; py < 3; py++)
            for (int px = 0; px < 4; px++)
                picture.Set(px, py, Rgba.White);
        // A copy, so that later writes cannot change what is compared against.
        var before = picture.Pixels.ToArray();

        picture.Set(x, y, Rgba.Black);
        picture.Blend(x, y, Rgba.Black);
        Assert.Equal(before, picture.Pixels);
        Assert.Equal(Rgba.Clear, picture.Get(x, y));
    }

    [Fact]
    public void Blending_paints_over_with_the_colour_alpha()
    {
        var picture = new Picture(1, 1);
        picture.Blend(0, 0, new Rgba(1, 0, 0, 0.5f));
        // Half of 255 is 127.5, stored as 128. Red stays at 255 because colour is not multiplied
        // by alpha.
        Assert.Equal(128, picture.Pixels[3]);
        Assert.Equal(255, picture.Pixels[0]);
        picture.Blend(0, 0, new Rgba(0, 0, 1, 1));
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, picture.Pixels);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Picture(0, 5));
    }
}
