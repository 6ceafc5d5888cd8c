using System.Numerics;
using Raylib_cs;

namespace Coilfield.Desktop.Rendering.Software;

/// <summary>
/// A sprite drawn without the side of it that a line cuts off (<see cref="HiddenSide"/>): the quad,
/// cut, is a polygon of three to five corners, drawn as two quads of Raylib's, the second folded into
/// a triangle. The quad's corners are worked out as Raylib works out its own, to the last bit, so that
/// the pixels along its uncut edges are the ones the whole quad would draw.
/// </summary>
public static class CutSprite
{
    /// <summary>Draws the quad cut by the line, unless the line passes clear of it.</summary>
    /// <param name="covered">The pixels the cut quad covers (0 for a sprite hidden whole).</param>
    /// <returns>False, with nothing drawn, when the line cuts nothing off: the whole quad is for the caller to draw.</returns>
    public static bool TryDraw(Texture2D texture, Vector2 centre, Vector2 size, float degrees, Color tint, in HiddenSide side, out float covered)
    {
        covered = 0f;
        if (float.IsPositiveInfinity(side.From)) return false;
        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(centre, size, degrees, corners);
        // How far past the line each corner lies.
        Span<float> past = stackalloc float[4];
        bool cut = false;
        for (int i = 0; i < 4; i++)
        {
            past[i] = Vector2.Dot(corners[i] - centre, side.Toward) - side.From;
            cut |= past[i] > 0f;
        }
        if (!cut) return false;

        // Raylib's order: top left, bottom left, bottom right, top right.
        Span<Vector2> uvs = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
        Span<Vector2> kept = stackalloc Vector2[5];
        Span<Vector2> keptUv = stackalloc Vector2[5];
        int n = 0;
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) & 3;
            float da = past[i], db = past[j];
            if (da <= 0f)
            {
                kept[n] = corners[i];
                keptUv[n++] = uvs[i];
            }
            if ((da <= 0f) != (db <= 0f))
            {
                float t = da / (da - db);
                kept[n] = Vector2.Lerp(corners[i], corners[j], t);
                keptUv[n++] = Vector2.Lerp(uvs[i], uvs[j], t);
            }
        }
        // Hidden whole.
        if (n < 3) return true;

        TexturedQuads.Begin(texture, tint, 8);
        Quad(kept, keptUv, 0, 1, 2, n == 3 ? 2 : 3);
        if (n == 5) Quad(kept, keptUv, 0, 3, 4, 4);
        TexturedQuads.End();
        float area = 0f;
        for (int i = 0; i < n; i++) area += kept[i].X * kept[(i + 1) % n].Y - kept[i].Y * kept[(i + 1) % n].X;
        covered = MathF.Abs(area) * 0.5f;
        return true;
    }

    private static void Quad(Span<Vector2> at, Span<Vector2> uv, int a, int b, int c, int d)
    {
        TexturedQuads.Point(at[a], uv[a]);
        TexturedQuads.Point(at[b], uv[b]);
        TexturedQuads.Point(at[c], uv[c]);
        TexturedQuads.Point(at[d], uv[d]);
    }

    /// <summary>The quad's corners on the screen, in Raylib's order, in the very arithmetic of its own textured quads (rotated about the quad's middle).</summary>
    private static void Corners(Vector2 centre, Vector2 size, float degrees, Span<Vector2> corners)
    {
        float x = centre.X, y = centre.Y, dx = -(size.X * 0.5f), dy = -(size.Y * 0.5f);
        if (degrees == 0f)
        {
            corners[0] = new(x + dx, y + dy);
            corners[1] = new(x + dx, y + dy + size.Y);
            corners[2] = new(x + dx + size.X, y + dy + size.Y);
            corners[3] = new(x + dx + size.X, y + dy);
            return;
        }
        float radians = degrees * (MathF.PI / 180f);
        float sin = MathF.Sin(radians), cos = MathF.Cos(radians);
        corners[0] = new(x + dx * cos - dy * sin, y + dx * sin + dy * cos);
        corners[1] = new(x + dx * cos - (dy + size.Y) * sin, y + dx * sin + (dy + size.Y) * cos);
        corners[2] = new(x + (dx + size.X) * cos - (dy + size.Y) * sin, y + (dx + size.X) * sin + (dy + size.Y) * cos);
        corners[3] = new(x + (dx + size.X) * cos - dy * sin, y + (dx + size.X) * sin + dy * cos);
    }
}
