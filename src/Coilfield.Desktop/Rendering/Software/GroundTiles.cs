using System.Numerics;
using Coilfield.Desktop.Rendering.Field;
using Raylib_cs;

namespace Coilfield.Desktop.Rendering.Software;

/// <summary>
/// The ground as a grid of whole tiles, each a quad of the tile's picture with a border of one texel
/// copied from the opposite edges (<see cref="WrappedBorder"/>), instead of one window-wide quad whose
/// texture repeats. Filtered, the two are the same picture: at a tile's edge the border holds exactly the
/// texels a repeating texture would wrap round to. The software renderer draws an unblended rectangle of
/// a clamped texture on a fast path of its own, at about half the cost of the repeating quad, but only
/// into a frame without a depth buffer (<see cref="OffscreenFrame"/>). Neighbouring tiles share their
/// corners exactly, so no pixel falls between them.
/// </summary>
public readonly record struct GroundTiles(float Left, float Top, float StepX, float StepY, int Across, int Down)
{
    /// <summary>Tiles smaller than this on the screen cost more in triangles than their fast path saves.</summary>
    public const float SmallestPixels = 96f;

    /// <summary>More tiles than this and the one quad is drawn instead.</summary>
    public const int MostTiles = 400;

    /// <param name="tiling">The repeating quad's texels over the view.</param>
    /// <param name="texelsWide">The tile's texels across, its border left out.</param>
    public static GroundTiles For(in GroundTiling tiling, int viewWidth, int viewHeight, int texelsWide, int texelsHigh)
    {
        float perTexelX = viewWidth / tiling.Width, perTexelY = viewHeight / tiling.Height;
        float stepX = texelsWide * perTexelX, stepY = texelsHigh * perTexelY;
        // The repeating quad starts tiling.X texels into a tile at the view's left edge.
        float left = -tiling.X * perTexelX, top = -tiling.Y * perTexelY;
        int across = Count(viewWidth - left, stepX), down = Count(viewHeight - top, stepY);
        return new GroundTiles(left, top, stepX, stepY, across, down);
    }

    public bool IsWorthDrawing =>
        StepX >= SmallestPixels && StepY >= SmallestPixels && Across > 0 && Down > 0 && (long)Across * Down <= MostTiles;

    /// <summary>The left edge of column <paramref name="i"/>, the right edge of column i − 1.</summary>
    public float X(int i) => Left + i * StepX;

    public float Y(int j) => Top + j * StepY;

    /// <summary>Draws the tiles with a bordered copy of the tile (its texels plus one on every side).</summary>
    public void Draw(Texture2D bordered, Color tint)
    {
        // The tile's own texels, inside the border.
        float u0 = 1f / bordered.Width, u1 = (bordered.Width - 1f) / bordered.Width;
        float v0 = 1f / bordered.Height, v1 = (bordered.Height - 1f) / bordered.Height;
        TexturedQuads.Begin(bordered, tint, Across * Down * 4);
        for (int j = 0; j < Down; j++)
        {
            float top = Y(j), bottom = Y(j + 1);
            for (int i = 0; i < Across; i++)
            {
                float left = X(i), right = X(i + 1);
                TexturedQuads.Point(new Vector2(left, top), new Vector2(u0, v0));
                TexturedQuads.Point(new Vector2(left, bottom), new Vector2(u0, v1));
                TexturedQuads.Point(new Vector2(right, bottom), new Vector2(u1, v1));
                TexturedQuads.Point(new Vector2(right, top), new Vector2(u1, v0));
            }
        }
        TexturedQuads.End();
    }

    private static int Count(float span, float step) =>
        span <= 0f || !(step > 0f) || !float.IsFinite(span / step) ? 0 : (int)Math.Min(MathF.Ceiling(span / step), int.MaxValue / 2);
}
