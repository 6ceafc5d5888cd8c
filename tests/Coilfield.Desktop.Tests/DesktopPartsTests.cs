using Coilfield.Art;
using Coilfield.Desktop.Rendering.Software;
using Coilfield.Desktop.Rendering.Textures;
using Coilfield.Desktop.Rendering;
using Coilfield.Desktop.Window;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Storage;
using Coilfield.Tests.Platform;

namespace Coilfield.Desktop.Tests;

public class DesktopPartsTests
{
    /// <summary>
    /// An engine rate of zero or below means no limit was asked for and gives 60; 30 passes
    /// through, and 144 is cut to 60.
    /// </summary>
    [Theory]
    [InlineData(0, 60)]
    [InlineData(-5, 60)]
    [InlineData(30, 30)]
    [InlineData(60, 60)]
    [InlineData(144, 60)]
    public void The_frame_rate_follows_the_engine_up_to_sixty(int engine, int held) =>
        Assert.Equal(held, FramePacing.FrameRateFor(engine));

    /// <summary>
    /// Negative and NaN measurements become a step of zero, so a bad clock reading can neither run
    /// the game backwards nor spread NaN into it.
    /// </summary>
    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(2.5f, 1f / 3f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_stalled_frame_advances_at_most_a_third_of_a_second(float measured, float stepped) =>
        Assert.Equal(stepped, FramePacing.FrameTime(measured));

    [Fact]
    public void Focus_loss_is_told_once_per_loss()
    {
        // One watch sees the whole sequence, because a loss is a change from the look before: it
        // is told at index 1, stays quiet at 2 and 3, and is told again at 6 after the focus came
        // back.
        var watch = new FocusWatch();
        bool[] focus = [true, false, false, false, true, true, false];
        bool[] lost = [false, true, false, false, false, false, true];
        for (int i = 0; i < focus.Length; i++) Assert.Equal(lost[i], watch.JustLost(focus[i]));
    }

    /// <summary>
    /// The limit is inclusive: a frame end of exactly AwayFrame counts as away even with the focus
    /// held, while a fifteenth of a second does not. Without the focus the length does not matter.
    /// </summary>
    [Theory]
    [InlineData(true, 1f / 60f, false)]
    [InlineData(true, 1f / 15f, false)]      // a resting frame's wait is no absence
    [InlineData(true, FocusWatch.AwayFrame, true)] // minimised and back before the next frame looked
    [InlineData(false, 1f / 60f, true)]
    public void The_window_went_away_when_the_focus_went_or_the_end_of_a_frame_stood_long(bool focused, float end, bool away) =>
        Assert.Equal(away, new FocusWatch().WentAway(focused, end));

    [Fact]
    public void Bleeding_colours_transparent_pixels_from_their_nearest_visible_neighbour()
    {
        // 5 x 2: red at the left, half-transparent blue at the right, the rest transparent black.
        var p = new Picture(5, 2);
        p.Set(0, 0, new Rgba(1, 0, 0));
        p.Set(4, 1, new Rgba(0, 0, 1, 0.5f));
        // The fill works in place, so it gets a copy and the picture keeps its own pixels.
        var pixels = (byte[])p.Pixels.Clone();
        AlphaBleed.Fill(pixels, 5, 2);

        // Four bytes a pixel, row by row: pixel (3, 1) starts at (1 * 5 + 3) * 4 = 32, with blue
        // two bytes on and alpha three.
        byte R(int x, int y) => pixels[(y * 5 + x) * 4];
        byte B(int x, int y) => pixels[(y * 5 + x) * 4 + 2];
        byte A(int x, int y) => pixels[(y * 5 + x) * 4 + 3];
        Assert.Equal(255, R(1, 0));
        Assert.Equal(255, R(0, 1));
        Assert.Equal(255, B(3, 1));
        Assert.Equal(255, B(4, 0));
        Assert.Equal(128, A(4, 1));
        Assert.Equal(0, A(1, 0));   // alpha is never touched
        Assert.Equal(0, A(3, 1));
        for (int i = 0; i < pixels.Length; i += 4)
            Assert.True(pixels[i] == 255 || pixels[i + 2] == 255, "a pixel stayed black");
    }

    /// <summary>
    /// The count grows with the pixels and stops at the cores, as 8 cores do for 3840 x 2160. The
    /// floor of two outranks that cap: a single core still gets 2.
    /// </summary>
    [Theory]
    [InlineData(1280 * 720, 16, 5)]
    [InlineData(1920 * 1080, 16, 10)]
    [InlineData(2560 * 1440, 15, 15)]
    [InlineData(3840 * 2160, 8, 8)]
    [InlineData(640 * 360, 16, 2)]
    [InlineData(1920 * 1080, 1, 2)]
    public void The_software_renderer_gets_threads_for_the_screens_size_within_the_cores(long pixels, int cores, int threads) =>
        Assert.Equal(threads, RendererThreads.For(pixels, cores));

    [Fact]
    public void A_fitted_polynomial_follows_the_glows_fade_to_a_fraction_of_a_colour_step()
    {
        // A cubic comes back as itself.
        var cubic = PolynomialFit.Of(x => 1f - 2f * x + x * x * x, degree: 3);
        // Coefficients come lowest power first, so 1 - 2x + x³ reads 1, -2, 0, 1; rounding hides
        // the fit's float error.
        Assert.Equal(new[] { 1f, -2f, 0f, 1f }, cubic.Select(c => MathF.Round(c, 4)));

        var fade = PolynomialFit.Of(BodyArt.GlowFade, GlowShader.Degree);
        // The largest error over 1,001 evenly spaced distances from 0 to 1, both ends included.
        // The limit of 0.1 of a colour step is about 0.0004 in the fade's own units.
        float worst = 0f;
        for (int i = 0; i <= 1000; i++)
        {
            float d = i / 1000f;
            worst = MathF.Max(worst, MathF.Abs(PolynomialFit.At(fade, d) - BodyArt.GlowFade(d)));
        }
        Assert.True(worst * 255f < 0.1f, $"the fit strays by {worst * 255f:F3} of a colour step");
    }

    /// <summary>
    /// Both sides halve together, rounding down and stopping at 1: 96 goes 48, 24, 12, 6, 3, 1,
    /// which makes seven levels with the first. The byte count is the sum of the levels at four
    /// bytes a pixel.
    /// </summary>
    [Theory]
    [InlineData(64, 64, 7, (4096 + 1024 + 256 + 64 + 16 + 4 + 1) * 4)]
    [InlineData(64, 96, 7, (64 * 96 + 32 * 48 + 16 * 24 + 8 * 12 + 4 * 6 + 2 * 3 + 1 * 1) * 4)]
    [InlineData(1, 1, 1, 4)]
    public void A_mip_chain_halves_down_to_one_pixel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(bytes, MipChain.Bytes(width, height));
    }

