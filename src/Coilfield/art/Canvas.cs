using Coilfield.Platform.Graphics;

namespace Coilfield.Art;

/// <summary>
/// A picture painted in the art's own units, <see cref="PixelsPerUnit"/> pixels to a unit: the 64-unit head
/// drawn into 256 pixels keeps its shapes and edges, where a stretched copy would blur.
/// A plain picture is painted at one pixel a unit.
/// </summary>
internal readonly struct Canvas(Picture picture, float pixelsPerUnit = 1f)
{
    public Picture Picture { get; } = picture;
    public float PixelsPerUnit { get; } = pixelsPerUnit;

    public static implicit operator Canvas(Picture picture) => new(picture);
}
