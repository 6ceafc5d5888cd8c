/*
 * Paints the face belonging to a skin number onto a canvas the caller supplies, without clearing
 * it. Draw picks one private painter, which places its eyes with Pair and builds them from the
 * parts in Eyes, adding its own details with Brush.Fill. Coordinates are units of the 64-unit
 * head, and the canvas scales them to pixels. Paint order matters throughout, because later parts
 * cover earlier ones, and there is no state kept between calls.
 */
using System.Numerics;
using Coilfield.Platform.Graphics;

namespace Coilfield.Art;

/// <summary>The fifteen faces, one per skin, so every head reads as its own character. Up is forward.</summary>
internal static class Faces
{
    private const float EyeLine = 20f;
    /// <summary>
    /// The axis the faces are mirrored about; a point at Middle - d has its twin at Middle + d.
    /// </summary>
    private const float Middle = 32f;

    /// <summary>
    /// Y grows downward in the picture, so forward, which is up, is negative.
    /// </summary>
    private static readonly Vector2 Forward = new(0, -1);

    /// <param name="skin">Which face.</param>
    /// <param name="paintSkin">The head's own shaded colour at a point, for lids drawn over the eyes.</param>
    public static void Draw(Canvas canvas, int skin, Func<Vector2, Rgba> paintSkin)
    {
        // Only the two faces with eyelids receive paintSkin: a lid has to match the head around
        // it, shading included, to look like part of it.
        switch (skin)
        {
            case 0: Classic(canvas); break;
            case 1: Lashed(canvas); break;
            case 2: Sleepy(canvas, paintSkin); break;
            case 3: Googly(canvas); break;
            case 4: Angry(canvas, paintSkin); break;
            case 5: Beady(canvas); break;
            case 6: Cyclops(canvas); break;
            case 7: Shades(canvas); break;
            case 8: Cat(canvas); break;
            case 9: Happy(canvas); break;
            case 10: Surprised(canvas); break;
            case 11: Starry(canvas); break;
            case 12: Freckled(canvas); break;
            case 13: Robot(canvas); break;
            case 14: Wink(canvas); break;
            // Reached for negative numbers and for 15 and up, so a new skin needs a case here
            // before it can be drawn.
            default: throw new ArgumentOutOfRangeException(nameof(skin), skin, "no face for this skin");
        }
    }

    private static (Vector2 Left, Vector2 Right) Pair(float spacing, float line = EyeLine) =>
        (new Vector2(Middle - spacing, line), new Vector2(Middle + spacing, line));

    private static void Classic(Canvas canvas)
    {
        var (left, right) = Pair(11f);
        // The pupil's far edge lies 2.6 + 3.8 = 6.4 from the eye's centre, inside the radius of 7,
        // so it stays a full circle. A longer look would have it clipped by the ball.
        Eyes.Round(canvas, left, 7f, 3.8f, Forward * 2.6f);
        Eyes.Round(canvas, right, 7f, 3.8f, Forward * 2.6f);
    }

    private static void Lashed(Canvas canvas)
    {
        var (left, right) = Pair(11.5f, 21f);
        var iris = Rgba.Hex("#7a3b1e");
        // Lashes go first: their roots start 8.5 from the centre, and the eye's outline, which
        // reaches 9.3, then covers them.
        Eyes.Lashes(canvas, left, 8f, -1);
        Eyes.Lashes(canvas, right, 8f, 1);
        // The iris just fits, as 2.4 + 5.4 = 7.8 is under the ball's 8.
        Eyes.Round(canvas, left, 8f, 3.2f, Forward * 2.4f, iris, 5.4f);
        Eyes.Round(canvas, right, 8f, 3.2f, Forward * 2.4f, iris, 5.4f);
    }

