/*
 * Keeps a colour as an immutable value, so changing the alpha, blending and parsing hex text each
 * return a new one.
 */
namespace Coilfield.Platform.Graphics;

/// <summary>A colour as four reals from 0 to 1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0, 1);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// The share t is not clamped: 0 gives a, 1 gives b, and values beyond them extrapolate.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) => new(
        a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>From a hex text such as "#ff8800" or "ff8800cc".</summary>
    public static Rgba Hex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"not a colour: {hex}");
        // Each pair of digits is one channel: "88" reads as 136, and 136 / 255 is about 0.533.
        float Part(int i) => Convert.ToInt32(s.Substring(i, 2), 16) / 255f;
        return new Rgba(Part(0), Part(2), Part(4), s.Length == 8 ? Part(6) : 1f);
    }
}
