/*
 * Paints the candies as small pictures, chosen by index. Paint creates the picture and passes it
 * to one private painter, which fills shapes from back to front, mostly shaded as if they were a
 * ball by Brush.Ball. The painters share no mutable state, and their scattered details come from
 * Brush.Hash rather than a random generator, so an index gives the same picture each time. Striped
 * candies get their soft-edged bands from Stripe.
 */
using System.Numerics;
using Coilfield.Platform.Graphics;

namespace Coilfield.Art;

/// <summary>The sweets lying on the field, each with its own colours so food reads at a glance.</summary>
internal static class CandyArt
{
    public const int Size = 64;
    /// <summary>
    /// Has to equal the number of cases in Paint, which run from 0 to Count - 1; the switch does
    /// not check this itself.
    /// </summary>
    public const int Count = 8;

    public static Picture Paint(int index)
    {
        var picture = new Picture(Size, Size);
        switch (index)
        {
            case 0: Wrapped(picture); break;
            case 1: Gumdrop(picture); break;
            case 2: Lollipop(picture); break;
            case 3: Star(picture); break;
            case 4: JellyBean(picture); break;
            case 5: Heart(picture); break;
            case 6: CandyCorn(picture); break;
            case 7: Donut(picture); break;
            default: throw new ArgumentOutOfRangeException(nameof(index), index, $"candies go from 0 to {Count - 1}");
        }
        return picture;
    }

    private static void Wrapped(Picture picture)
    {
        var centre = new Vector2(32f, 32f);
        var wrapper = Rgba.Hex("#ffb0d4");
        var fold = Rgba.Hex("#d9578f");
        // Both wings are painted before the body, whose left edge at x = 32 - 14 = 18 then covers
        // their inner ends at x = 19.
        foreach (int side in new[] { -1, 1 })
        {
            // Points are written for the left wing. Side -1 returns x unchanged and side 1 returns
            // 64 - x, so At(19, 29) becomes (45, 29) on the right.
            Vector2 At(float x, float y) => new(32f + side * (32f - x), y);
            Vector2[] wing = [At(19, 29), At(5, 17), At(9, 25), At(4, 32), At(9, 39), At(5, 47), At(19, 35)];
            Brush.Fill(picture, p => Shapes.Polygon(p, wing) - 1.5f, p => Brush.Ball(wrapper, p, At(12, 32), 16f, 0.3f));
            // The wing is painted 1.5 beyond its polygon while the folds are clipped 0.5 inside
            // it, so the crease lines stop short of the visible edge.
            foreach (var edge in new[] { At(8, 24), At(6, 32), At(8, 40) })
                Brush.Fill(picture, p => Shapes.Intersect(Shapes.Capsule(p, At(18, 32), edge, 0.6f), Shapes.Polygon(p, wing) + 0.5f), fold.WithAlpha(0.7f));
            Brush.Fill(picture, p => Shapes.Ellipse(p, At(18.5f, 32), 3f, 4.5f), p => Brush.Ball(fold, p, At(18.5f, 32), 5f));
        }
        var red = Rgba.Hex("#ff2e6e");
        var cream = Rgba.Hex("#fff4f8");
        Brush.Fill(picture, p => Shapes.Ellipse(p, centre, 14f, 12f), p =>
        {
            // Stripes follow x + y and so run diagonally. One step of 9 in that sum is only 9 /
            // sqrt(2), about 6.4 pixels, measured across the stripe, which is the length Stripe
            // needs for its edges.
            float stripe = Stripe((p.X + p.Y) / 9f, 9f / MathF.Sqrt(2f));
            return Brush.Ball(Rgba.Lerp(red, cream, stripe), p, centre, 14.5f);
        });
    }

    private static void Gumdrop(Picture picture)
    {
        var green = Rgba.Hex("#3fe07a");
        Vector2[] body = [new(14, 52), new(50, 52), new(43, 26), new(21, 26)];
        // The smooth union melts the dome into the base over a blend of 6, where a plain union
        // would leave a crease.
        float Shape(Vector2 p) => Shapes.SmoothUnion(Shapes.Polygon(p, body) - 4f, Shapes.Circle(p, new Vector2(32f, 25f), 14f), 6f);
        var light = new Vector2(32f, 34f);
        // The body ends at y = 52 + 4 = 56, so the darkening grows over its lowest 8 units, up to
        // a quarter.
        Brush.Fill(picture, Shape, p => Brush.Darker(Brush.Ball(green, p, light, 24f), 0.25f * Brush.SmoothStep(48f, 56f, p.Y)));
        // Sugar crystals scattered by a fixed hash so the picture never changes.
        for (int i = 0; i < 26; i++)
        {
            // The second hash argument separates x from y; with the same one both would rise
            // together and the grains would fall on a line.
            var grain = new Vector2(12f + 40f * Brush.Hash(i, 1), 10f + 44f * Brush.Hash(i, 2));
            // Grains outside the body or within 2.5 of its edge are dropped, so a crystal of
            // radius 0.9 cannot stick out, and fewer than 26 may appear.
            if (Shape(grain) > -2.5f) continue;
            Brush.Fill(picture, p => Shapes.Circle(p, grain, 0.9f), Rgba.White.WithAlpha(0.75f));
        }
    }

