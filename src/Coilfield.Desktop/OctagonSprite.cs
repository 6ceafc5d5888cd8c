using System.Numerics;
using Raylib_cs;

namespace Coilfield.Desktop;

/// <summary>
/// A round sprite drawn as an octagon around the part of it that shows, instead of its whole square:
/// a large sprite's corners cost a software renderer as much as its middle. The octagon costs three
/// quads against one, so it pays only for sprites of some size.
/// </summary>
public static class OctagonSprite
{
    private static readonly float Root2 = MathF.Sqrt(2f);

    /// <param name="reach">How far from the centre anything shows, as a fraction of half the sprite's width (at most 1).</param>
    public static void Draw(Texture2D texture, Vector2 centre, float size, float degrees, float reach, Color tint)
    {
        float half = size * 0.5f;
        // The octagon's sides touch the circle of that reach; the square clips it.
        float side = MathF.Min(reach, 1f) * half;
        float corner = MathF.Min(side * Root2 - side, half);
        float radians = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);

        Rlgl.CheckRenderBatchLimit(12);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        // Top, middle and bottom, each corner in the order Raylib's own quads take: top left, bottom left,
        // bottom right, top right.
        Corner(-corner, -side); Corner(-side, -corner); Corner(side, -corner); Corner(corner, -side);
        Corner(-side, -corner); Corner(-side, corner); Corner(side, corner); Corner(side, -corner);
        Corner(-side, corner); Corner(-corner, side); Corner(corner, side); Corner(side, corner);
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Corner(float x, float y)
        {
            Rlgl.TexCoord2f(0.5f + x / size, 0.5f + y / size);
            Rlgl.Vertex2f(centre.X + x * cos - y * sin, centre.Y + x * sin + y * cos);
        }
    }
}
