using System.Numerics;
using Raylib_cs;

namespace Coilfield.Desktop.Rendering.Software;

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
        var place = new Placing(centre, size, degrees);
        TexturedQuads.Begin(texture, tint, 12);
        // Top, middle and bottom.
        place.Corner(-corner, -side); place.Corner(-side, -corner); place.Corner(side, -corner); place.Corner(corner, -side);
        place.Corner(-side, -corner); place.Corner(-side, corner); place.Corner(side, corner); place.Corner(side, -corner);
        place.Corner(-side, corner); place.Corner(-corner, side); place.Corner(corner, side); place.Corner(side, corner);
        TexturedQuads.End();
        // The square of the sides, less its four corners cut off.
        float leg = side - corner;
        return 4f * side * side - 2f * leg * leg;
    }

    /// <summary>A point of the sprite in its own axes (its centre the origin, its top left at minus half its size), turned and placed on the screen.</summary>
    private readonly struct Placing(Vector2 centre, float size, float degrees)
    {
        private readonly (float Sin, float Cos) turn = MathF.SinCos(degrees * (MathF.PI / 180f));

        public void Corner(float x, float y) => TexturedQuads.Point(
            new Vector2(centre.X + x * turn.Cos - y * turn.Sin, centre.Y + x * turn.Sin + y * turn.Cos),
            new Vector2(0.5f + x / size, 0.5f + y / size));
    }
}
