using System.Numerics;

namespace Coilfield.Desktop.Rendering.Field;

public enum ArenaCover
{
    /// <summary>The whole view is inside the arena: nothing to draw.</summary>
    Inside,

    /// <summary>The whole view is outside the rim: darken all of it.</summary>
    Outside,

    /// <summary>The rim crosses the view: draw the rim band and the darkened ring beyond it over the given arc.</summary>
    Rim,
}

/// <summary>
/// How much of the arena's rim to draw, in screen pixels. The circle can be thousands of pixels across,
/// so only the arc that faces the view is tessellated, finely enough that its chords stay within a
/// quarter pixel of the true circle.
/// </summary>
public readonly record struct ArenaShape(ArenaCover Cover, float StartDegrees, float EndDegrees, int Segments, float FarRadius)
{
    public const float Tolerance = 0.25f;
    public const int MaxSegments = 4096;

    /// <param name="centre">The arena's centre on screen.</param>
    /// <param name="radius">The rim's middle radius, in pixels.</param>
    /// <param name="halfRim">Half the rim's width, in pixels.</param>
    public static ArenaShape Plan(Vector2 centre, float radius, float halfRim, float width, float height)
    {
        float nearX = Math.Clamp(centre.X, 0, width) - centre.X;
        float nearY = Math.Clamp(centre.Y, 0, height) - centre.Y;
        float near = MathF.Sqrt(nearX * nearX + nearY * nearY);
        float farX = MathF.Max(MathF.Abs(centre.X), MathF.Abs(width - centre.X));
        float farY = MathF.Max(MathF.Abs(centre.Y), MathF.Abs(height - centre.Y));
        float far = MathF.Sqrt(farX * farX + farY * farY);

        float inner = radius - halfRim;
        if (far <= inner) return new ArenaShape(ArenaCover.Inside, 0, 0, 0, 0);
        if (near >= radius + halfRim) return new ArenaShape(ArenaCover.Outside, 0, 0, 0, 0);

        float start = 0f, end = 360f;
        if (near > 0f)
        {
            // Seen from outside, a rectangle's angular extent is set by its corners.
            float mid = MathF.Atan2(height * 0.5f - centre.Y, width * 0.5f - centre.X);
            float lo = 0f, hi = 0f;
            Widen(mid, width - centre.X, -centre.Y, ref lo, ref hi);
            Widen(mid, -centre.X, -centre.Y, ref lo, ref hi);
            Widen(mid, -centre.X, height - centre.Y, ref lo, ref hi);
            Widen(mid, width - centre.X, height - centre.Y, ref lo, ref hi);
            start = (mid + lo) * (180f / MathF.PI);
            end = (mid + hi) * (180f / MathF.PI);
        }

        float span = (end - start) * (MathF.PI / 180f);
        float fine = MathF.Max(inner, Tolerance * 2f);
        float step = 2f * MathF.Acos(1f - Tolerance / fine);
        int segments = Math.Clamp((int)MathF.Ceiling(span / step), 8, MaxSegments);
        step = span / segments;
        // The ring's outer edge is made of chords too: push it out until the chords clear the far corner.
        float farRadius = far / MathF.Cos(step * 0.5f) + 2f;
        return new ArenaShape(ArenaCover.Rim, start, end, segments, MathF.Max(farRadius, radius + halfRim + 1f));
    }

    private static void Widen(float mid, float dx, float dy, ref float lo, ref float hi)
    {
        float a = MathF.Atan2(dy, dx) - mid;
        if (a > MathF.PI) a -= 2f * MathF.PI;
        else if (a < -MathF.PI) a += 2f * MathF.PI;
        lo = MathF.Min(lo, a);
        hi = MathF.Max(hi, a);
    }
}
