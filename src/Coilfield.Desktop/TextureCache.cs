using Coilfield.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop;

/// <summary>
/// The textures of the pictures, uploaded when first drawn (with mipmaps, filtered) and kept until
/// released. A picture drawn both clamped (a sprite, an interface picture) and repeating (a ground tile)
/// gets a texture for each, since a texture's wrap mode holds for every draw of it in a frame.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Picture, Texture2D> clamped = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Picture, Texture2D> repeating = new(ReferenceEqualityComparer.Instance);

    public int Count => clamped.Count + repeating.Count;

    /// <param name="repeat">Wrap around at the edges (ground tiles) rather than clamp (sprites).</param>
    public Texture2D Get(Picture picture, bool repeat = false)
    {
        var textures = repeat ? repeating : clamped;
        if (!textures.TryGetValue(picture, out var texture))
        {
            texture = Upload(picture);
            SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            textures.Add(picture, texture);
        }
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in clamped.Values) UnloadTexture(texture);
        foreach (var texture in repeating.Values) UnloadTexture(texture);
        clamped.Clear();
        repeating.Clear();
    }

    private static unsafe Texture2D Upload(Picture picture)
    {
        var pixels = (byte[])picture.Pixels.Clone();
        AlphaBleed.Fill(pixels, picture.Width, picture.Height);
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(image);
        }
        // Sprites are drawn far smaller than painted; mipmaps keep them from shimmering.
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