    private static void Lollipop(Picture picture)
    {
        var stickTop = new Vector2(32f, 30f);
        var stickEnd = new Vector2(32f, 61f);
        var stick = Rgba.Hex("#f3ead8");
        // The ball's centre follows the pixel's own y, so shading changes only across the stick
        // and it looks like a rod.
        Brush.Fill(picture, p => Shapes.Capsule(p, stickTop, stickEnd, 2.6f), p => Brush.Ball(stick, p, new Vector2(32f, p.Y), 3f, 0.4f));
        var centre = new Vector2(32f, 25f);
        const float radius = 22f;
        var pink = Rgba.Hex("#ff3d9a");
        var cream = Rgba.Hex("#fff4fa");
        Brush.Fill(picture, p => Shapes.Circle(p, centre, radius + 1.2f), Rgba.Hex("#b0186a"));
        Brush.Fill(picture, p => Shapes.Circle(p, centre, radius), p =>
        {
            var d = p - centre;
            // The floor of 0.5 keeps the division by r below from reaching zero at the very
            // centre.
            float r = MathF.Max(d.Length(), 0.5f);
            // Two arms of a spiral: the stripe index grows with both angle and radius.
            float turns = MathF.Atan2(d.Y, d.X) / MathF.PI + r / 9f;
            // Length of the gradient of turns: 1/9 per pixel outward and 1/(pi r) around. Its
            // inverse is the pixels per stripe step, about 8.9 at r = 22 but 1.5 at r = 0.5, which
            // keeps edges evenly soft although the stripes narrow toward the centre.
            float steepness = MathF.Sqrt(1f / 81f + 1f / (MathF.PI * MathF.PI * r * r));
            // Atan2 over pi jumps from 1 to -1 on the left side, a whole difference of 2, and
            // Stripe looks only at the fraction, so no seam shows.
            return Brush.Ball(Rgba.Lerp(pink, cream, Stripe(turns, 1f / steepness)), p, centre, radius + 1f);
        });
    }

    private static void Star(Picture picture)
    {
        var centre = new Vector2(32f, 34f);
        var star = Shapes.StarPoints(centre, 24f, 11.5f, 5);
        Brush.Fill(picture, p => Shapes.Polygon(p, star) - 4.5f, Rgba.Hex("#e0701a"));
        var yellow = Rgba.Hex("#ffd93a");
        // The same star grown by 3 instead of 4.5 leaves an orange border 1.5 wide.
        Brush.Fill(picture, p => Shapes.Polygon(p, star) - 3f, p => Brush.Ball(yellow, p, centre, 26f));
        var inner = Shapes.StarPoints(centre + new Vector2(-1f, -1.5f), 11f, 5f, 5);
        Brush.Fill(picture, p => Shapes.Polygon(p, inner) - 1f, Rgba.Hex("#fff6b0").WithAlpha(0.65f));
    }

    private static void JellyBean(Picture picture)
    {
        var bend = new Vector2(32f, 60f);
        // The bend's centre lies well below the bean, so the short arc around 1.5 pi passes over
        // the top of it, at y = 60 - 28 = 32.
        float Shape(Vector2 p) => Shapes.Arc(p, bend, 28f, MathF.PI * 1.32f, MathF.PI * 1.68f, 12f);
        var purple = Rgba.Hex("#a45cff");
        Brush.Fill(picture, Shape, p => Brush.Ball(purple, p, new Vector2(32f, 32f), 26f));
        Brush.Fill(picture, p => Shapes.Arc(p, bend, 34.5f, MathF.PI * 1.38f, MathF.PI * 1.5f, 2.2f), Rgba.White.WithAlpha(0.7f));
    }

