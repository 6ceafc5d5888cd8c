namespace Coilfield.Desktop.Rendering.Field;

/// <summary>
/// The part of an endlessly repeated tile that covers the view, as a source rectangle in the tile's
/// pixels (larger than the tile; the texture wraps). The offset is kept within one tile so that
/// precision holds far from the origin.
/// </summary>
public readonly record struct GroundTiling(float X, float Y, float Width, float Height)
{
    public static GroundTiling For(in ScreenView view, float tileUnitsWide, int pixelsWide, int pixelsHigh)
    {
        float tileUnitsHigh = tileUnitsWide * pixelsHigh / pixelsWide;
        // Picture rows run from the top, world z runs up: going down the screen goes down the picture.
        return new GroundTiling(
            Fraction(view.Left / tileUnitsWide) * pixelsWide,
            Fraction(-view.Top / tileUnitsHigh) * pixelsHigh,
            2f * view.HalfWidthUnits / tileUnitsWide * pixelsWide,
            2f * view.HalfHeightUnits / tileUnitsHigh * pixelsHigh);
    }

    private static float Fraction(float v) => v - MathF.Floor(v);
}
