using System.Numerics;

namespace Coilfield.Art;

/// <summary>
/// Signed distances in pixels: negative inside a shape, positive outside, zero on its edge.
/// Painting by distance gives every shape the same one-pixel soft edge.
/// </summary>
internal static class Shapes
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>An ellipse; close to a true distance near the edge, which is all the soft edge needs.</summary>
    public static float Ellipse(Vector2 p, Vector2 centre, float rx, float ry)
    {
        var q = (p - centre) / new Vector2(rx, ry);
        return (q.Length() - 1f) * MathF.Min(rx, ry);
    }

    /// <summary>A round-ended stroke from a to b.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius) => DistanceToSegment(p, a, b) - radius;

    /// <summary>A stroke whose thickness runs from <paramref name="ra"/> at a to <paramref name="rb"/> at b.</summary>
    public static float Taper(Vector2 p, Vector2 a, Vector2 b, float ra, float rb)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - (ra + (rb - ra) * t);
    }

    /// <summary>A rectangle centred on <paramref name="centre"/> with corners rounded by <paramref name="round"/>.</summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float round = 0f)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(round);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
    }

    /// <summary>
    /// A thick arc of a circle, from angle <paramref name="from"/> to <paramref name="to"/> (radians, y down,
    /// 0 pointing right, growing clockwise on screen), with round ends.
    /// </summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float from, float to, float thickness)
    {
        var d = p - centre;
        float angle = MathF.Atan2(d.Y, d.X);
        float span = Wrap(to - from);
        if (Wrap(angle - from) <= span) return MathF.Abs(d.Length() - radius) - thickness;
        var a = centre + radius * new Vector2(MathF.Cos(from), MathF.Sin(from));
        var b = centre + radius * new Vector2(MathF.Cos(to), MathF.Sin(to));
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - thickness;
    }

    /// <summary>A closed polygon, any winding, exact distance to its nearest edge.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> points)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            best = MathF.Min(best, DistanceToSegment(p, a, b));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) inside = !inside;
        }
        return inside ? -best : best;
    }

    /// <summary>A star with <paramref name="tips"/> points, the first pointing up.</summary>
    public static Vector2[] StarPoints(Vector2 centre, float outer, float inner, int tips)
    {
        var points = new Vector2[tips * 2];
        for (int i = 0; i < points.Length; i++)
        {
            float angle = -MathF.PI / 2 + i * MathF.PI / tips;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = centre + r * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return points;
    }

    /// <summary>Union that melts the two shapes together over <paramref name="k"/> pixels.</summary>
    public static float SmoothUnion(float a, float b, float k)
    {
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }

    public static float Union(float a, float b) => MathF.Min(a, b);
    public static float Intersect(float a, float b) => MathF.Max(a, b);
    public static float Subtract(float a, float cut) => MathF.Max(a, -cut);

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>An angle brought into 0..2π.</summary>
    private static float Wrap(float angle)
    {
        float turn = 2 * MathF.PI;
        angle %= turn;
        return angle < 0 ? angle + turn : angle;
    }
}
