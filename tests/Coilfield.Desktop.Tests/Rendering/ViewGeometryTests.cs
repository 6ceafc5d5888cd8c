using System.Numerics;
using Coilfield.Desktop.Rendering.Field;
using Coilfield.Desktop.Rendering;

namespace Coilfield.Desktop.Tests.Rendering;

/// <summary>The screen mapping, the ground's tiling and the arena rim's arc.</summary>
public class ViewGeometryTests
{
    [Theory]
    [InlineData(0, 0, 0, 0, 640, 360)]
    [InlineData(0, 0, 1, 0, 676, 360)]     // +x to the right
    [InlineData(0, 0, 0, 1, 640, 324)]     // +z up the screen
    [InlineData(100, -50, 100, -50, 640, 360)]
    [InlineData(100, -50, 90, -40, 280, 0)]
    public void World_x_runs_right_and_z_runs_up(float camX, float camZ, float x, float z, float sx, float sy)
    {
        var view = new ScreenView(camX, camZ, 10, 1280, 720);
        Assert.Equal(36f, view.PixelsPerUnit);
        var p = view.ToScreen(x, z);
        Assert.Equal(sx, p.X, 3);
        Assert.Equal(sy, p.Y, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 3f, -2f, 64, 64)]
    [InlineData(0f, 0f, -3f, 2f, 64, 64)]
    [InlineData(12.5f, -7f, 15f, -1f, 64, 32)]
    [InlineData(80003.3f, -40001.7f, 80001f, -40004f, 64, 64)]   // far out, precision holds
    public void Each_screen_pixel_samples_the_tile_where_its_world_point_falls(float camX, float camZ, float x, float z, int pw, int ph)
    {
        const float tileUnits = 8f;
        var view = new ScreenView(camX, camZ, 10, 1280, 720);
        var tiling = GroundTiling.For(view, tileUnits, pw, ph);
        var screen = view.ToScreen(x, z);

        float u = tiling.X + screen.X / view.Width * tiling.Width;
        float v = tiling.Y + screen.Y / view.Height * tiling.Height;
        float tileHigh = tileUnits * ph / pw;
        // The tile's top-left pixel sits at world (0, 0); rows go down the picture as z goes down.
        float wantU = Wrap(x / tileUnits) * pw;
        float wantV = Wrap(-z / tileHigh) * ph;
        Assert.Equal(wantU, Wrap(u / pw) * pw, 1);
        Assert.Equal(wantV, Wrap(v / ph) * ph, 1);
        Assert.InRange(tiling.X, 0, pw);
        Assert.InRange(tiling.Y, 0, ph);
    }

    private static float Wrap(float t) => t - MathF.Floor(t);

    [Fact]
    public void The_arena_is_skipped_inside_and_filled_outside()
    {
        Assert.Equal(ArenaCover.Inside, ArenaShape.Plan(new Vector2(640, 360), 10_000, 10, 1280, 720).Cover);
        Assert.Equal(ArenaCover.Outside, ArenaShape.Plan(new Vector2(-5000, 360), 1000, 10, 1280, 720).Cover);
        // Only the rim's half-width away from the far corner: still the rim.
        float corner = new Vector2(640, 360).Length();
        Assert.Equal(ArenaCover.Rim, ArenaShape.Plan(new Vector2(640, 360), corner + 5, 10, 1280, 720).Cover);
    }

    [Fact]
    public void A_rim_around_a_visible_centre_is_a_whole_circle()
    {
        var shape = ArenaShape.Plan(new Vector2(640, 360), 300, 10, 1280, 720);
        Assert.Equal(ArenaCover.Rim, shape.Cover);
        Assert.Equal(360f, shape.EndDegrees - shape.StartDegrees, 3);
        AssertCovers(shape, new Vector2(640, 360), 300, 10, 1280, 720);
    }

    [Theory]
    [InlineData(640 + 8000, 360, 8000)]    // centre off to the right: the arc straddles 180 degrees
    [InlineData(640 - 8000, 360, 8000)]
    [InlineData(640, 360 + 8000, 8050)]
    [InlineData(-5000, -5000, 7300)]
    [InlineData(1400, 360, 900)]           // centre just off the edge: an arc of almost half a turn
    public void A_rim_far_from_its_centre_is_a_fine_arc_that_covers_the_view(float cx, float cy, float radius)
    {
        var centre = new Vector2(cx, cy);
        var shape = ArenaShape.Plan(centre, radius, 10, 1280, 720);
        Assert.Equal(ArenaCover.Rim, shape.Cover);
        Assert.True(shape.EndDegrees - shape.StartDegrees < 180f);
        AssertCovers(shape, centre, radius, 10, 1280, 720);
    }

    /// <summary>Every screen point beyond the rim lies inside the drawn ring's polygon, and the inner chords stay close to the circle.</summary>
    private static void AssertCovers(ArenaShape shape, Vector2 centre, float radius, float halfRim, int width, int height)
    {
        float span = (shape.EndDegrees - shape.StartDegrees) * MathF.PI / 180f;
        float step = span / shape.Segments;
        Assert.True((radius - halfRim) * (1 - MathF.Cos(step / 2)) <= ArenaShape.Tolerance + 1e-3f, "chords stray from the circle");
        for (int y = 0; y <= height; y += 40)
        for (int x = 0; x <= width; x += 40)
        {
            var d = new Vector2(x, y) - centre;
            if (d.Length() <= radius + halfRim) continue;
            float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            while (angle < shape.StartDegrees) angle += 360f;
            while (angle > shape.StartDegrees + 360f) angle -= 360f;
            Assert.True(angle <= shape.EndDegrees + 1e-3f, $"({x}, {y}) at {angle} is outside {shape.StartDegrees}..{shape.EndDegrees}");
            Assert.True(d.Length() <= shape.FarRadius * MathF.Cos(step / 2), $"({x}, {y}) is beyond the ring's outer chords");
        }
    }
}
