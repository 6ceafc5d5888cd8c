using System.Buffers;
using Coilfield.Desktop.Rendering.Textures;
using Coilfield.Platform.Graphics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Rendering.Software;

/// <summary>
/// Each size of a picture (full, half, quarter, ...) as a texture of its own, without smaller copies,
/// clamped at the edges for sprites or repeating for ground tiles, uploaded when first asked for and
/// kept until released. The software path picks the size a sprite is shown at once for the sprite
/// (<see cref="MipLevel"/>), which gives what the renderer's mipmapping would choose at every pixel
/// and spares it that choice at every pixel.
/// </summary>
public sealed class SizedTextures : IDisposable
{
    // A sprite's sizes come with each size's solid disc and reach; a repeating tile has no centre to measure from.
    private readonly Dictionary<Picture, (Texture2D[] Levels, RoundExtent[] Extents)> clampedLevels = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Picture, Texture2D[]> repeatingLevels = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Picture, Texture2D[]> borderedLevels = new(ReferenceEqualityComparer.Instance);

    /// <summary>The pictures uploaded, counted once for each way they are kept (clamped, repeating, bordered).</summary>
    public int Count => clampedLevels.Count + repeatingLevels.Count + borderedLevels.Count;

    /// <summary>The picture at the size the renderer's mipmapping would sample for it shrunk <paramref name="shrink"/> times.</summary>
    public Texture2D AtScale(Picture picture, float shrink, bool repeat = false) => AtScale(Levels(picture, repeat), shrink);

    /// <summary>As <see cref="AtScale(Picture, float, bool)"/>, from sizes already at hand.</summary>
    public static Texture2D AtScale(Texture2D[] levels, float shrink) => levels[MipLevel.For(shrink, levels.Length)];

    /// <summary>Every size of the picture, each its own texture, full size first.</summary>
    /// <param name="repeat">Wrap around at the edges (ground tiles) rather than clamp (sprites).</param>
    public Texture2D[] Levels(Picture picture, bool repeat = false)
    {
        if (!repeat) return Clamped(picture).Levels;
        if (!repeatingLevels.TryGetValue(picture, out var levels))
        {
            levels = UploadLevels(picture, repeat: true, out _);
            repeatingLevels.Add(picture, levels);
        }
        return levels;
    }

    /// <summary>The clamped sizes of the picture (<see cref="Levels"/>) with the solid disc and the reach of each, full size first.</summary>
    public (Texture2D[] Levels, RoundExtent[] Extents) Clamped(Picture picture)
    {
        if (!clampedLevels.TryGetValue(picture, out var sizes))
        {
            var levels = UploadLevels(picture, repeat: false, out var extents);
            sizes = (levels, extents!);
            clampedLevels.Add(picture, sizes);
        }
        return sizes;
    }

    /// <summary>
    /// A repeating tile's sizes as <see cref="Levels"/> has them, each with a border of one texel copied
    /// from the opposite edges and stored as the window stores its pixels, for <see cref="GroundTiles"/>.
    /// </summary>
    public Texture2D[] Bordered(Picture picture)
    {
        if (!borderedLevels.TryGetValue(picture, out var levels))
        {
            levels = UploadBordered(picture);
            borderedLevels.Add(picture, levels);
        }
        return levels;
    }

    public void Dispose()
    {
        foreach (var sizes in clampedLevels.Values) foreach (var texture in sizes.Levels) UnloadTexture(texture);
        foreach (var levels in repeatingLevels.Values) foreach (var texture in levels) UnloadTexture(texture);
        foreach (var levels in borderedLevels.Values) foreach (var texture in levels) UnloadTexture(texture);
        clampedLevels.Clear();
        repeatingLevels.Clear();
        borderedLevels.Clear();
    }

    /// <param name="extents">Each size's solid disc and reach, measured for clamped sizes only (null for repeating ones).</param>
    private static unsafe Texture2D[] UploadLevels(Picture picture, bool repeat, out RoundExtent[]? extents)
    {
        int width = picture.Width, height = picture.Height;
        int count = MipChain.Levels(width, height);
        var pixels = TextureCache.Chain(picture);
        var levels = new Texture2D[count];
        extents = repeat ? null : new RoundExtent[count];
        int from = 0;
        fixed (byte* data = pixels)
        {
            for (int level = 0; level < count; level++)
            {
                int w = Math.Max(1, width >> level), h = Math.Max(1, height >> level);
                var image = new Image { Data = data + from, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var texture = LoadTextureFromImage(image);
                SetTextureFilter(texture, TextureFilter.Bilinear);
                SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
                levels[level] = texture;
                if (extents != null) extents[level] = RoundExtent.Of(pixels, from, w, h);
                from += w * h * 4;
            }
        }
        ArrayPool<byte>.Shared.Return(pixels);
        return levels;
    }

    /// <summary>Each size of a repeating tile, bordered (<see cref="WrappedBorder"/>) and stored blue first.</summary>
    private static unsafe Texture2D[] UploadBordered(Picture picture)
    {
        int width = picture.Width, height = picture.Height;
        int count = MipChain.Levels(width, height);
        var pixels = TextureCache.Chain(picture);
        var bordered = ArrayPool<byte>.Shared.Rent(WrappedBorder.Bytes(width, height));
        var levels = new Texture2D[count];
        int from = 0;
        for (int level = 0; level < count; level++)
        {
            int w = Math.Max(1, width >> level), h = Math.Max(1, height >> level);
            WrappedBorder.Copy(pixels, from, w, h, bordered);
            uint id;
            fixed (byte* data = bordered) id = NativeGl.BlueFirstTexture(w + 2, h + 2, data, linear: true);
            levels[level] = new Texture2D { Id = id, Width = w + 2, Height = h + 2, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            from += w * h * 4;
        }
        ArrayPool<byte>.Shared.Return(bordered);
        ArrayPool<byte>.Shared.Return(pixels);
        return levels;
    }
}
