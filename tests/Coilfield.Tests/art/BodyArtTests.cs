/*
 * Examines the segment, glow and flame pictures pixel by pixel, each test fetching its picture by
 * name from PictureProbe. Row 0 is taken as the top edge, which the flame test depends on.
 */
namespace Coilfield.Tests.Art;

/// <summary>The segment, glow and flame: how they must look for the way the scene draws them.</summary>
public class BodyArtTests
{
    [Theory]
    [InlineData("segment")]
    [InlineData("glow")]
    public void Pictures_tinted_by_the_skin_are_grey(string name)
    {
        var p = PictureProbe.Picture(name);
        for (int y = 0; y < p.Height; y++)
        {
            for (int x = 0; x < p.Width; x++)
            {
                var c = p.Get(x, y);
                // Equal channels leave the hue to the tint; a colour in the picture would mix with
                // the skin's.
                Assert.True(c.R == c.G && c.G == c.B, $"{name} has colour {c} at {x},{y}");
            }
        }
    }

    [Fact]
    public void The_glow_fades_steadily_to_nothing_at_its_rim()
    {
        var p = PictureProbe.Picture("glow");
        int middle = p.Height / 2;
        Assert.True(p.Get(p.Width / 2, middle).A > 0.9f);
        // One index serves the top row and the left column, so the picture must be at least as
        // tall as it is wide.
        for (int i = 0; i < p.Width; i++)
        {
            Assert.True(p.Get(i, 0).A < 0.02f && p.Get(0, i).A < 0.02f, $"glow edge visible near {i}");
        }
        // Stops one short because it reads x + 1. Equal neighbours pass, so flat stretches are
        // allowed.
        for (int x = p.Width / 2; x < p.Width - 1; x++)
        {
            Assert.True(p.Get(x + 1, middle).A <= p.Get(x, middle).A, $"glow brightens again at {x + 1}");
        }
    }

    [Fact]
    public void The_flame_burns_at_the_top_edge_and_trails_away_downward()
    {
        var p = PictureProbe.Picture("flame");
        var root = p.Get(p.Width / 2, p.Height / 8);
        Assert.True(root.A > 0.9f, $"flame root alpha {root.A}");
        Assert.True(root.R >= root.G && root.G >= root.B, $"flame root is not warm: {root}");
        float top = 0, bottom = 0;
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
                if (y < p.Height / 2) top += p.Get(x, y).A; else bottom += p.Get(x, y).A;
        // Summed alpha stands for mass: a top of 300 passes with a bottom of 140 but not with 160.
        Assert.True(top > 2 * bottom, $"flame mass: top {top}, bottom {bottom}");
        for (int x = 0; x < p.Width; x++) Assert.True(p.Get(x, p.Height - 1).A < 0.05f, $"flame cut off at the bottom, column {x}");
    }
}
