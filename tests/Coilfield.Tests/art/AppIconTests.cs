/*
 * Paints the icon at several sizes and compares it with the head sprite. At the head's own size
 * the pixels must match exactly. Larger icons are averaged down block by block and compared by
 * Difference, while SoftPixels counts the half-clear rim to tell a fresh painting from a stretched
 * one.
 */
using Coilfield.Art;
using Coilfield.Platform.Graphics;

namespace Coilfield.Tests.Art;

/// <summary>The icon is the head the game draws, painted afresh at each size rather than stretched.</summary>
public class AppIconTests
{
    [Fact]
    public void At_sprite_size_the_icon_is_the_head_sprite_pixel_for_pixel()
    {
        var icon = AppIcon.Paint(HeadArt.Size);
        Assert.Equal(PictureProbe.Picture(SpriteNames.Head(AppIcon.Skin)).Pixels, icon.Pixels);
    }

    [Theory]
    [InlineData(128)]
    [InlineData(256)]
    public void A_larger_icon_shrinks_back_to_the_head_and_keeps_its_edge_one_pixel_soft(int size)
    {
        var head = AppIcon.Paint(HeadArt.Size);
        var large = AppIcon.Paint(size);
        Assert.Equal((size, size), (large.Width, large.Height));

        // Sizes must be whole multiples of the head's. With a factor of 2, head pixel (3, 5) is
        // compared with columns 6 to 7 and rows 10 to 11.
        int factor = size / HeadArt.Size;
        float worst = 0f, total = 0f;
        for (int y = 0; y < head.Height; y++)
        {
            for (int x = 0; x < head.Width; x++)
            {
                float d = Difference(head.Get(x, y), Average(large, x * factor, y * factor, factor));
                worst = MathF.Max(worst, d);
                total += d;
            }
        }
        Assert.True(total / (head.Width * head.Height) < 0.02f, $"the {size} icon differs from the head by {total / (head.Width * head.Height):F3} on average");
        Assert.True(worst < 0.5f, $"the {size} icon strays {worst:F2} from the head somewhere");
        // A stretched copy would blur its outline over many pixels: the soft rim grows with the outline's length only.
        Assert.InRange(SoftPixels(large), SoftPixels(head) * factor * 0.6f, SoftPixels(head) * factor * 1.6f);
    }

    /// <summary>
    /// Colours are weighted by alpha, so clear pixels do not darken the result: one opaque red
    /// pixel among three clear ones gives pure red at alpha 0.25.
    /// </summary>
    private static Rgba Average(Picture picture, int left, int top, int span)
    {
        float r = 0, g = 0, b = 0, a = 0;
        for (int y = top; y < top + span; y++)
        {
            for (int x = left; x < left + span; x++)
            {
                var c = picture.Get(x, y);
                r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
            }
        }
        return a <= 0f ? Rgba.Clear : new Rgba(r / a, g / a, b / a, a / (span * span));
    }

    /// <summary>
    /// Colour counts only as far as both pixels are visible; against a clear pixel the difference
    /// is the other's alpha alone.
    /// </summary>
    private static float Difference(Rgba x, Rgba y) => MathF.Abs(x.A - y.A) + MathF.Min(x.A, y.A) * PictureProbe.Distance(x, y);

    private static int SoftPixels(Picture picture)
    {
        int soft = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                if (picture.Get(x, y).A is > 0.02f and < 0.98f) soft++;
        return soft;
    }
}
