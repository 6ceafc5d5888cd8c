using System.Numerics;
using Coilfield.Platform.Graphics;

namespace Coilfield.Desktop.Rendering;

/// <summary>
/// The camera's view of the ground plane: world x to the right, world z up the screen,
/// centred on the camera's (x, z), <c>orthographicSize</c> world units from the centre to the top edge.
/// </summary>
public readonly struct ScreenView
{
    public ScreenView(float centreX, float centreZ, float orthographicSize, int width, int height)
    {
        CentreX = centreX;
        CentreZ = centreZ;
        Width = width;
        Height = height;
        PixelsPerUnit = orthographicSize > 0 && height > 0 ? height / (2f * orthographicSize) : 0f;
    }

    /// <summary>What <paramref name="camera"/> shows in a window of that size.</summary>
    public static ScreenView Of(Camera camera, int width, int height)
    {
        var at = camera.Transform.Position;
        return new ScreenView(at.X, at.Z, camera.OrthographicSize, width, height);
    }

    public float CentreX { get; }
    public float CentreZ { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }

    /// <summary>False for a minimised window or a camera of no size: nothing can be drawn.</summary>
    public bool IsUsable => PixelsPerUnit > 0 && Width > 0 && float.IsFinite(PixelsPerUnit);

    public float HalfWidthUnits => Width * 0.5f / PixelsPerUnit;
    public float HalfHeightUnits => Height * 0.5f / PixelsPerUnit;

    /// <summary>World x of the left edge and world z of the top edge.</summary>
    public float Left => CentreX - HalfWidthUnits;
    public float Top => CentreZ + HalfHeightUnits;

    public Vector2 ToScreen(float x, float z) => new(
        Width * 0.5f + (x - CentreX) * PixelsPerUnit,
        Height * 0.5f - (z - CentreZ) * PixelsPerUnit);
}
