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
    /// <returns>The pixels the octagon covers.</returns>
    public static float Draw(Texture2D texture, Vector2 centre, float size, float degrees, float reach, Color tint)
    {
        float half = size * 0.5f;
        // The octagon's sides touch the circle of that reach; the square clips it.
        float side = MathF.Min(reach, 1f) * half;
        float corner = MathF.Min(side * Root2 - side, half);
        var quads = new TexturedQuads(texture, centre, new Vector2(size), degrees, tint, 12);
        // Top, middle and bottom.
        quads.Corner(-corner, -side); quads.Corner(-side, -corner); quads.Corner(side, -corner); quads.Corner(corner, -side);
        quads.Corner(-side, -corner); quads.Corner(-side, corner); quads.Corner(side, corner); quads.Corner(side, -corner);
        quads.Corner(-side, corner); quads.Corner(-corner, side); quads.Corner(corner, side); quads.Corner(side, corner);
        TexturedQuads.End();
        // The square of the sides, less its four corners cut off.
        float leg = side - corner;
        return 4f * side * side - 2f * leg * leg;
    }
}
