namespace Coilfield.Desktop.Rendering.Software;

/// <summary>
/// A repeating tile's texels with one more on every side taken from the opposite edge, blue first as the
/// window's buffer stores them (<see cref="NativeGl.BlueFirstTexture"/>): what a clamped texture needs
/// to filter at its edges as the repeating one does.
/// </summary>
public static class WrappedBorder
{
    public static int Bytes(int width, int height) => (width + 2) * (height + 2) * 4;

    /// <param name="rgba">The tile, red first, starting at <paramref name="from"/>.</param>
    /// <param name="bgra">At least <see cref="Bytes"/> long.</param>
    public static void Copy(byte[] rgba, int from, int width, int height, byte[] bgra)
    {
        int across = width + 2;
        for (int y = 0; y < height + 2; y++)
        {
            int sy = (y + height - 1) % height;
            for (int x = 0; x < across; x++)
            {
                int sx = (x + width - 1) % width;
                int s = from + (sy * width + sx) * 4, d = (y * across + x) * 4;
                bgra[d] = rgba[s + 2];
                bgra[d + 1] = rgba[s + 1];
                bgra[d + 2] = rgba[s];
                bgra[d + 3] = rgba[s + 3];
            }
        }
    }
}