    private static void Heart(Picture picture)
    {
        Vector2[] point = [new(10, 29), new(54, 29), new(32, 54)];
        float Shape(Vector2 p)
        {
            float lobes = Shapes.Union(Shapes.Circle(p, new Vector2(22.5f, 23f), 12.5f), Shapes.Circle(p, new Vector2(41.5f, 23f), 12.5f));
            // Blending over 5 units rounds the places where the lobes meet the point.
            return Shapes.SmoothUnion(lobes, Shapes.Polygon(p, point) - 2.5f, 5f);
        }
        var red = Rgba.Hex("#ff3060");
        Brush.Fill(picture, Shape, p => Brush.Ball(red, p, new Vector2(32f, 30f), 27f));
        Brush.Fill(picture, p => Shapes.Ellipse(p, new Vector2(20f, 20f), 4.5f, 3f), Rgba.White.WithAlpha(0.7f));
    }

    private static void CandyCorn(Picture picture)
    {
        Vector2[] corn = [new(32, 9), new(51, 50), new(13, 50)];
        var yellow = Rgba.Hex("#ffd23a");
        var orange = Rgba.Hex("#ff7b1c");
        var white = Rgba.Hex("#fff8ec");
        var centre = new Vector2(32f, 36f);
        Brush.Fill(picture, p => Shapes.Polygon(p, corn) - 5f, p =>
        {
            // Despite their names, both values are 1 below their boundary and 0 above it, hence
            // the 1 - in the blend. At y = 50 both are 1 and the band is yellow; at y = 30 only
            // toWhite is 1, giving orange; at y = 20 both are 0, giving white.
            float toOrange = Brush.Coverage(40f - p.Y);
            float toWhite = Brush.Coverage(25f - p.Y);
            var band = Rgba.Lerp(Rgba.Lerp(yellow, orange, 1f - toOrange), white, 1f - toWhite);
            return Brush.Ball(band, p, centre, 28f);
        });
    }

    private static void Donut(Picture picture)
    {
        var centre = new Vector2(32f, 32f);
        float Ring(Vector2 p) => Shapes.Subtract(Shapes.Circle(p, centre, 26f), Shapes.Circle(p, centre, 8.5f));
        var dough = Rgba.Hex("#d8954e");
        var icing = Rgba.Hex("#ff7ac8");
        Brush.Fill(picture, Ring, p => Brush.Ball(dough, p, centre, 27f, 0.3f));
        float Icing(Vector2 p)
        {
            var d = p - centre;
            // Seven whole waves fit the circle, so the edge closes where the angle wraps. The
            // radius swings from 19.9 to 23.1 and stays inside the dough's 26.
            float wave = 1.6f * MathF.Sin(MathF.Atan2(d.Y, d.X) * 7f);
            return Shapes.Subtract(Shapes.Circle(p, centre, 21.5f + wave), Shapes.Circle(p, centre, 10.5f));
        }
        Brush.Fill(picture, Icing, p => Brush.Ball(icing, p, centre, 27f));
        Rgba[] sprinkles = [Rgba.Hex("#fff27a"), Rgba.Hex("#6ef0ff"), Rgba.White, Rgba.Hex("#7cff8a")];
        for (int i = 0; i < 14; i++)
        {
            // The jitter stays below 0.3 while the even spacing is about 0.45, so sprinkles never
            // swap places.
            float angle = i * 2f * MathF.PI / 14f + Brush.Hash(i, 7) * 0.3f;
            // A sprinkle reaches 2 + 0.9 = 2.9 from its middle, which keeps it between 10.6 and
            // 21.4 from the centre, clear of the hole and the dough's rim.
            float r = 13.5f + 5f * Brush.Hash(i, 8);
            var at = centre + r * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float turn = Brush.Hash(i, 9) * MathF.PI;
            var half = 2f * new Vector2(MathF.Cos(turn), MathF.Sin(turn));
            Brush.Fill(picture, p => Shapes.Capsule(p, at - half, at + half, 0.9f), sprinkles[i % sprinkles.Length]);
        }
    }

    /// <summary>
    /// How much of the second stripe colour a pixel shows, for stripes that alternate every half step of
    /// <paramref name="u"/>; <paramref name="pixelsPerStep"/> keeps the edge one pixel soft.
    /// </summary>
    private static float Stripe(float u, float pixelsPerStep)
    {
        // Floor, unlike truncation, also gives 0..1 for negative input, which the lollipop's angle
        // produces: -0.1 becomes 0.9.
        float f = u - MathF.Floor(u);
        // The second colour fills fractions below 0.25 and above 0.75, the first the half between.
        // At exactly 0.25 the distance is 0 and the two mix evenly.
        return Brush.Coverage((0.25f - MathF.Abs(f - 0.5f)) * pixelsPerStep);
    }
}
