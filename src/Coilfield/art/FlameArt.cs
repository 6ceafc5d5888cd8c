/*
 * Builds the flame picture one pixel at a time. Paint takes each pixel's centre, asks Shape for
 * its signed distance to the outline, and turns that one number into edge coverage, depth and
 * heat. Heat picks the colour from the ramp, while coverage, fade and depth together set the
 * alpha.
 */
using System.Numerics;
using Coilfield.Platform.Graphics;

namespace Coilfield.Art;

/// <summary>The sprint flame: thick at the top edge, where it meets the head, licking down into tongues behind it.</summary>
internal static class FlameArt
{
    public const int Width = 64;
    public const int Height = 96;

    private static readonly (float At, Rgba Colour)[] Heat =
    [
        (0.00f, Rgba.Hex("#d42a1a")),
        (0.30f, Rgba.Hex("#ff6a1a")),
        (0.60f, Rgba.Hex("#ffc93a")),
        (0.85f, Rgba.Hex("#fff7c2")),
    ];

    public static Picture Paint()
    {
        var picture = new Picture(Width, Height);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float distance = Shape(p);
                // A two-pixel edge: flames should look soft, not cut out.
                float coverage = Brush.Coverage(distance / 2f);
                if (coverage <= 0f) continue;
                float down = p.Y / Height;
                float depth = Math.Clamp(-distance / 13f, 0f, 1f);
                // Heat rises with depth and falls down the flame: full depth gives about 1.3 at
                // the top, past the last stop at 0.85, but only 0.30 at the bottom.
                float heat = depth * (1.05f - 0.75f * down) + 0.25f * (1f - down);
                float fade = 1f - Brush.SmoothStep(0.45f, 1f, down);
                var colour = Brush.Ramp(heat, Heat);
                picture.Set(x, y, colour.WithAlpha(coverage * fade * (0.75f + 0.25f * depth)));
            }
        }
        return picture;
    }

    private static float Shape(Vector2 p)
    {
        // A gentle sway that grows toward the tips.
        float down = p.Y / Height;
        // This moves the sample point, not the tongues, so all five sway together, by at most 2.2
        // pixels.
        var q = p + new Vector2(MathF.Sin(p.Y * 0.16f) * 2.2f * down, 0);
        // The core tongue spans y 2 to 92.8, inside the picture.
        float d = Shapes.Taper(q, new Vector2(32f, 17f), new Vector2(32f, 92f), 15f, 0.8f);
        d = Shapes.SmoothUnion(d, Shapes.Taper(q, new Vector2(20f, 20f), new Vector2(10f, 66f), 10f, 0.6f), 7f);
        d = Shapes.SmoothUnion(d, Shapes.Taper(q, new Vector2(44f, 20f), new Vector2(54f, 62f), 10f, 0.6f), 7f);
        d = Shapes.SmoothUnion(d, Shapes.Taper(q, new Vector2(26f, 28f), new Vector2(21f, 82f), 8f, 0.6f), 6f);
        d = Shapes.SmoothUnion(d, Shapes.Taper(q, new Vector2(38f, 28f), new Vector2(43f, 78f), 8f, 0.6f), 6f);
        return d;
    }
}
