using System.Numerics;
using Coilfield.Platform.Graphics;

namespace Coilfield.Art;

/// <summary>Head pictures: an egg-shaped head in the skin's first colour, narrower toward the front (up), with the skin's face.</summary>
internal static class HeadArt
{
    public const int Size = 64;

    private static readonly Vector2 Centre = new(32f, 33f);
    private const float Radius = 29.5f;

    public static Picture Paint(int skin) => Paint(skin, Size);

    /// <summary>The head drawn from the same shapes at <paramref name="size"/> pixels square, for icons larger than a sprite.</summary>
    public static Picture Paint(int skin, int size)
    {
        var colour = SkinPalettes.Colors(skin)[0];
        var picture = new Picture(size, size);
        var canvas = new Canvas(picture, size / (float)Size);
        Rgba Skin(Vector2 p) => Brush.Ball(colour, p, Centre, Radius + 1f);
        Brush.Fill(canvas, Outline, Skin);
        Faces.Draw(canvas, skin, Skin);
        return picture;
    }

    /// <summary>An ellipse squeezed in x toward the top, so the snout end reads as the front.</summary>
    private static float Outline(Vector2 p)
    {
        var d = p - Centre;
        float widen = 1f + 0.13f * Math.Clamp(d.Y / Radius, -1f, 1f);
        return Shapes.Ellipse(new Vector2(d.X / widen, d.Y), Vector2.Zero, Radius - 0.5f, Radius) * widen;
    }
}