    [Fact]
    public void A_mip_chain_averages_pairs_and_samples_an_odd_side_at_its_centre()
    {
        // 2 x 3, one channel shown: columns 0 and 200, rows 0, 100 and 40 added in.
        int[] first = [0, 200, 100, 255, 40, 40];
        // Room for both levels: 6 pixels and then 1, so 28 bytes. The second level starts at byte
        // 24, straight after the first.
        var chain = new byte[MipChain.Bytes(2, 3)];
        for (int i = 0; i < first.Length; i++) chain[i * 4] = (byte)first[i];
        MipChain.Fill(chain, 2, 3);
        // One pixel: the middle row's centre, halfway between its two pixels.
        Assert.Equal(178, chain[first.Length * 4]);
    }

    /// <summary>
    /// With no visible pixel to take a colour from, the fill has to end without changing a byte.
    /// </summary>
    [Fact]
    public void Bleeding_leaves_a_wholly_transparent_picture_alone()
    {
        var pixels = new byte[3 * 3 * 4];
        AlphaBleed.Fill(pixels, 3, 3);
        Assert.All(pixels, b => Assert.Equal(0, b));
    }

    [Fact]
    public void A_lookup_remembers_its_component_and_looks_again_when_it_dies()
    {
        var engine = Engines.Make();
        var lookup = new ComponentLookup<Camera>();
        Assert.Null(lookup.Get(engine));

        var first = new GameObject("first");
        var camera = first.AddComponent(new Camera());
        engine.Add(first);
        // None was there at the last look: it waits before scanning again...
        Assert.Null(lookup.Get(engine));
        // ...unless told a new scene came.
        lookup.Forget();
        Assert.Same(camera, lookup.Get(engine));

        var second = new GameObject("second");
        var other = second.AddComponent(new Camera());
        engine.Add(second);
        // The remembered camera is still alive, so it is returned although a second one now
        // exists.
        Assert.Same(camera, lookup.Get(engine));
        // Switching the object off is enough to drop the remembered camera, and the next look
        // scans at once: the wait applies after a look that found nothing.
        first.SetActive(false);
        Assert.Same(other, lookup.Get(engine));
    }
}

