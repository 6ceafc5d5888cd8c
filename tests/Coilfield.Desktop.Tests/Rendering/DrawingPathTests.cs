using Coilfield.Desktop.Input;
using Coilfield.Desktop.Rendering;
using Coilfield.Desktop.Tests.Support;
using Coilfield.Desktop.Window;
using Coilfield.Platform.Frame;
using Coilfield.Progress;
using Coilfield.Scenes;
using Coilfield.Tests.Platform;
using Xunit.Abstractions;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Tests.Rendering;

[Collection(RaylibCollection.Name)]
public class DrawingPathTests(ITestOutputHelper output)
{
    private const string Llvmpipe = "llvmpipe (LLVM 15.0.7, 256 bits)";
    private const string Card = "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49, 6.1.0)";

    /// <summary>The variable wins when it names a path; otherwise the renderer's name decides, and the reason says which.</summary>
    [Theory]
    [InlineData(null, Llvmpipe, RenderPath.Software, "the renderer is " + Llvmpipe)]
    [InlineData(null, Card, RenderPath.Plain, "the renderer is " + Card)]
    [InlineData(null, null, RenderPath.Plain, "could not be asked")]
    [InlineData("", Llvmpipe, RenderPath.Software, "the renderer is")]
    [InlineData("plain", Llvmpipe, RenderPath.Plain, "COILFIELD_RENDER_PATH=plain")]
    [InlineData("software", Card, RenderPath.Software, "COILFIELD_RENDER_PATH=software")]
    [InlineData(" Plain ", Llvmpipe, RenderPath.Plain, "COILFIELD_RENDER_PATH= Plain ")]
    [InlineData("fast", Llvmpipe, RenderPath.Software, "COILFIELD_RENDER_PATH=fast is neither plain nor software, and the renderer is " + Llvmpipe)]
    [InlineData("fast", Card, RenderPath.Plain, "is neither plain nor software")]
    public void The_variable_or_else_the_renderers_name_chooses_the_path(string? setting, string? renderer, RenderPath path, string why)
    {
        var choice = RenderPathChoice.Choose(setting, renderer);
        Assert.Equal(path, choice.Path);
        Assert.Contains(why, choice.Why);
        Assert.StartsWith($"Drawing on the {RenderPathChoice.NameOf(path)} path: ", choice.LogLine);
    }

    /// <summary>
    /// The same seeded match, stepped by the same frame times, drawn on the plain path and on the software
    /// path: the software path's tricks (the offscreen frame, the ground's canvas and tiles, the sizes
    /// chosen once a sprite, the cut sprites, the glows' formula and octagons) must not change the picture
    /// beyond the few steps its filtering and the canvas's rounding to the pixel allow.
    /// </summary>
    [SkippableFact]
    public void A_seeded_match_frame_is_drawn_alike_on_both_paths()
    {
        var problem = DisplayCheck.Problem();
        Skip.If(problem != null, problem);

        using var plain = new ShotFrame(MatchFrame(RenderPath.Plain));
        using var software = new ShotFrame(MatchFrame(RenderPath.Software));
        int apart = software.MostApart(plain);
        output.WriteLine($"largest difference between the paths: {apart} steps");
        Assert.InRange(apart, 0, 6);
    }

    /// <summary>The match's 100th frame with seed 7, sprinting from the 40th, read back before the swap.</summary>
    private static Raylib_cs.Image MatchFrame(RenderPath path)
    {
        var engine = Engines.Make(seed: 7);
        var services = GameBoot.Headless();
        GameBoot.Setup(engine, services);
        using var window = new GameWindow(engine, engine.Log, services) { DrawingPath = path, FixedFrameTime = 1f / 60f };
        int frame = 0;
        window.ReadInput = () =>
        {
            // Enough points to sprint on.
            if (++frame == 5) Snakes.Snake.player!.points = 1500;
            return new RawInput { Space = frame > 40 };
        };
        window.Open(showFps: false);
        Assert.True(engine.Log.Contains($"Drawing on the {RenderPathChoice.NameOf(path)} path: chosen by the caller"));
        GameSettings.Instance.timeMode = false;
        engine.LoadSceneNow(GameScenes.Match);
        var shot = WindowShots.Take(window, engine, frames: 100);
        Assert.Equal(GetScreenWidth(), shot.Width);
        return shot;
    }
}