    private static void Sleepy(Canvas canvas, Func<Vector2, Rgba> paintSkin)
    {
        var (left, right) = Pair(11f, 21f);
        foreach (var eye in new[] { left, right })
        {
            // The look points backward so that the pupil stays in view. The lid's edge falls about
            // 0.9 below the eye's centre, while the pupil reaches down to 1.2 + 4 = 5.2.
            Eyes.Round(canvas, eye, 7.5f, 4f, new Vector2(0, 1.2f));
            // Has to follow Round, since the lid works by painting over the finished eye.
            Eyes.Lid(canvas, eye, 7.5f, 0.55f, 0f, paintSkin);
        }
    }

    private static void Googly(Canvas canvas)
    {
        var (left, right) = Pair(11.5f, 19f);
        // The looks differ on purpose in direction and length, yet both pupils stay inside: the
        // left one reaches about 6.3 + 3.6 = 9.9 of 10.
        Eyes.Round(canvas, left, 10f, 3.6f, new Vector2(-3.5f, -5.2f));
        Eyes.Round(canvas, right, 10f, 3.6f, new Vector2(4.8f, 1.5f));
    }

    private static void Angry(Canvas canvas, Func<Vector2, Rgba> paintSkin)
    {
        var (left, right) = Pair(10.5f, 22f);
        Eyes.Round(canvas, left, 6.5f, 3.4f, Forward * 1.5f);
        Eyes.Round(canvas, right, 6.5f, 3.4f, Forward * 1.5f);
        // A positive tilt lowers the lid's edge toward the right, which for the left eye is the
        // middle of the face; the right eye takes the opposite sign. Swapping the signs would turn
        // the scowl into a worried look.
        Eyes.Lid(canvas, left, 6.5f, 0.4f, 0.5f, paintSkin);
        Eyes.Lid(canvas, right, 6.5f, 0.4f, -0.5f, paintSkin);
        // The brows repeat the slope of the lids, with the inner ends 6 units lower than the outer
        // ones, and are drawn after them to stay on top.
        Eyes.Brow(canvas, new Vector2(Middle - 4f, 16.5f), new Vector2(Middle - 17f, 10.5f), 2.4f);
        Eyes.Brow(canvas, new Vector2(Middle + 4f, 16.5f), new Vector2(Middle + 17f, 10.5f), 2.4f);
    }

    private static void Beady(Canvas canvas)
    {
        var (left, right) = Pair(15f, 22f);
        Eyes.Bead(canvas, left, 4.2f);
        Eyes.Bead(canvas, right, 4.2f);
        var nostril = Rgba.Hex("#2a1a3a").WithAlpha(0.8f);
        Brush.Fill(canvas, p => Shapes.Ellipse(p, new Vector2(Middle - 4f, 9f), 1.3f, 1.8f), nostril);
        Brush.Fill(canvas, p => Shapes.Ellipse(p, new Vector2(Middle + 4f, 9f), 1.3f, 1.8f), nostril);
    }

    private static void Cyclops(Canvas canvas)
    {
        var centre = new Vector2(Middle, 21f);
        // The iris reaches 3.2 + 7.5 = 10.7 of the ball's 12, so it is not clipped.
        Eyes.Round(canvas, centre, 12f, 4.2f, Forward * 3.2f, Rgba.Hex("#ffb703"), 7.5f);
        // Both fans belong to the single eye, and moving their centres 1 unit apart widens the gap
        // between them at the top.
        Eyes.Lashes(canvas, centre + new Vector2(-1f, 0), 12f, -1);
        Eyes.Lashes(canvas, centre + new Vector2(1f, 0), 12f, 1);
    }

