/*
 * Checks the skin palettes by walking the skin indexes from 0 up to SkinPalettes.Count and testing
 * names, palette sizes and contrast. Colours are compared with PictureProbe.Distance, the
 * straight-line distance over red, green and blue, so alpha plays no part in these limits.
 */
using Coilfield.Art;

namespace Coilfield.Tests.Art;

public class SkinPalettesTests
{
    [Fact]
    public void Every_skin_has_its_own_name_and_three_to_six_colours()
    {
        Assert.Equal(15, SkinPalettes.Count);
        var names = new HashSet<string>();
        for (int skin = 0; skin < SkinPalettes.Count; skin++)
        {
            Assert.InRange(SkinPalettes.Colors(skin).Length, 3, 6);
            Assert.False(string.IsNullOrWhiteSpace(SkinPalettes.Name(skin)));
            Assert.True(names.Add(SkinPalettes.Name(skin)), $"name {SkinPalettes.Name(skin)} used twice");
        }
    }

    [Fact]
    public void Neighbouring_stripes_contrast_including_where_the_cycle_starts_again()
    {
        for (int skin = 0; skin < SkinPalettes.Count; skin++)
        {
            var colours = SkinPalettes.Colors(skin);
            for (int i = 0; i < colours.Length; i++)
            {
                // The modulo wraps the last stripe round to the first: with three colours, i = 2
                // is compared with colour 0.
                float d = PictureProbe.Distance(colours[i], colours[(i + 1) % colours.Length]);
                Assert.True(d >= 0.25f, $"{SkinPalettes.Name(skin)}: colours {i} and {(i + 1) % colours.Length} are too alike ({d:F2})");
            }
        }
    }

    [Fact]
    public void Head_colours_differ_from_skin_to_skin()
    {
        for (int a = 0; a < SkinPalettes.Count; a++)
        {
            // Starting at a + 1 compares a pair once and never a skin with itself; 15 skins make
            // 105 pairs.
            for (int b = a + 1; b < SkinPalettes.Count; b++)
            {
                float d = PictureProbe.Distance(SkinPalettes.Colors(a)[0], SkinPalettes.Colors(b)[0]);
                Assert.True(d >= 0.15f, $"{SkinPalettes.Name(a)} and {SkinPalettes.Name(b)} start alike ({d:F2})");
            }
        }
    }

    [Fact]
    public void Changing_the_handed_out_colours_leaves_the_skin_alone()
    {
        var before = SkinPalettes.Colors(4)[0];
        // The write goes into the array this call returned, so a shared palette array would show
        // the change in the next call.
        SkinPalettes.Colors(4)[0] = Coilfield.Platform.Graphics.Rgba.Black;
        Assert.Equal(before, SkinPalettes.Colors(4)[0]);
    }

    /// <summary>
    /// Valid skins run from 0 to 14, so these are the nearest values on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(15)]
    public void Skins_outside_the_range_are_refused(int skin)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SkinPalettes.Colors(skin));
        Assert.Throws<ArgumentOutOfRangeException>(() => SkinPalettes.Name(skin));
    }
}
