using System.Buffers;
using Coilfield.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop;

/// <summary>
/// The textures of the pictures, uploaded when first drawn (with mipmaps, filtered) and kept until
/// released. A picture drawn both clamped (a sprite, an interface picture) and repeating (a ground tile)
/// gets a texture for each, since a texture's wrap mode holds for every draw of it in a frame; a ground
/// tile also gets one without mipmaps, for the views that show it at its size or larger.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Picture, Texture2D> clamped = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Picture, Texture2D> repeating = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Picture, Texture2D> repeatingFull = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Picture, bool> opaque = new(ReferenceEqualityComparer.Instance);

    public int Count => clamped.Count + repeating.Count + repeatingFull.Count;

    /// <param name="repeat">Wrap around at the edges (ground tiles) rather than clamp (sprites).</param>
    /// <param name="mipmaps">
    /// False for a repeating texture of the full size alone: a picture drawn at its size or larger is
    /// sampled from that size with or without smaller copies, and without them the renderer skips
    /// choosing one for every pixel.
    /// </param>
    public Texture2D Get(Picture picture, bool repeat = false, bool mipmaps = true)
    {
        var textures = !repeat ? clamped : mipmaps ? repeating : repeatingFull;
        if (!textures.TryGetValue(picture, out var texture))
        {
            texture = Upload(picture, mipmaps || !repeat, cpuMipmaps: !repeat);
            SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            textures.Add(picture, texture);
        }
        return texture;
    }

    /// <summary>True when every pixel of the picture is fully opaque, so that it hides whatever it is drawn over.</summary>
    public bool IsOpaque(Picture picture)
    {
        if (!opaque.TryGetValue(picture, out bool whole))
        {
            whole = true;
            var pixels = picture.Pixels;
            for (int i = 3; i < pixels.Length && whole; i += 4) whole = pixels[i] == 255;
            opaque.Add(picture, whole);
        }
        return whole;
    }

    public void Dispose()
    {
        foreach (var texture in clamped.Values) UnloadTexture(texture);
        foreach (var texture in repeating.Values) UnloadTexture(texture);
        foreach (var texture in repeatingFull.Values) UnloadTexture(texture);
        clamped.Clear();
        repeating.Clear();
        repeatingFull.Clear();
    }

    /// <param name="cpuMipmaps">
    /// Make the smaller copies here rather than have the renderer make them: the launch uploads every
    /// sprite and interface picture, and the renderer's way costs it a fifth of a second of shader
    /// compiling. Ground tiles, uploaded with a match, keep the renderer's copies.
    /// </param>
    private static unsafe Texture2D Upload(Picture picture, bool mipmaps, bool cpuMipmaps)
    {
        int width = picture.Width, height = picture.Height;
        int length = picture.Pixels.Length;
        bool chain = mipmaps && cpuMipmaps;
        var pixels = ArrayPool<byte>.Shared.Rent(chain ? MipChain.Bytes(width, height) : length);
        Array.Copy(picture.Pixels, pixels, length);
        AlphaBleed.Fill(pixels, width, height);
        // Sprites are drawn far smaller than painted; mipmaps keep them from shimmering.
        if (chain) MipChain.Fill(pixels, width, height);
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = chain ? MipChain.Levels(width, height) : 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(image);
        }
        ArrayPool<byte>.Shared.Return(pixels);
        if (mipmaps && !chain) GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
