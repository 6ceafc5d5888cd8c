using Coilfield.Desktop.Rendering.Field;
using Raylib_cs;

namespace Coilfield.Desktop.Rendering.Software;

/// <summary>
/// The ground painted once into a picture a tile wider and taller than the window, then copied into the
/// offscreen frame at the camera's offset, to the nearest pixel, for as long as the view's scale holds.
/// The copy is a memory copy, where painting the ground costs the software renderer a filtered texel at
/// every pixel of the window, on its general path wherever a sprite shares the pixel's bin. The view's
/// scale holds for most of a match: the camera widens by a hair as the snake grows, and only the
/// sprint's and the zoom-out's animations move it frame after frame.
/// </summary>
public sealed class GroundCanvas : IDisposable
{
    /// <summary>
    /// A canvas too small for the view's tiles is made afresh with room for tiles this much larger, so
    /// that the camera's zooming in does not remake it each time: the renderer's first drawing into a new
    /// texture of that size takes it several milliseconds of fresh memory.
    /// </summary>
    public const float RoomToGrow = 1.5f;

    /// <summary>A canvas more than this many times the area it is painted over is made afresh, smaller.</summary>
    public const int MostWaste = 2;

    private readonly ColourTarget target = new();
    // What the canvas shows, and what the ground looked like in the frame before.
    private GroundLook painted, before;
    private bool isPainted;

    /// <summary>The part of the canvas painted, from its top left: the window's size and a tile more.</summary>
    public int Width => Reach(painted.Width, painted.StepX, 1f);
    public int Height => Reach(painted.Height, painted.StepY, 1f);

    /// <summary>Whether the canvas shows a ground that can stand for <paramref name="look"/>.</summary>
    public bool Shows(in GroundLook look) => isPainted && painted.CanStandFor(look);

    /// <summary>
    /// Whether a canvas for <paramref name="look"/> is worth painting: its tiles are no larger than the
    /// window, and the view's scale held since the frame before, so the canvas will likely be copied
    /// again. Forgets the frame before's look for this one.
    /// </summary>
    public bool IsWorthPainting(in GroundLook look)
    {
        bool steady = before.CanStandFor(look);
        before = look;
        return steady && look.StepX <= look.Width && look.StepY <= look.Height;
    }

    /// <summary>
    /// Sends drawing into the canvas, made at the size <paramref name="look"/> needs, and returns the
    /// repeating tile's texels across it, a tile's corner at its top left; false where it cannot be made.
    /// </summary>
    public bool BeginPaint(OffscreenFrame frame, in GroundLook look, int texelsWide, int texelsHigh, out GroundTiling tiling)
    {
        tiling = default;
        isPainted = false;
        // A block of the window's size is copied from up to a tile in, rounded.
        int width = Reach(look.Width, look.StepX, 1f), height = Reach(look.Height, look.StepY, 1f);
        bool fits = target.IsMade && target.Width >= width && target.Height >= height
            && (long)target.Width * target.Height <= (long)MostWaste * width * height;
        if (!fits && !target.Size(Reach(look.Width, look.StepX, RoomToGrow), Reach(look.Height, look.StepY, RoomToGrow))) return false;
        frame.DrawInto(target);
        tiling = new GroundTiling(0f, 0f, width / look.StepX * texelsWide, height / look.StepY * texelsHigh);
        painted = look;
        return true;
    }

    public void EndPaint(OffscreenFrame frame)
    {
        frame.Resume();
        isPainted = true;
    }

    /// <summary>Fills the frame with the canvas's ground where <paramref name="tiles"/> put it.</summary>
    public void CopyInto(OffscreenFrame frame, in GroundTiles tiles)
    {
        int x = Offset(tiles.Left, tiles.StepX, painted.StepX, painted.Width);
        int y = Offset(tiles.Top, tiles.StepY, painted.StepY, painted.Height);
        frame.CopyFrom(target, x, y);
    }

    public void Dispose()
    {
        target.Dispose();
        isPainted = false;
    }

    private static int Reach(int windowSize, float step, float room) => windowSize + (int)MathF.Ceiling(step * room) + 1;

    /// <summary>
    /// Where, in a canvas of tiles <paramref name="paintedStep"/> pixels apart with a tile's edge at 0,
    /// the window's block starts, when the window's tiles are <paramref name="step"/> apart with one's
    /// edge at <paramref name="edge"/> (0 or before): the two agree at the window's centre, and the block
    /// starts less than a tile in, rounded to the pixel.
    /// </summary>
    public static int Offset(float edge, float step, float paintedStep, int windowSize)
    {
        float centre = windowSize * 0.5f;
        float at = (centre - edge) * (paintedStep / step) - centre;
        at -= MathF.Floor(at / paintedStep) * paintedStep;
        return (int)MathF.Round(at);
    }
}

/// <summary>
/// The ground a frame shows: its tile's texture, tint, tiles' spacing in pixels and the window's size.
/// </summary>
public readonly record struct GroundLook(uint Texture, Color Tint, float StepX, float StepY, int Width, int Height)
{
    /// <summary>How far, in pixels at the window's edges, a ground painted at one scale may stand for another.</summary>
    public const float MostDriftPixels = 0.25f;

    /// <summary>The same ground, at a scale that moves no pixel of the window by more than <see cref="MostDriftPixels"/>.</summary>
    public bool CanStandFor(in GroundLook other) =>
        Texture == other.Texture && Same(Tint, other.Tint) && Width == other.Width && Height == other.Height
        && Drift(StepX, other.StepX, Width) <= MostDriftPixels && Drift(StepY, other.StepY, Height) <= MostDriftPixels;

    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private static float Drift(float step, float otherStep, int size) => MathF.Abs(otherStep / step - 1f) * size * 0.5f;
}
