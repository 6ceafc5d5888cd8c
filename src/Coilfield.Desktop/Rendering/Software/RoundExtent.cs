namespace Coilfield.Desktop.Rendering.Software;

/// <summary>
/// How much of a square picture is a solid disc and how far anything of it shows, both measured from
/// its centre as fractions of its width, as the renderer's bilinear filter reads it: inside
/// <see cref="Solid"/> every sample is fully opaque, beyond <see cref="Reach"/> every sample is clear.
/// </summary>
public readonly record struct RoundExtent(float Solid, float Reach)
{
    /// <summary>Nothing known: no part of it solid, anything of it may show.</summary>
    public static readonly RoundExtent None = new(0f, float.PositiveInfinity);

    // A bilinear sample mixes the four pixels whose centres lie within one pixel in each direction,
    // so within less than this distance of the sampled point.
    private static readonly float Footprint = MathF.Sqrt(2f);

    /// <summary>The extent of the RGBA picture of <paramref name="width"/> by <paramref name="height"/> starting at <paramref name="from"/>.</summary>
    public static RoundExtent Of(byte[] rgba, int from, int width, int height)
    {
        if (width != height) return None;
        float centre = width * 0.5f;
        float nearestNotSolid = float.PositiveInfinity, farthestShown = 0f;
        for (int y = 0; y < height; y++)
        {
            float dy = y + 0.5f - centre;
            for (int x = 0; x < width; x++)
            {
                float dx = x + 0.5f - centre;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                byte alpha = rgba[from + (y * width + x) * 4 + 3];
                if (alpha < 255) nearestNotSolid = MathF.Min(nearestNotSolid, d);
                if (alpha > 0) farthestShown = MathF.Max(farthestShown, d);
            }
        }
        // A picture solid to its edges is counted solid only in its inscribed disc, less the footprint.
        float solid = MathF.Max(0f, MathF.Min(nearestNotSolid, centre) - Footprint);
        return new(solid / width, (farthestShown + Footprint) / width);
    }
}
