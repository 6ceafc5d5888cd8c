using System.Numerics;
using Coilfield.Platform.Graphics;

namespace Coilfield.Art;

/// <summary>The pieces faces are made of: eyes, lids, brows and lashes, drawn in head-picture units (the pixels of the 64-pixel head).</summary>
internal static class Eyes
{
    public static readonly Rgba Ink = Rgba.Hex("#1b1026");
    public static readonly Rgba White = Rgba.Hex("#fbfbff");

    /// <summary>
    /// A round eye: dark outline, white ball, optional iris, a pupil moved by <paramref name="look"/>
    /// (up is forward) and a glint.
    /// </summary>
    public static void Round(Canvas canvas, Vector2 centre, float radius, float pupil, Vector2 look, Rgba? iris = null, float irisRadius = 0f)
    {
        Brush.Fill(canvas, p => Shapes.Circle(p, centre, radius + 1.3f), Ink);
        Brush.Fill(canvas, p => Shapes.Circle(p, centre, radius), p => Brush.Ball(White, p, centre, radius, 0f));
        var middle = centre + look;
        if (iris is Rgba irisColour)
        {
            Brush.Fill(canvas, p => Shapes.Intersect(Shapes.Circle(p, middle, irisRadius), Shapes.Circle(p, centre, radius)),
                p => Brush.Ball(irisColour, p, middle, irisRadius, 0f));
        }
        Pupil(canvas, centre, radius, middle, pupil);
    }

    /// <summary>A black pupil kept inside its eye, with a white glint at its upper left.</summary>
    public static void Pupil(Canvas canvas, Vector2 eye, float eyeRadius, Vector2 centre, float radius)
    {
        Brush.Fill(canvas, p => Shapes.Intersect(Shapes.Circle(p, centre, radius), Shapes.Circle(p, eye, eyeRadius)), Ink);
        Glint(canvas, centre + new Vector2(-0.4f, -0.4f) * radius, MathF.Max(1f, radius * 0.38f));
    }

    public static void Glint(Canvas canvas, Vector2 centre, float radius) =>
        Brush.Fill(canvas, p => Shapes.Circle(p, centre, radius), Rgba.White);

    /// <summary>A beady eye: just a shiny dark ball.</summary>
    public static void Bead(Canvas canvas, Vector2 centre, float radius)
    {
        var dark = Rgba.Hex("#2a1a3a");
        Brush.Fill(canvas, p => Shapes.Circle(p, centre, radius), p => Brush.Ball(dark, p, centre, radius));
        Glint(canvas, centre + new Vector2(-0.35f, -0.4f) * radius, radius * 0.35f);
    }

    /// <summary>
    /// An eyelid in the head's colour that hides the eye down to <paramref name="cover"/> of its height,
    /// its edge turned by <paramref name="tilt"/> radians; a dark line marks the edge.
    /// </summary>
    public static void Lid(Canvas canvas, Vector2 centre, float radius, float cover, float tilt, Func<Vector2, Rgba> skin)
    {
        float outer = radius + 1.3f;
        var edge = centre + new Vector2(0, -outer + cover * 2 * outer);
        var down = new Vector2(-MathF.Sin(tilt), MathF.Cos(tilt));
        float Above(Vector2 p) => Vector2.Dot(p - edge, down);
        float Ball(Vector2 p) => Shapes.Circle(p, centre, outer + 0.4f);
        Brush.Fill(canvas, p => Shapes.Intersect(Ball(p), Above(p)), skin);
        Brush.Fill(canvas, p => Shapes.Intersect(Ball(p), MathF.Abs(Above(p)) - 0.9f), Ink);
    }

    /// <summary>A closed eye as a curve: a smile for <paramref name="happy"/>, else a sleepy downward curve.</summary>
    public static void Closed(Canvas canvas, Vector2 centre, float radius, bool happy, float thickness = 1.5f)
    {
        float from = happy ? MathF.PI * 1.1f : MathF.PI * 0.1f;
        float to = happy ? MathF.PI * 1.9f : MathF.PI * 0.9f;
        Brush.Fill(canvas, p => Shapes.Arc(p, centre, radius, from, to, thickness), Ink);
    }

    public static void Brow(Canvas canvas, Vector2 a, Vector2 b, float thickness) =>
        Brush.Fill(canvas, p => Shapes.Taper(p, a, b, thickness, thickness * 0.7f), Ink);

    /// <summary>Lashes fanning out over the top of an eye, toward the side given by <paramref name="outward"/> (-1 left, 1 right).</summary>
    public static void Lashes(Canvas canvas, Vector2 centre, float radius, int outward)
    {
        for (int i = 0; i < 3; i++)
        {
            float angle = -MathF.PI / 2 + outward * (0.35f + i * 0.38f);
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var root = centre + direction * (radius + 0.5f);
            var tip = centre + direction * (radius + 4.2f) + new Vector2(outward * 0.8f, -0.6f);
            Brush.Fill(canvas, p => Shapes.Taper(p, root, tip, 1.1f, 0.45f), Ink);
        }
    }
}
