using System.Numerics;
using Raylib_cs;

namespace Coilfield.Desktop;

/// <summary>
/// Quads of a texture given corner by corner, into Raylib's batch, for sprites drawn as shapes other
/// than their square: each corner is a point of the sprite in its own axes (its centre the origin, its
/// top left at minus half its size), turned and placed on the screen.
/// </summary>
public readonly struct TexturedQuads
{
    private readonly Vector2 centre, size;
    private readonly float sin, cos;

    /// <summary>Starts quads of <paramref name="corners"/> corners in all (four a quad).</summary>
    public TexturedQuads(Texture2D texture, Vector2 centre, Vector2 size, float degrees, Color tint, int corners)
    {
        this.centre = centre;
        this.size = size;
        (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        Rlgl.CheckRenderBatchLimit(corners);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
    }

    /// <summary>The next corner, in the order Raylib's own quads take: top left, bottom left, bottom right, top right.</summary>
    public void Corner(Vector2 p)
    {
        Rlgl.TexCoord2f(0.5f + p.X / size.X, 0.5f + p.Y / size.Y);
        Rlgl.Vertex2f(centre.X + p.X * cos - p.Y * sin, centre.Y + p.X * sin + p.Y * cos);
    }

    public void Corner(float x, float y) => Corner(new Vector2(x, y));

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
