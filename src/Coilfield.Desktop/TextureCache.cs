using Coilfield.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop;

/// <summary>One texture per picture, uploaded when first drawn (with mipmaps, filtered) and kept until released.</summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Picture, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<uint> repeating = new();

    public int Count => textures.Count;

    /// <param name="repeat">Wrap around at the edges (ground tiles) rather than clamp (sprites).</param>
    public Texture2D Get(Picture picture, bool repeat = false)
    {
        if (!textures.TryGetValue(picture, out var texture))
        {
            texture = Upload(picture);
            textures.Add(picture, texture);
            SetTextureWrap(texture, TextureWrap.Clamp);
        }
        if (repeat != repeating.Contains(texture.Id))
        {
            SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            if (repeat) repeating.Add(texture.Id);
            else repeating.Remove(texture.Id);
        }
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values) UnloadTexture(texture);
        textures.Clear();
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
