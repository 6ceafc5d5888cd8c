/*
 * Checks how much of a sprite may be left undrawn because later, opaque ones hide it. SpriteCover
 * is used in a fixed order: Begin with the count, Set for each index in drawing order, Index with
 * the area's size, then Find. Find gives a line square to Toward, From pixels from the sprite's
 * centre, and what lies past it is cut. Random handfuls check that a cut never shows, and named
 * pairs check each kind of result. The last test checks RoundExtent.Of, which measures from a
 * picture's alpha the two radii the cover works with.
 */
using System.Numerics;
using Coilfield.Desktop.Rendering.Software;

namespace Coilfield.Desktop.Tests.Rendering.Software;

public class SpriteCoverTests
{
    /// <summary>
    /// Solid radius and reach are fractions of the sprite's size: at 64 pixels they come to 28.16
    /// and 33.28.
    /// </summary>
    private static readonly RoundExtent Ball = new(0.44f, 0.52f);

    [Fact]
    public void What_a_sprite_is_cut_by_lies_within_a_later_sprites_solid_disc()
    {
        // Random handfuls of overlapping sprites: every point of a sprite's reach past its line must be
        // under a solid disc drawn after it, and the lines must cut something in most handfuls.
        var random = new Random(7);
        // One cover serves all the handfuls, so anything left from the last one after Begin would
        // show up here as a wrong cut.
        var cover = new SpriteCover();
        int cut = 0, handfuls = 2000;
        for (int h = 0; h < handfuls; h++)
        {
            int n = random.Next(2, 5);
            var centres = new Vector2[n];
            var reaches = new float[n];
            var solids = new float[n];
            cover.Begin(n);
            for (int k = 0; k < n; k++)
            {
                centres[k] = new Vector2(200f + random.NextSingle() * 60f, 200f + random.NextSingle() * 60f);
                float size = 20f + random.NextSingle() * 100f;
                var extent = new RoundExtent(random.NextSingle() * 0.48f, 0.3f + random.NextSingle() * 0.5f);
                bool hides = random.Next(4) > 0;
                cover.Set(k, centres[k], size, extent, hides);
                // 0.70711 is half the diagonal of a unit square, so a reach past the corners is
                // held to them: size 100 with reach 0.8 gives 70.711, not 80.
                reaches[k] = MathF.Min(extent.Reach, 0.70711f) * size;
                // A sprite that does not hide gets a zero radius, so it cannot account for a cut
                // in the check below.
                solids[k] = hides ? extent.Solid * size : 0f;
            }
            cover.Index(400, 400);
            for (int k = 0; k < n; k++)
            {
                var side = cover.Find(k);
                // Positive infinity means nothing is cut. Negative infinity means all of it is,
                // and goes on to have its whole disc checked.
                if (float.IsPositiveInfinity(side.From)) continue;
                if (side.From < reaches[k]) cut++;
                for (int i = 0; i <= 20; i++)
                    for (int j = 0; j <= 20; j++)
                    {
                        // A grid of 21 by 21 points spans the square around the reach; the next
                        // line drops those outside the circle or on the kept side of the line.
                        var p = centres[k] + new Vector2(i / 10f - 1f, j / 10f - 1f) * reaches[k];
                        if (Vector2.Distance(p, centres[k]) > reaches[k] || Vector2.Dot(p - centres[k], side.Toward) <= side.From) continue;
                        bool under = false;
                        for (int later = k + 1; later < n && !under; later++) under = Vector2.Distance(p, centres[later]) <= solids[later];
                        Assert.True(under, $"handful {h}: sprite {k}'s point {p} is cut but nothing later is solid there");
                    }
            }
        }
        // A cover that never cut anything would pass every point check, so more than 1000 real
        // cuts are required.
        Assert.True(cut > handfuls / 2, $"only {cut} cuts in {handfuls} handfuls");
    }

