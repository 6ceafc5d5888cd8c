/*
 * Draws each interface icon from signed-distance shapes on a 64 by 64 picture and keeps the result
 * for later callers. Get turns the icon into an index into a table of lazy pictures, and the first
 * request for an entry runs Paint, whose switch holds one drawing per icon. Within a drawing, each
 * fill passes a distance function and a colour to Brush.Fill, and later fills land over earlier
 * ones, so their order matters wherever colours differ. Each later request returns the same
 * Picture object, so a change made to it would show for everyone who uses that icon.
 */
using System.Numerics;
using Coilfield.Platform.Graphics;

namespace Coilfield.Art;

/// <summary>The interface's icons, painted once on first use and shared: white shapes on clear, so a button's colour shows round them.</summary>
public static class IconArt
{
    public const int Size = 64;

    /// <summary>
    /// The numeric values index the picture table, so they must run from zero without gaps; giving
    /// members explicit values could break Get. A new member also needs a case in Paint, or its
    /// picture comes back with nothing drawn.
    /// </summary>
    public enum Icon { Coin, Lock, Gift, Gear, Trophy, Person, Book, Brush, Grid, Star, Share, Infinity, Clock, Check, Close, Left, Right, Plus, Advert, Podium, Music, Hand, Heart, Speaker, Pause, Pointer, Map, Bolt, Expand }

    /// <summary>
    /// Only the wrappers are made here. Static fields are set in textual order, so Ink, Gold,
    /// GoldDeep and C below are still unset at this point; painting here at once, without Lazy,
    /// would use their default values.
    /// </summary>
    private static readonly Lazy<Picture>[] Pictures = Array.ConvertAll(Enum.GetValues<Icon>(), icon => new Lazy<Picture>(() => Paint(icon)));

    public static Picture Get(Icon icon) => Pictures[(int)icon].Value;

    private static readonly Rgba Ink = Rgba.White;
    private static readonly Rgba Gold = Rgba.Hex("#ffd54a");
    private static readonly Rgba GoldDeep = Rgba.Hex("#e0a21a");
    private static readonly Vector2 C = new(32f, 32f);

