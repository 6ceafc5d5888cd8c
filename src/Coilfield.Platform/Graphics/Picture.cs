namespace Coilfield.Platform.Graphics;

/// <summary>An RGBA picture in memory, 8 bits per channel, rows from the top. The renderer uploads it once.</summary>
public sealed class Picture
{
    public Picture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs at least one pixel");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>R, G, B, A bytes per pixel, row after row from the top-left corner.</summary>
    public byte[] Pixels { get; }

    public void Set(int x, int y, Rgba colour)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(colour.R);
        Pixels[i + 1] = ToByte(colour.G);
        Pixels[i + 2] = ToByte(colour.B);
        Pixels[i + 3] = ToByte(colour.A);
    }

    /// <summary>The pixel's colour; clear outside the picture, as painting there does nothing.</summary>
    public Rgba Get(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Rgba.Clear;
        int i = (y * Width + x) * 4;
        return new Rgba(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// <summary>Paints <paramref name="colour"/> over the pixel with its alpha (source-over blending).</summary>
    public void Blend(int x, int y, Rgba colour)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var below = Get(x, y);
        float a = colour.A + below.A * (1 - colour.A);
        if (a <= 0) { Set(x, y, Rgba.Clear); return; }
        float r = (colour.R * colour.A + below.R * below.A * (1 - colour.A)) / a;
        float g = (colour.G * colour.A + below.G * below.A * (1 - colour.A)) / a;
        float b = (colour.B * colour.A + below.B * below.A * (1 - colour.A)) / a;
        Set(x, y, new Rgba(r, g, b, a));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