    private static void Shades(Canvas canvas)
    {
        var (left, right) = Pair(10.5f, 21f);
        var (lens, tint) = (Rgba.Hex("#151028"), Rgba.Hex("#3b2a66"));
        float Lens(Vector2 p, Vector2 c) => Shapes.Box(p, c, new Vector2(8.5f, 6f), 4f);
        // The lenses end at x = 30 and 34, and the capsule bridges that gap. One combined distance
        // lets the light border below run around the whole outline without crossing the bridge.
        float Frame(Vector2 p) => Shapes.Union(Shapes.Union(Lens(p, left), Lens(p, right)),
            Shapes.Capsule(p, left, right, 1.6f));
        Brush.Fill(canvas, p => Frame(p) - 1.2f, Rgba.Hex("#fff3fb"));
        Brush.Fill(canvas, Frame, p => Rgba.Lerp(tint, lens, Brush.SmoothStep(12f, 27f, p.Y)));
        foreach (var c in new[] { left, right })
        {
            // Adding 1.5 shrinks the lens, so the slanting streak is cut off before it reaches the
            // rim.
            Brush.Fill(canvas, p => Shapes.Intersect(Lens(p, c) + 1.5f, Shapes.Capsule(p, c + new Vector2(-6f, 1f), c + new Vector2(0f, -6f), 1.4f)),
                Rgba.White.WithAlpha(0.75f));
        }
    }

    private static void Cat(Canvas canvas)
    {
        var (left, right) = Pair(11f);
        var iris = Rgba.Hex("#9be22d");
        foreach (var eye in new[] { left, right })
        {
            // An iris as wide as the ball hides all the white. A pupil of radius 0 still gets a
            // glint, since Eyes.Pupil never makes it smaller than 1, and this leaves a white dot
            // at the eye's centre.
            Eyes.Round(canvas, eye, 7.5f, 0f, Vector2.Zero, iris, 7.5f);
            // Covers that dot, being 1.5 wide to either side, so it has to be drawn after Round;
            // the cat's own glint follows separately.
            Brush.Fill(canvas, p => Shapes.Ellipse(p, eye + new Vector2(0, -0.5f), 1.5f, 6f), Eyes.Ink);
            Eyes.Glint(canvas, eye + new Vector2(-3.2f, -3f), 1.4f);
        }
    }

    private static void Happy(Canvas canvas)
    {
        var (left, right) = Pair(11f, 21f);
        var blush = Rgba.Hex("#ff5c9a").WithAlpha(0.55f);
        Brush.Fill(canvas, p => Shapes.Ellipse(p, left + new Vector2(-4f, 8f), 5f, 3f), blush);
        Brush.Fill(canvas, p => Shapes.Ellipse(p, right + new Vector2(4f, 8f), 5f, 3f), blush);
        // The happy arc passes over the top of its centre, so the curve peaks at y = 21 - 5.5 =
        // 15.5.
        Eyes.Closed(canvas, left, 5.5f, happy: true, 1.8f);
        Eyes.Closed(canvas, right, 5.5f, happy: true, 1.8f);
    }

    private static void Surprised(Canvas canvas)
    {
        var (left, right) = Pair(11.5f, 22f);
        Eyes.Round(canvas, left, 8.5f, 2.4f, Forward * 1.5f);
        Eyes.Round(canvas, right, 8.5f, 2.4f, Forward * 1.5f);
        // The brows share the eyes' centres. Their inner edge at 12.5 - 1.3 = 11.2 clears the
        // eye's outline at 8.5 + 1.3 = 9.8.
        Brush.Fill(canvas, p => Shapes.Arc(p, left, 12.5f, MathF.PI * 1.2f, MathF.PI * 1.75f, 1.3f), Eyes.Ink);
        // Mirroring left to right turns an angle a into 3 pi - a, so the left brow's 1.2 to 1.75
        // becomes 1.25 to 1.8 here.
        Brush.Fill(canvas, p => Shapes.Arc(p, right, 12.5f, MathF.PI * 1.25f, MathF.PI * 1.8f, 1.3f), Eyes.Ink);
    }

    private static void Starry(Canvas canvas)
    {
        var (left, right) = Pair(11f);
        foreach (var eye in new[] { left, right })
        {
            // As with the cat, the zero pupil leaves a glint in the middle, which the star painted
            // next hides.
            Eyes.Round(canvas, eye, 8f, 0f, Vector2.Zero, Rgba.Hex("#1d2a78"), 6.4f);
            var star = Shapes.StarPoints(eye + new Vector2(0, -0.6f), 5.2f, 2.1f, 5);
            Brush.Fill(canvas, p => Shapes.Polygon(p, star) - 0.3f, Rgba.Hex("#fff27a"));
            Eyes.Glint(canvas, eye + new Vector2(-4f, -4f), 1.3f);
        }
    }

