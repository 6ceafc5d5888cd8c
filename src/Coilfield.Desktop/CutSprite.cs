using System.Numerics;
using Raylib_cs;

namespace Coilfield.Desktop;

/// <summary>
/// A sprite drawn without the side of it that a line cuts off (<see cref="HiddenSide"/>): the quad,
/// cut, is a polygon of three to five corners, drawn as two quads of Raylib's, the second folded into
/// a triangle. Every pixel it draws is drawn as the whole quad would draw it.
/// </summary>
public static class CutSprite
{
    /// <summary>Whether the line cuts the sprite's quad at all, or passes clear of it.</summary>
    public static bool Cuts(Vector2 size, float degrees, in HiddenSide side)
    {
        var u = Local(side.Toward, degrees);
        return side.From < 0.5f * (size.X * MathF.Abs(u.X) + size.Y * MathF.Abs(u.Y));
    }

    /// <returns>The pixels the cut quad covers.</returns>
    public static float Draw(Texture2D texture, Vector2 centre, Vector2 size, float degrees, Color tint, in HiddenSide side)
    {
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        var u = Local(side.Toward, degrees);
        // The quad's corners in the order Raylib's own quads take (top left, bottom left, bottom right,
        // top right), cut by the line; the cut keeps their turn, so culling treats it as the quad.
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = new(-hx, -hy);
        corners[1] = new(-hx, hy);
        corners[2] = new(hx, hy);
        corners[3] = new(hx, -hy);
        Span<Vector2> kept = stackalloc Vector2[5];
        int n = 0;
        float area = 0f;
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) & 3];
            float da = Vector2.Dot(a, u) - side.From, db = Vector2.Dot(b, u) - side.From;
            if (da <= 0f) kept[n++] = a;
            if ((da <= 0f) != (db <= 0f)) kept[n++] = a + (b - a) * (da / (da - db));
        }
        if (n < 3) return 0f;
        for (int i = 0; i < n; i++)
        {
            var a = kept[i];
            var b = kept[(i + 1) % n];
            area += a.X * b.Y - a.Y * b.X;
        }

        var quads = new TexturedQuads(texture, centre, size, degrees, tint, 8);
        quads.Corner(kept[0]); quads.Corner(kept[1]); quads.Corner(kept[2]); quads.Corner(kept[n == 3 ? 2 : 3]);
        if (n == 5)
        {
            quads.Corner(kept[0]); quads.Corner(kept[3]); quads.Corner(kept[4]); quads.Corner(kept[4]);
        }
        TexturedQuads.End();
        // The corners turn one way on the screen: half the cross products' sum, whatever its sign.
        return MathF.Abs(area) * 0.5f;
    }

    /// <summary>A screen direction in the sprite's own axes, turned back by its rotation.</summary>
    private static Vector2 Local(Vector2 toward, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2(toward.X * cos + toward.Y * sin, -toward.X * sin + toward.Y * cos);
    }
}
