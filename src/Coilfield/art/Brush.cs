using System.Numerics;
using Coilfield.Platform.Graphics;

namespace Coilfield.Art;

/// <summary>Paints shapes given by their signed distance (see <see cref="Shapes"/>) with soft edges, plus the shared lighting.</summary>
internal static class Brush
{
    /// <summary>Light comes from the upper left, a little in front of the field.</summary>
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.5f, -0.6f, 0.75f));
    private static readonly Vector3 HalfVector = Vector3.Normalize(LightDirection + Vector3.UnitZ);

    /// <summary>How much of a pixel a shape covers, from the distance of the pixel's centre to the edge.</summary>
    public static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    public static void Fill(Canvas canvas, Func<Vector2, float> shape, Rgba colour) => Fill(canvas, shape, _ => colour);

    /// <summary>Blends <paramref name="paint"/> over every pixel the shape covers, weighted by coverage.</summary>
    public static void Fill(Canvas canvas, Func<Vector2, float> shape, Func<Vector2, Rgba> paint)
    {
        var picture = canvas.Picture;
        float scale = canvas.PixelsPerUnit;
        for (int top = 0; top < picture.Height; top += Block)
        {
            for (int left = 0; left < picture.Width; left += Block)
            {
                // A block whose centre is far enough outside cannot touch the shape, since the distance
                // changes no faster than the position; the margin covers shapes whose distance is only near-true.
                var middle = new Vector2(left + Block / 2f, top + Block / 2f);
                if (shape(middle / scale) * scale > Block * 0.71f * 1.25f + 2f) continue;
                FillBlock(canvas, shape, paint, left, top);
            }
        }
    }

    private const int Block = 8;

    /// <summary>Shapes and paint are asked in units; the distance comes back in pixels, so edges stay one pixel soft at any size.</summary>
    private static void FillBlock(Canvas canvas, Func<Vector2, float> shape, Func<Vector2, Rgba> paint, int left, int top)
    {
        var picture = canvas.Picture;
        float scale = canvas.PixelsPerUnit;
        int right = Math.Min(left + Block, picture.Width);
        int bottom = Math.Min(top + Block, picture.Height);
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) / scale;
                float coverage = Coverage(shape(p) * scale);
                if (coverage <= 0f) continue;
                var colour = paint(p);
                // Opaque paint over the whole pixel needs no blending.
                if (coverage >= 1f && colour.A >= 1f) picture.Set(x, y, colour);
                else picture.Blend(x, y, colour.WithAlpha(colour.A * coverage));
            }
        }
    }

    /// <summary>Sets every pixel from <paramref name="paint"/>, for pictures computed whole, such as grounds.</summary>
    public static void Paint(Picture picture, Func<Vector2, Rgba> paint)
    {
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++) picture.Set(x, y, paint(new Vector2(x + 0.5f, y + 0.5f)));
        }
    }

    /// <summary>
    /// <paramref name="colour"/> lit as a ball of that centre and radius: bright toward the upper left,
    /// darker at the rim, with a small shine.
    /// </summary>
    public static Rgba Ball(Rgba colour, Vector2 p, Vector2 centre, float radius, float shine = 1f)
    {
        var q = (p - centre) / radius;
        float distanceSquared = MathF.Min(q.LengthSquared(), 1f);
        var normal = new Vector3(q.X, q.Y, MathF.Sqrt(1f - distanceSquared));
        float diffuse = MathF.Max(0f, Vector3.Dot(normal, LightDirection));
        float rim = SmoothStep(0.72f, 1f, MathF.Sqrt(distanceSquared));
        float gloss = MathF.Pow(MathF.Max(0f, Vector3.Dot(normal, HalfVector)), 36f) * shine;

        float light = 0.58f + 0.5f * diffuse;
        var lit = Scale(colour, MathF.Min(light, 1f));
        lit = Rgba.Lerp(lit, Rgba.White.WithAlpha(colour.A), MathF.Max(0f, light - 1f) * 0.8f);
        lit = Scale(lit, 1f - 0.32f * rim);
        return Rgba.Lerp(lit, Rgba.White.WithAlpha(colour.A), gloss * 0.75f);
    }

    /// <summary>Multiplies the colour channels, keeping alpha.</summary>
    public static Rgba Scale(Rgba colour, float factor) =>
        new(colour.R * factor, colour.G * factor, colour.B * factor, colour.A);

    public static Rgba Lighter(Rgba colour, float amount) => Rgba.Lerp(colour, Rgba.White.WithAlpha(colour.A), amount);

    public static Rgba Darker(Rgba colour, float amount) => Scale(colour, 1f - amount);

    /// <summary>The colour at <paramref name="t"/> along stops given in rising order of position.</summary>
    public static Rgba Ramp(float t, ReadOnlySpan<(float At, Rgba Colour)> stops)
    {
        if (t <= stops[0].At) return stops[0].Colour;
        for (int i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].At)
            {
                var (from, to) = (stops[i - 1], stops[i]);
                return Rgba.Lerp(from.Colour, to.Colour, (t - from.At) / (to.At - from.At));
            }
        }
        return stops[^1].Colour;
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A fixed pseudo-random value in 0..1 for a pair of whole numbers, the same on every run.</summary>
    public static float Hash(int a, int b)
    {
        unchecked
        {
            uint h = (uint)a * 0x8DA6B343u ^ (uint)b * 0xD8163841u;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
