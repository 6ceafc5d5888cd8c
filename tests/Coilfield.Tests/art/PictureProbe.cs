using Coilfield.Art;
using Coilfield.Platform.Graphics;

namespace Coilfield.Tests.Art;

/// <summary>The art painted once for the tests that only look at it, and measures taken on pictures.</summary>
internal static class PictureProbe
{
    private static readonly Lazy<SpriteLibrary> Painted = new(() =>
    {
        var library = new SpriteLibrary();
        ArtLibrary.RegisterAll(library);
        return library;
    });

    public static Picture Picture(string name) =>
        Painted.Value.Load(name)?.Picture ?? throw new InvalidOperationException($"no sprite {name}");

    public static float Luminance(Rgba c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    public static float Distance(Rgba a, Rgba b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    /// <summary>
    /// Pixels inside the opaque body where the brightness jumps sharply: the drawn features (eyes, brows,
    /// lids) as opposed to the smooth shading around them.
    /// </summary>
    public static bool[,] Features(Picture p)
    {
        var mask = new bool[p.Width, p.Height];
        for (int y = 0; y < p.Height - 1; y++)
        {
            for (int x = 0; x < p.Width - 1; x++)
            {
                Rgba here = p.Get(x, y), right = p.Get(x + 1, y), below = p.Get(x, y + 1);
                if (here.A < 0.99f || right.A < 0.99f || below.A < 0.99f) continue;
                float jump = MathF.Abs(Luminance(right) - Luminance(here)) + MathF.Abs(Luminance(below) - Luminance(here));
                mask[x, y] = jump > 0.08f;
            }
        }
        return mask;
    }

    /// <summary>Mean colour difference between column <paramref name="a"/> and column <paramref name="b"/>.</summary>
    public static float ColumnStep(Picture p, int a, int b)
    {
        float sum = 0;
        for (int y = 0; y < p.Height; y++) sum += ChannelDifference(p.Get(a, y), p.Get(b, y));
        return sum / p.Height;
    }

    /// <summary>The picture turned a quarter, so rows can be measured as columns.</summary>
    public static Picture Transposed(Picture p)
    {
        var t = new Picture(p.Height, p.Width);
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++) t.Set(y, x, p.Get(x, y));
        return t;
    }

    private static float ChannelDifference(Rgba a, Rgba b) =>
        (MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) + MathF.Abs(a.A - b.A)) / 4f;
}