    /// <summary>
    /// Coordinates are in pixels with y growing downward, and C is the middle. Box takes half
    /// sizes, and the last argument of Arc and Capsule is half the stroke's width, so a stroke of 4
    /// is 8 pixels wide.
    /// </summary>
    private static Picture Paint(Icon icon)
    {
        var p = new Picture(Size, Size);
        switch (icon)
        {
            case Icon.Coin:
                Brush.Fill(p, q => Shapes.Circle(q, C, 27f), q => Brush.Ball(GoldDeep, q, C, 27f, 0.6f));
                Brush.Fill(p, q => Shapes.Circle(q, C, 20f), q => Brush.Ball(Gold, q, C, 20f, 0.8f));
                // The slot is 8 by 24 pixels and takes the rim's colour, so it has to come after
                // the paler disc.
                Brush.Fill(p, q => Shapes.Box(q, C, new Vector2(4f, 12f), 2f), GoldDeep);
                break;
            case Icon.Lock:
                // With y down, the angles from π to 2π cover the upper half of the circle. The
                // shackle's round ends reach y 31, below the body's top edge at 28, so the two
                // join without a gap.
                Brush.Fill(p, q => Shapes.Arc(q, new Vector2(32f, 27f), 12f, MathF.PI, 2f * MathF.PI, 4f), Ink);
                Brush.Fill(p, q => Shapes.Box(q, new Vector2(32f, 42f), new Vector2(18f, 14f), 4f), Ink);
                Brush.Fill(p, q => Shapes.Capsule(q, new Vector2(32f, 38f), new Vector2(32f, 46f), 3f), Rgba.Hex("#1b2236"));
                break;
            case Icon.Gift:
                Brush.Fill(p, q => Shapes.Box(q, new Vector2(32f, 42f), new Vector2(20f, 15f), 3f), Ink);
                Brush.Fill(p, q => Shapes.Box(q, new Vector2(32f, 24f), new Vector2(24f, 6f), 3f), Ink);
                // The ribbon runs from y 18 to 58, across both lid and box, and must be filled
                // after them to show.
                Brush.Fill(p, q => Shapes.Box(q, new Vector2(32f, 38f), new Vector2(4f, 20f)), Rgba.Hex("#ff4f6d"));
                Brush.Fill(p, q => Shapes.Union(Shapes.Ellipse(q, new Vector2(24f, 14f), 8f, 5f), Shapes.Ellipse(q, new Vector2(40f, 14f), 8f, 5f)), Rgba.Hex("#ff4f6d"));
                break;
            case Icon.Gear:
                Brush.Fill(p, q =>
                {
                    var d = q - C;
                    float angle = MathF.Atan2(d.Y, d.X);
                    // The cosine has eight peaks in a turn, one for each tooth. Multiplying by 3
                    // before clamping flattens tips and valleys, so the radius stays at 26 or 18
                    // for most of the turn and slopes briefly between them.
                    float teeth = 22f + 4f * Math.Clamp(MathF.Cos(angle * 8f) * 3f, -1f, 1f);
                    return Shapes.Subtract(d.Length() - teeth, Shapes.Circle(q, C, 9f));
                }, Ink);
                break;
            case Icon.Trophy:
                Brush.Fill(p, q => Shapes.Union(Shapes.Box(q, new Vector2(32f, 20f), new Vector2(15f, 9f), 2f), Shapes.Circle(q, new Vector2(32f, 27f), 15f)), Gold);
                // Each handle is a half circle open toward the bowl. The right one starts at a
                // negative angle, which works because Arc wraps angles into one turn before
                // comparing them.
                Brush.Fill(p, q => Shapes.Union(Shapes.Arc(q, new Vector2(16f, 24f), 6f, MathF.PI * 0.5f, MathF.PI * 1.5f, 2.5f), Shapes.Arc(q, new Vector2(48f, 24f), 6f, -MathF.PI * 0.5f, MathF.PI * 0.5f, 2.5f)), Gold);
                Brush.Fill(p, q => Shapes.Box(q, new Vector2(32f, 46f), new Vector2(4f, 6f)), GoldDeep);
                Brush.Fill(p, q => Shapes.Box(q, new Vector2(32f, 54f), new Vector2(13f, 4f), 2f), GoldDeep);
                break;
            case Icon.Person:
                Brush.Fill(p, q => Shapes.Circle(q, new Vector2(32f, 22f), 11f), Ink);
                // The value q.Y - 54 is the distance below a horizontal line, so the intersection
                // cuts the ellipse flat at y 54 and leaves shoulders from y 36 down.
                Brush.Fill(p, q => Shapes.Intersect(Shapes.Ellipse(q, new Vector2(32f, 56f), 22f, 20f), q.Y - 54f), Ink);
                break;
            case Icon.Book:
                Brush.Fill(p, q => Shapes.Box(q, new Vector2(32f, 32f), new Vector2(22f, 24f), 4f), Ink);
                Brush.Fill(p, q => Shapes.Union(Shapes.Capsule(q, new Vector2(20f, 22f), new Vector2(44f, 22f), 2f),
                    Shapes.Union(Shapes.Capsule(q, new Vector2(20f, 32f), new Vector2(44f, 32f), 2f), Shapes.Capsule(q, new Vector2(20f, 42f), new Vector2(36f, 42f), 2f))), Rgba.Hex("#1b2236"));
                break;
            case Icon.Brush:
                Brush.Fill(p, q => Shapes.Capsule(q, new Vector2(46f, 14f), new Vector2(28f, 36f), 5f), Ink);
                Brush.Fill(p, q => Shapes.Circle(q, new Vector2(21f, 45f), 10f), Rgba.Hex("#5ef2b5"));
                break;
            case Icon.Grid:
                for (int gy = 0; gy < 2; gy++)
                    for (int gx = 0; gx < 2; gx++)
                    {
                        // Centres fall at 20 and 44, so the squares span 11 to 29 and 35 to 53,
                        // with a 6 pixel gap and equal margins.
                        var at = new Vector2(20f + gx * 24f, 20f + gy * 24f);
                        Brush.Fill(p, q => Shapes.Box(q, at, new Vector2(9f, 9f), 3f), Ink);
                    }
                break;
            case Icon.Star:
                {
                    // The corners are computed once, outside the distance function, rather than
                    // for each sample. The centre sits 2 pixels low because a five-pointed star
                    // reaches further up than down: 27 pixels against about 22.
                    var star = Shapes.StarPoints(new Vector2(32f, 34f), 27f, 12f, 5);
                    // Taking 1.5 from a distance grows the shape by that much and rounds its outer
                    // corners; the other polygons here use the same trick with 1.
                    Brush.Fill(p, q => Shapes.Polygon(q, star) - 1.5f, Gold);
                }
                break;
            case Icon.Share:
                {
                    Vector2 a = new(44f, 16f), b = new(20f, 32f), c = new(44f, 48f);
                    Brush.Fill(p, q => Shapes.Union(Shapes.Capsule(q, a, b, 2.5f), Shapes.Capsule(q, b, c, 2.5f)), Ink);
                    Brush.Fill(p, q => Shapes.Union(Shapes.Circle(q, a, 8f), Shapes.Union(Shapes.Circle(q, b, 8f), Shapes.Circle(q, c, 8f))), Ink);
                }
                break;
            case Icon.Infinity:
                // A full 2π would wrap to a span of zero and leave only a dot at the start angle,
                // so the arc stops 0.01 short. At radius 10 that gap is 0.1 pixel, which the round
                // ends cover. The other full rings rely on this too.
                Brush.Fill(p, q => Shapes.Union(Shapes.Arc(q, new Vector2(21f, 32f), 10f, 0f, 2f * MathF.PI - 0.01f, 4f), Shapes.Arc(q, new Vector2(43f, 32f), 10f, 0f, 2f * MathF.PI - 0.01f, 4f)), Ink);
                break;
            case Icon.Clock:
                Brush.Fill(p, q => Shapes.Arc(q, C, 22f, 0f, 2f * MathF.PI - 0.01f, 4f), Ink);
                // The hands point straight up and about 31 degrees below the right, which reads as
                // four o'clock.
                Brush.Fill(p, q => Shapes.Union(Shapes.Capsule(q, C, new Vector2(32f, 18f), 3f), Shapes.Capsule(q, C, new Vector2(42f, 38f), 3f)), Ink);
                break;
            case Icon.Check:
                // Both strokes share the point (27, 45), where their round ends form a smooth
                // joint; moving one means moving the other.
                Brush.Fill(p, q => Shapes.Union(Shapes.Capsule(q, new Vector2(16f, 34f), new Vector2(27f, 45f), 5f), Shapes.Capsule(q, new Vector2(27f, 45f), new Vector2(49f, 20f), 5f)), Ink);
                break;
            case Icon.Close:
                Brush.Fill(p, q => Shapes.Union(Shapes.Capsule(q, new Vector2(18f, 18f), new Vector2(46f, 46f), 5f), Shapes.Capsule(q, new Vector2(46f, 18f), new Vector2(18f, 46f), 5f)), Ink);
                break;
            case Icon.Left:
                Brush.Fill(p, q => Shapes.Union(Shapes.Capsule(q, new Vector2(40f, 14f), new Vector2(22f, 32f), 5f), Shapes.Capsule(q, new Vector2(22f, 32f), new Vector2(40f, 50f), 5f)), Ink);
                break;
            case Icon.Right:
                Brush.Fill(p, q => Shapes.Union(Shapes.Capsule(q, new Vector2(24f, 14f), new Vector2(42f, 32f), 5f), Shapes.Capsule(q, new Vector2(42f, 32f), new Vector2(24f, 50f), 5f)), Ink);
                break;
            case Icon.Plus:
                Brush.Fill(p, q => Shapes.Union(Shapes.Capsule(q, new Vector2(32f, 14f), new Vector2(32f, 50f), 6f), Shapes.Capsule(q, new Vector2(14f, 32f), new Vector2(50f, 32f), 6f)), Ink);
                break;
            case Icon.Advert:
                Brush.Fill(p, q => Shapes.Box(q, C, new Vector2(26f, 19f), 6f), Ink);
                // The triangle's corners average to about x 31.7, so it looks centred although its
                // box lies right of the middle.
                Brush.Fill(p, q => Shapes.Polygon(q, [new Vector2(26f, 21f), new Vector2(43f, 32f), new Vector2(26f, 43f)]) - 1f, Rgba.Hex("#1b2236"));
                break;
            case Icon.Podium:
                // The three steps differ in height but all end at y 56; a change to a half height
                // needs a matching change to the centre.
                Brush.Fill(p, q => Shapes.Box(q, new Vector2(32f, 36f), new Vector2(9f, 20f), 2f), Gold);
                Brush.Fill(p, q => Shapes.Box(q, new Vector2(13f, 44f), new Vector2(8f, 12f), 2f), Ink);
                Brush.Fill(p, q => Shapes.Box(q, new Vector2(51f, 48f), new Vector2(8f, 8f), 2f), Rgba.Hex("#ff9a5a"));
                break;
            case Icon.Music:
                Brush.Fill(p, q => Shapes.Union(Shapes.Ellipse(q, new Vector2(22f, 46f), 9f, 7f), Shapes.Ellipse(q, new Vector2(46f, 40f), 9f, 7f)), Ink);
                // Each stem stands 7 pixels right of its note's centre, within the 9 pixel half
                // width, so stem and note overlap.
                Brush.Fill(p, q => Shapes.Union(Shapes.Capsule(q, new Vector2(29f, 46f), new Vector2(29f, 14f), 2.5f), Shapes.Capsule(q, new Vector2(53f, 40f), new Vector2(53f, 8f), 2.5f)), Ink);
                Brush.Fill(p, q => Shapes.Capsule(q, new Vector2(29f, 15f), new Vector2(53f, 9f), 4f), Ink);
                break;
            case Icon.Hand:
                Brush.Fill(p, q => Shapes.Box(q, new Vector2(32f, 42f), new Vector2(15f, 14f), 7f), Ink);
                for (int f = 0; f < 4; f++)
                {
                    // A step of 7.3 against a finger width of 6.8 leaves half a pixel between
                    // fingers, just enough to tell them apart. They end at y 38, inside the palm.
                    float x = 21f + f * 7.3f;
                    float top = f is 1 or 2 ? 10f : 15f;
                    Brush.Fill(p, q => Shapes.Capsule(q, new Vector2(x, top), new Vector2(x, 38f), 3.4f), Ink);
                }
                Brush.Fill(p, q => Shapes.Capsule(q, new Vector2(12f, 30f), new Vector2(20f, 44f), 3.6f), Ink);
                break;
            case Icon.Heart:
                // Only the join between lobes and triangle is smoothed. The lobes meet in a plain
                // union, and their notch near y 17 is over 3 pixels from the triangle, so it stays
                // sharp.
                Brush.Fill(p, q => Shapes.SmoothUnion(Shapes.Union(Shapes.Circle(q, new Vector2(22f, 24f), 12f), Shapes.Circle(q, new Vector2(42f, 24f), 12f)),
                    Shapes.Polygon(q, [new Vector2(11f, 29f), new Vector2(53f, 29f), new Vector2(32f, 54f)]), 3f), Rgba.Hex("#ff4f6d"));
                break;
            case Icon.Speaker:
                Brush.Fill(p, q => Shapes.Polygon(q, [new Vector2(12f, 24f), new Vector2(22f, 24f), new Vector2(34f, 13f), new Vector2(34f, 51f), new Vector2(22f, 40f), new Vector2(12f, 40f)]) - 1f, Ink);
                // Both waves are centred on the cone's mouth and span 0.9 radians either side of
                // straight right.
                Brush.Fill(p, q => Shapes.Union(Shapes.Arc(q, new Vector2(34f, 32f), 10f, -0.9f, 0.9f, 2.5f), Shapes.Arc(q, new Vector2(34f, 32f), 19f, -0.9f, 0.9f, 2.5f)), Ink);
                break;
            case Icon.Pause:
                Brush.Fill(p, q => Shapes.Union(Shapes.Box(q, new Vector2(23f, 32f), new Vector2(6f, 19f), 3f), Shapes.Box(q, new Vector2(41f, 32f), new Vector2(6f, 19f), 3f)), Ink);
                break;
            case Icon.Pointer:
                Brush.Fill(p, q => Shapes.Polygon(q, [new Vector2(18f, 10f), new Vector2(48f, 38f), new Vector2(35f, 39f), new Vector2(43f, 54f), new Vector2(36f, 57f), new Vector2(28f, 42f), new Vector2(18f, 51f)]) - 1f, Ink);
                break;
            case Icon.Map:
                // The arena's rim, and a marker with its heading.
                Brush.Fill(p, q => Shapes.Arc(q, C, 24f, 0f, 2f * MathF.PI - 0.01f, 3.5f), Rgba.Hex("#ff4f6d"));
                // The third point, (32, 35), lies above the two lower corners and notches the
                // tail. Polygon counts edge crossings, so such hollow outlines need no special
                // care.
                Brush.Fill(p, q => Shapes.Polygon(q, [new Vector2(32f, 18f), new Vector2(41f, 40f), new Vector2(32f, 35f), new Vector2(23f, 40f)]) - 1f, Ink);
                Brush.Fill(p, q => Shapes.Union(Shapes.Circle(q, new Vector2(18f, 24f), 3f), Shapes.Circle(q, new Vector2(44f, 46f), 3f)), Gold);
                break;
            case Icon.Bolt:
                Brush.Fill(p, q => Shapes.Polygon(q, [new Vector2(38f, 6f), new Vector2(16f, 36f), new Vector2(30f, 36f), new Vector2(24f, 58f), new Vector2(48f, 26f), new Vector2(34f, 26f)]) - 1f, Gold);
                break;
            case Icon.Expand:
                {
                    // Four corners pointing out.
                    float a = 12f, b = 52f, l = 13f;
                    // Length l is added at a and subtracted at b, so both strokes of each corner
                    // run inward from it.
                    Brush.Fill(p, q => Shapes.Union(
                        Shapes.Union(Shapes.Capsule(q, new(a, a), new(a + l, a), 3f), Shapes.Capsule(q, new(a, a), new(a, a + l), 3f)),
                        Shapes.Union(Shapes.Capsule(q, new(b, a), new(b - l, a), 3f), Shapes.Capsule(q, new(b, a), new(b, a + l), 3f))), Ink);
                    Brush.Fill(p, q => Shapes.Union(
                        Shapes.Union(Shapes.Capsule(q, new(a, b), new(a + l, b), 3f), Shapes.Capsule(q, new(a, b), new(a, b - l), 3f)),
                        Shapes.Union(Shapes.Capsule(q, new(b, b), new(b - l, b), 3f), Shapes.Capsule(q, new(b, b), new(b, b - l), 3f))), Ink);
                }
                break;
        }
        return p;
    }
}