public class WindowPlacementTests
{
    /// <summary>
    /// Settings holding the given size, as if an earlier run had kept it; the log's output is
    /// thrown away.
    /// </summary>
    private static WindowSettings Kept(int width, int height)
    {
        var log = new GameLog(TextWriter.Null);
        var kept = new WindowSettings(new PreferenceStore(log), log);
        kept.KeepSize(width, height);
        return kept;
    }

    [Theory]
    [InlineData(1600, 900, 1920, 1080, 1600, 900)]   // kept as it was
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080)] // exactly the room
    [InlineData(2560, 1440, 1920, 1080, 1920, 1080)] // larger than the room: shrunk, its shape kept
    [InlineData(720, 1280, 1600, 870, 640, 870)]     // a portrait window on a lower screen: shrunk, never under the minimum
    [InlineData(500, 300, 1920, 1080, 1280, 720)]    // under the minimum: the default
    [InlineData(0, 0, 1920, 1080, 1280, 720)]        // nothing kept
    [InlineData(0, 0, 1278, 695, 1235, 695)]         // the default in a 1280x720 screen less a frame
    [InlineData(1600, 900, 0, 0, 1600, 900)]         // no room known: taken as kept
    public void The_window_opens_at_its_kept_size_shrunk_to_fit_the_room_it_has(int w, int h, int roomW, int roomH, int wantW, int wantH)
    {
        var log = new GameLog(TextWriter.Null);
        Assert.Equal((wantW, wantH), WindowPlacement.StartSize(Kept(w, h), roomW, roomH, log));
    }

    [Fact]
    public void The_whole_window_frame_and_all_sits_centred_in_the_work_area()
    {
        var frame = new FrameExtents(1, 1, 20, 5);
        // A 1280x720 screen: the title bar lands on it, not above it.
        var screen = new DesktopRect(0, 0, 1280, 720);
        var (w, h) = WindowPlacement.DefaultSize(WindowPlacement.Room(screen, frame).Width, WindowPlacement.Room(screen, frame).Height);
        var (x, y) = WindowPlacement.Centred(w, h, screen, frame);
        Assert.True(x - frame.Left >= 0 && y - frame.Top >= 0, $"frame at ({x - frame.Left}, {y - frame.Top})");
        Assert.True(x + w + frame.Right <= 1280 && y + h + frame.Bottom <= 720, $"frame ends at ({x + w + frame.Right}, {y + h + frame.Bottom})");
        // A second monitor with a panel on top: centred in what the panel leaves.
        Assert.Equal((1920 + 1 + 159, 40 + 20 + 57), WindowPlacement.Centred(1600, 900, new DesktopRect(1920, 40, 1920, 1040), frame));
        Assert.Equal((0, 0), WindowPlacement.Centred(2000, 1200, new DesktopRect(0, 0, 1920, 1080), default));
    }
}
