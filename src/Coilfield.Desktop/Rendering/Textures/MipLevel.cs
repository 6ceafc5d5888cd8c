namespace Coilfield.Desktop.Rendering.Textures;

/// <summary>
/// Which of a picture's sizes the renderer's nearest-mipmap sampling reads for a picture drawn shrunk by
/// a factor (picture pixels per screen pixel, the same at any turn): the full size up to a shrink of √2,
/// then the nearest halving (log2 of the shrink, rounded), never past the smallest.
/// </summary>
public static class MipLevel
{
    public static int For(float shrink, int levels)
    {
        if (!(shrink > 1f) || levels <= 1) return 0;
        int level = (int)MathF.Floor(MathF.Log2(shrink) + 0.5f);
        return Math.Clamp(level, 0, levels - 1);
    }
}
