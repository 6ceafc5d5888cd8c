namespace Coilfield.Desktop.Rendering.Textures;

/// <summary>
/// A picture's smaller copies, each half the one before down to one pixel, made on the CPU: the
/// software renderer builds them with shaders it first compiles, which cost the launch a fifth of a
/// second. Each pixel is sampled at its centre from the copy before, filtered as the renderer's own
/// blit filters (so an even side averages pairs), and the levels lie one after another as a
/// texture upload takes them.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a full chain has: the picture and every halving down to one pixel.</summary>
    public static int Levels(int width, int height) => 1 + (int)MathF.Floor(MathF.Log2(Math.Max(width, height)));

    /// <summary>The bytes of the whole chain of an RGBA picture.</summary>
    public static int Bytes(int width, int height)
    {
        int total = 0;
        for (int level = 0; level < Levels(width, height); level++)
            total += Math.Max(1, width >> level) * Math.Max(1, height >> level) * 4;
        return total;
    }

    /// <summary>Writes the smaller copies after the picture's own pixels, which fill the start of <paramref name="chain"/>.</summary>
    public static void Fill(byte[] chain, int width, int height)
    {
        int from = 0, w = width, h = height;
        for (int level = 1; level < Levels(width, height); level++)
        {
            int to = from + w * h * 4;
            int nw = Math.Max(1, w >> 1), nh = Math.Max(1, h >> 1);
            Halve(chain, from, w, h, to, nw, nh);
            from = to;
            w = nw;
            h = nh;
        }
    }

    /// <summary>The renderer's blend of two channel values in 0..1, and its rounding back to bytes after.</summary>
    private static float Lerp(float a, float b, float t) => a + t * (b - a);

    private static void Halve(byte[] px, int from, int w, int h, int to, int nw, int nh)
    {
        for (int y = 0; y < nh; y++)
        {
            // The new pixel's centre in the old copy's pixels, less a half: where bilinear sampling looks.
            float sy = (y + 0.5f) * h / nh - 0.5f;
            int y0 = Math.Clamp((int)MathF.Floor(sy), 0, h - 1), y1 = Math.Min(y0 + 1, h - 1);
            float fy = sy - MathF.Floor(sy);
            for (int x = 0; x < nw; x++)
            {
                float sx = (x + 0.5f) * w / nw - 0.5f;
                int x0 = Math.Clamp((int)MathF.Floor(sx), 0, w - 1), x1 = Math.Min(x0 + 1, w - 1);
                float fx = sx - MathF.Floor(sx);
                for (int c = 0; c < 4; c++)
                {
                    float top = Lerp(px[from + (y0 * w + x0) * 4 + c] / 255f, px[from + (y0 * w + x1) * 4 + c] / 255f, fx);
                    float bottom = Lerp(px[from + (y1 * w + x0) * 4 + c] / 255f, px[from + (y1 * w + x1) * 4 + c] / 255f, fx);
                    px[to + (y * nw + x) * 4 + c] = (byte)(Lerp(top, bottom, fy) * 255f + 0.5f);
                }
            }
        }
    }
}
