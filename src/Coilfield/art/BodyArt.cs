using System.Numerics;
using Coilfield.Platform.Graphics;

namespace Coilfield.Art;

/// <summary>The pictures tinted by the skin's colours: the body segment and the glow. Both are greyscale.</summary>
public static class BodyArt
{
    public const int Size = 64;

    /// <summary>
    /// A shaded ball. Its lit side stays a little below white so the highlight still shows once
    /// the picture is multiplied by a skin colour.
    /// </summary>
    public static Picture Segment()
    {
        var picture = new Picture(Size, Size);
        var centre = new Vector2(Size / 2f);
        float radius = Size / 2f - 1.5f;
        var grey = new Rgba(0.86f, 0.86f, 0.86f);
        var highlight = centre + new Vector2(-0.36f, -0.42f) * radius;
        Brush.Fill(picture, p => Shapes.Circle(p, centre, radius), p => Brush.Ball(grey, p, centre, radius + 1f, 0.6f));
        Brush.Fill(picture, p => Shapes.Ellipse(p, highlight, radius * 0.2f, radius * 0.13f),
            p => Rgba.White.WithAlpha(0.7f * (1f - Brush.SmoothStep(0f, 1f, Vector2.Distance(p, highlight) / (radius * 0.2f)))));
        return picture;
    }

    /// <summary>White, its alpha easing from full at the centre to nothing at the edge (<see cref="GlowFade"/>).</summary>
    public static Picture Glow()
    {
        var picture = new Picture(Size, Size);
        var centre = new Vector2(Size / 2f);
        float radius = Size / 2f;
        Brush.Paint(picture, p => Rgba.White.WithAlpha(GlowFade(Vector2.Distance(p, centre) / radius)));
        return picture;
    }

    /// <summary>The glow's alpha at a distance from its centre, in its radii: 1 at the centre, 0 from the edge on.</summary>
    public static float GlowFade(float distance) => MathF.Pow(1f - Brush.SmoothStep(0f, 1f, distance), 1.6f);
}