    private static void Freckled(Canvas canvas)
    {
        // The closest spacing that suits these eyes: with the outline they reach 7.3 from their
        // centres, 0.2 short of the middle line.
        var (left, right) = Pair(7.5f, 21f);
        Eyes.Round(canvas, left, 6f, 4.2f, Forward * 1.4f);
        Eyes.Round(canvas, right, 6f, 4.2f, Forward * 1.4f);
        var freckle = Rgba.Hex("#6b3418").WithAlpha(0.6f);
        // Three spots and their mirror images, such as x = 13 and 64 - 13 = 51.
        Vector2[] spots = [new(13f, 27f), new(17f, 30f), new(12f, 32f), new(51f, 27f), new(47f, 30f), new(52f, 32f)];
        foreach (var spot in spots) Brush.Fill(canvas, p => Shapes.Circle(p, spot, 1.3f), freckle);
    }

    private static void Robot(Canvas canvas)
    {
        var (left, right) = Pair(11f);
        var glow = Rgba.Hex("#62fff1");
        foreach (var eye in new[] { left, right })
        {
            Brush.Fill(canvas, p => Shapes.Box(p, eye, new Vector2(7.5f, 6f), 2f), Eyes.Ink);
            // Painted over the dark panel and 1.5 larger, so it both tints the panel and leaves a
            // faint halo around it.
            Brush.Fill(canvas, p => Shapes.Box(p, eye, new Vector2(9f, 7.5f), 3f), glow.WithAlpha(0.25f));
            for (int row = 0; row < 3; row++)
            {
                // Bars sit at -3.6, 0 and 3.6 from the eye's centre; being 2.2 high, they leave
                // dark gaps of 1.4 between them. Row 0 is the foremost.
                var bar = eye + new Vector2(0, -3.6f + row * 3.6f);
                var colour = row == 0 ? Rgba.White : glow;
                Brush.Fill(canvas, p => Shapes.Box(p, bar, new Vector2(5f, 1.1f), 1f), colour);
            }
        }
        Brush.Fill(canvas, p => Shapes.Capsule(p, new Vector2(Middle, 12f), new Vector2(Middle, 7f), 1.2f), Eyes.Ink);
        Brush.Fill(canvas, p => Shapes.Circle(p, new Vector2(Middle, 6.5f), 2.3f), Rgba.Hex("#fff23d"));
    }

    private static void Wink(Canvas canvas)
    {
        var (left, right) = Pair(11f, 21f);
        Eyes.Round(canvas, left, 7.5f, 3.8f, Forward * 2.5f);
        Eyes.Brow(canvas, left + new Vector2(-6f, -10f), left + new Vector2(5f, -11.5f), 1.6f);
        // With happy false the arc passes below its centre, so moving that centre up by 2 puts the
        // lowest point at y = 19 + 6 = 25.
        Eyes.Closed(canvas, right + new Vector2(0, -2f), 6f, happy: false, 1.7f);
        var fork = new Vector2(Middle, 4f);
        // The prongs end at y = 0.8 with a radius of 0.7, almost at the picture's top, so there is
        // no room to lengthen the tongue forward.
        float Tongue(Vector2 p) => Shapes.Union(Shapes.Taper(p, new Vector2(Middle, 11f), fork, 1.9f, 1.3f),
            Shapes.Union(Shapes.Taper(p, fork, new Vector2(Middle - 3f, 0.8f), 1.2f, 0.7f),
                Shapes.Taper(p, fork, new Vector2(Middle + 3f, 0.8f), 1.2f, 0.7f)));
        // The same shape grown by 1 gives the outline, and must be painted before the red.
        Brush.Fill(canvas, p => Tongue(p) - 1f, Eyes.Ink.WithAlpha(0.7f));
        Brush.Fill(canvas, Tongue, Rgba.Hex("#ff2d55"));
    }
}
