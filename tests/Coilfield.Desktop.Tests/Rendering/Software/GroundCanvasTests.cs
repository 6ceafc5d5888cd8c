using Coilfield.Desktop.Rendering.Software;
using Raylib_cs;

namespace Coilfield.Desktop.Tests.Rendering.Software;

public class GroundCanvasTests
{
    /// <summary>
    /// The block copied from the canvas starts within a tile, rounded to the pixel, and shows at the
    /// window's centre the tile's texel the view puts there, to half a pixel, the canvas painted at the
    /// view's scale or off it.
    /// </summary>
    [Theory]
    [InlineData(0f, 230f, 230f, 1280)]
    [InlineData(-37.4f, 230.5f, 230.5f, 1280)]
    [InlineData(-230.4f, 230.5f, 230.5f, 1280)]
    [InlineData(-0.3f, 345.7f, 346.5f, 1920)]     // the canvas's tiles wider: 2 pixels off at the edges
    [InlineData(-100.2f, 126.4f, 125.9f, 720)]    // and narrower
    [InlineData(-125.9f, 126.4f, 125.9f, 721)]
    public void The_copy_starts_within_a_tile_and_agrees_at_the_centre(float edge, float step, float paintedStep, int windowSize)
    {
        int offset = GroundCanvas.Offset(edge, step, paintedStep, windowSize);
        Assert.InRange(offset, 0, (int)MathF.Ceiling(paintedStep));
        float centre = windowSize * 0.5f;
        float wanted = Phase((centre - edge) / step), shown = Phase((centre + offset) / paintedStep);
        float apart = MathF.Min(MathF.Abs(wanted - shown), 1f - MathF.Abs(wanted - shown)) * paintedStep;
        Assert.True(apart <= 0.5f + 1e-3f, $"{apart} pixels apart at the centre");
    }

    [Fact]
    public void A_ground_stands_for_another_only_as_the_same_ground_within_a_quarter_pixel_at_the_edges()
    {
        var look = new GroundLook(7, Color.White, 200f, 200f, 1280, 720);
        // A quarter pixel at 640 pixels from the centre is a change of 1 in 2,560.
        Assert.True(look.CanStandFor(look with { StepX = 200f * (1f + 1f / 2800f), StepY = 200f * (1f + 1f / 2800f) }));
        Assert.False(look.CanStandFor(look with { StepX = 200f * (1f + 1f / 2300f) }));
        Assert.True(look.CanStandFor(look with { StepY = 200f * (1f - 1f / 1500f) }));   // 360 pixels up and down
        Assert.False(look.CanStandFor(look with { StepY = 200f * (1f - 1f / 1300f) }));
        Assert.False(look.CanStandFor(look with { Texture = 8 }));
        Assert.False(look.CanStandFor(look with { Tint = new Color(255, 255, 254, 255) }));
        Assert.False(look.CanStandFor(look with { Width = 1281 }));
    }

    [Fact]
    public void A_canvas_is_worth_painting_once_the_scale_has_held_for_a_frame_and_its_tiles_fit_the_window()
    {
        using var canvas = new GroundCanvas();
        var look = new GroundLook(7, Color.White, 230f, 230f, 1280, 720);
        Assert.False(canvas.IsWorthPainting(look));
        Assert.True(canvas.IsWorthPainting(look));
        Assert.False(canvas.IsWorthPainting(look with { StepX = 240f, StepY = 240f }));
        Assert.True(canvas.IsWorthPainting(look with { StepX = 240f, StepY = 240f }));
        var huge = look with { StepX = 800f, StepY = 800f };
        canvas.IsWorthPainting(huge);
        Assert.False(canvas.IsWorthPainting(huge));
        Assert.False(canvas.Shows(look));
    }

    private static float Phase(float tiles) => tiles - MathF.Floor(tiles);
}
