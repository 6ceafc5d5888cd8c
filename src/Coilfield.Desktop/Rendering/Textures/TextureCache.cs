using System.Buffers;
using Coilfield.Platform.Graphics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Rendering.Textures;

/// <summary>
/// The textures of the pictures, uploaded when first asked for and kept until released: each picture
/// as one texture with its smaller copies (mipmaps), filtered, clamped at the edges for the interface
/// and sprites, repeating for ground tiles. The renderer's mipmapping picks the size each pixel reads.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Picture, Texture2D> mipmapped = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Picture, Texture2D> repeating = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Picture, bool> opaque = new(ReferenceEqualityComparer.Instance);

    /// <summary>The pictures uploaded, counted once for each way they are kept (clamped, repeating).</summary>
    public int Count => mipmapped.Count + repeating.Count;

    /// <summary>The picture with its smaller copies, clamped at the edges: for interface pictures and sprites, drawn at any size.</summary>
    public Texture2D Get(Picture picture) => Get(mipmapped, picture, TextureWrap.Clamp);

    /// <summary>The picture with its smaller copies, wrapping around at the edges: a ground tile repeated over the view.</summary>
    public Texture2D Tiled(Picture picture) => Get(repeating, picture, TextureWrap.Repeat);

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
        foreach (var texture in mipmapped.Values) UnloadTexture(texture);
        foreach (var texture in repeating.Values) UnloadTexture(texture);
        mipmapped.Clear();
        repeating.Clear();
    }

    /// <summary>The picture's pixels followed by its smaller copies (<see cref="MipChain"/>), in a borrowed buffer to hand back.</summary>
    public static byte[] Chain(Picture picture)
    {
        // Borrowed: a ground tile's chain, made as a match loads, would otherwise be garbage for the collector.
        var pixels = ArrayPool<byte>.Shared.Rent(MipChain.Bytes(picture.Width, picture.Height));
        Array.Copy(picture.Pixels, pixels, picture.Pixels.Length);
        // Sprites are drawn far smaller than painted; the smaller copies keep them from shimmering.
        AlphaBleed.Fill(pixels, picture.Width, picture.Height);
        MipChain.Fill(pixels, picture.Width, picture.Height);
        return pixels;
    }

    private static Texture2D Get(Dictionary<Picture, Texture2D> kept, Picture picture, TextureWrap wrap)
    {
        if (!kept.TryGetValue(picture, out var texture))
        {
            texture = Upload(picture, wrap);
            kept.Add(picture, texture);
        }
        return texture;
    }

    /// <summary>
    /// The picture and its smaller copies made here rather than by the renderer: the launch uploads every
    /// picture, and the renderer's way costs it a fifth of a second of shader compiling.
    /// </summary>
    private static unsafe Texture2D Upload(Picture picture, TextureWrap wrap)
    {
        int width = picture.Width, height = picture.Height;
        var pixels = Chain(picture);
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = MipChain.Levels(width, height),
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(image);
        }
        ArrayPool<byte>.Shared.Return(pixels);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        SetTextureWrap(texture, wrap);
        return texture;
    }
}
