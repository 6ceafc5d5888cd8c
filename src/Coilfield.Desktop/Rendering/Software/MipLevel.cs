using Coilfield.Platform.Graphics;

namespace Coilfield.Desktop.Rendering.Software;

/// <summary>
/// Which of a picture's sizes the renderer's nearest-mipmap sampling reads for a picture drawn shrunk by
/// a factor (picture pixels per screen pixel, the same at any turn): the full size up to a shrink of √2,
/// then the nearest halving (log2 of the shrink, rounded), never past the smallest. The software path
/// chooses the size once a sprite (or once a frame for the ground) with it, where a graphics card
/// chooses at every pixel.
/// </summary>
public static class MipLevel
{
    public static int For(float shrink, int levels)
    {
        if (!(shrink > 1f) || levels <= 1) return 0;
        int level = (int)MathF.Floor(MathF.Log2(shrink) + 0.5f);
        return Math.Clamp(level, 0, levels - 1);
    }

    /// <summary>The level for <paramref name="picture"/> shown <paramref name="pixelsWide"/> screen pixels across.</summary>
    public static int ForShown(Picture picture, float pixelsWide, int levels) => For(picture.Width / pixelsWide, levels);
}