    public static TheoryData<string, Vector2, bool, bool, string> Pairs => new()
    {
        // name, where the second sprite lies from the first (in sizes), the second is drawn later, it hides, what the first loses
        { "a segment one spacing behind", new Vector2(0.42f, 0f), true, true, "part" },
        { "the same drawn first", new Vector2(0.42f, 0f), false, true, "nothing" },
        { "the same not opaque", new Vector2(0.42f, 0f), true, false, "nothing" },
        { "one too far to reach", new Vector2(0.97f, 0f), true, true, "nothing" },
        { "one on top of it", Vector2.Zero, true, true, "all" },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_sprite_loses_what_a_later_solid_neighbour_covers(string name, Vector2 apart, bool later, bool hides, string loses)
    {
        var cover = new SpriteCover();
        const float size = 64f;
        var first = new Vector2(300, 200);
        // Offsets are in sizes: 0.97 puts the centres 62.08 pixels apart, just over the 61.44 at
        // which the first's reach (33.28) meets the second's solid disc (28.16).
        var second = first + apart * size;
        // Even dead centre, Ball's solid 28.16 pixels would leave the rim of a 33.28 reach
        // showing. A solid radius of 0.6 gives 38.4 and covers it all.
        var bigger = loses == "all" ? new RoundExtent(0.6f, 0.7f) : Ball;
        cover.Begin(2);
        // The index is the drawing order, so swapping the two indices is what puts the second
        // sprite before or after the first.
        cover.Set(later ? 0 : 1, first, size, Ball, hides: true);
        cover.Set(later ? 1 : 0, second, size, bigger, hides);
        cover.Index(640, 400);
        var side = cover.Find(later ? 0 : 1);
        switch (loses)
        {
            case "nothing":
                Assert.True(float.IsPositiveInfinity(side.From), name);
                break;
            case "all":
                Assert.True(float.IsNegativeInfinity(side.From), name);
                break;
            default:
                // The line must fall between the first sprite's centre and its reach, and face
                // straight towards the neighbour.
                Assert.InRange(side.From, 0f, Ball.Reach * size);
                Assert.Equal(1f, Vector2.Dot(side.Toward, Vector2.Normalize(apart)), 3);
                break;
        }
    }

    public static TheoryData<string, int, float, float> Pictures => new()
    {
        // name, the picture's width, its solid radius and reach in its pixels (before the filter's footprint),
        // which the pixels' centres reach to within less than a pixel
        { "a disc with a soft rim", 32, 10f, 12f },
        { "solid to its edges", 32, 16f, 22.627f },
        { "clear", 32, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_pictures_extent_brackets_its_solid_disc_and_its_reach_by_the_filters_footprint(string name, int width, float solid, float reach)
    {
        var rgba = new byte[width * width * 4];
        for (int y = 0; y < width; y++)
            for (int x = 0; x < width; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(width / 2f));
                // Only alpha is written; the colour bytes stay zero, so the extent has to come
                // from alpha alone.
                rgba[(y * width + x) * 4 + 3] = name switch
                {
                    "clear" => 0,
                    "solid to its edges" => 255,
                    _ => d < solid ? (byte)255 : d < reach ? (byte)128 : (byte)0,
                };
            }
        var extent = RoundExtent.Of(rgba, 0, width, width);
        float footprint = MathF.Sqrt(2f);
        // The footprint shrinks the solid disc and widens the reach. For radii 10 and 12 the solid
        // must be 8.59 to 9.34 pixels and the reach 12.66 to 13.42.
        Assert.InRange(extent.Solid * width, MathF.Max(0f, solid - footprint), MathF.Max(0f, solid - footprint + 0.75f));
        Assert.InRange(extent.Reach * width, reach + footprint - 0.75f, reach + footprint + 0.01f);
        // A picture that is not square, here 8 x 4, gives None.
        Assert.Equal(RoundExtent.None, RoundExtent.Of(new byte[8 * 4 * 4], 0, 8, 4));
    }
}
