/*
 * Drives a real raylib window through GameWindow to check what reaches the screen, when pictures
 * become textures and how the window's size lasts from one launch to the next. The tests that open
 * a window first ask DisplayCheck for a problem and skip on one, then build an engine, open a
 * GameWindow on it and step it by hand. Raylib's window state is global to the process, so the
 * class belongs to a collection, whose tests xunit does not run side by side. For the same reason
 * one window is disposed before another opens.
 */
using System.Numerics;
using Coilfield.Desktop.Rendering;
using Coilfield.Desktop.Tests.Support;
using Coilfield.Desktop.Window;
using Coilfield.Platform.Audio;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Storage;
using Coilfield.Platform.Ui;
using Coilfield.Tests.Platform;
using Raylib_cs;
using static Coilfield.Desktop.Tests.Support.WindowShots;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Tests.Window;

/// <summary>Opens the real window for a few frames with a tiny scene. Skipped where no display opens.</summary>
[Collection(RaylibCollection.Name)]
public class WindowTests
{
    /// <summary>
    /// These four differ from each other and from the pure red and green used below, so a sampled
    /// pixel tells which thing was drawn there.
    /// </summary>
    private static readonly Rgba Background = new(0.2f, 0.4f, 0.6f);
    private static readonly Rgba Rim = new(1f, 0f, 1f);
    private static readonly Rgba Blue = new(0, 0, 1);
    private static readonly Rgba Yellow = new(1, 1, 0);

    /// <summary>
    /// Heard changes only in the quit callback, so reading it after the window is disposed shows
    /// whether closing reached the scene's components.
    /// </summary>
    private sealed class QuitWatcher : Behaviour
    {
        public bool Heard;
        protected override void OnAppQuit() => Heard = true;
    }

    private static Picture Solid(Rgba colour, int w = 8, int h = 8)
    {
        var p = new Picture(w, h);
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) p.Set(x, y, colour);
        return p;
    }

    /// <summary>Blue top half, yellow bottom half: shows which way the picture's top points.</summary>
    private static Picture TopBlue()
    {
        var p = Solid(Yellow, 16, 16);
        // Row 0 is the picture's top edge, so rows 0 to 7 of 16 are the upper half painted over
        // the yellow.
        for (int y = 0; y < 8; y++) for (int x = 0; x < 16; x++) p.Set(x, y, Blue);
        return p;
    }

    /// <summary>
    /// Puts the sprite on the ground plane at y = 0, with order deciding what covers what. Without
    /// a facing the object keeps its default rotation. It joins the engine last, once its renderer
    /// is in place.
    /// </summary>
    private static void AddSprite(Engine engine, Sprite sprite, float x, float z, int order, Vector3? facing = null)
    {
        var obj = new GameObject(sprite.Name);
        obj.Transform.Position = new Vector3(x, 0, z);
        if (facing is Vector3 f) obj.Transform.Rotation = Rotations.LookRotation(f);
        obj.AddComponent(new SpriteRenderer(sprite, order));
        engine.Add(obj);
    }

    [SkippableFact]
    public void The_display_check_passes_where_a_display_opens()
    {
        // An empty DISPLAY counts as none. With one set, null from the check is its answer for no
        // problem.
        Skip.If(Environment.GetEnvironmentVariable("DISPLAY") is null or "", "no DISPLAY is set");
        Assert.Null(DisplayCheck.Problem());
    }

    /// <summary>
    /// Draws the same scene on each drawing path, samples pixels at world positions, then closes
    /// the window and checks what the engine is left with.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(DrawingPaths.Both), MemberType = typeof(DrawingPaths))]
    public void Draws_the_scene_through_the_camera_and_releases_it_on_close(RenderPath path)
    {
        var problem = DisplayCheck.Problem();
        Skip.If(problem != null, problem);

        var engine = Engines.Make();
        var cameraObj = new GameObject("camera");
        cameraObj.AddComponent(new Camera { OrthographicSize = 10, Background = Background });
        var watcher = cameraObj.AddComponent(new QuitWatcher());
        engine.Add(cameraObj);
        var arena = new GameObject("arena");
        arena.AddComponent(new ArenaRenderer { Radius = 14, RimWidth = 1, RimColor = Rim, OutsideColor = Rgba.Black });
        engine.Add(arena);

        var red = new Sprite("red", Solid(new Rgba(1, 0, 0)), 2);
        var green = new Sprite("green", Solid(new Rgba(0, 1, 0)), 2);
        var arrow = new Sprite("arrow", TopBlue(), 2);
        AddSprite(engine, red, 5, 5, 0);
        AddSprite(engine, green, 0, -5, 2);        // made first, ordered above...
        AddSprite(engine, red, 0.5f, -5, 1);       // ...the red drawn later
        AddSprite(engine, arrow, -5, 0, 0, facing: Vector3.UnitX);
        AddSprite(engine, red, 300, 0, 0);         // far off screen

        using var window = new GameWindow(engine, engine.Log) { DrawingPath = path };
        window.Open(showFps: false);
        var shot = Take(window, engine, frames: 3);

        try
        {
            int w = shot.Width, h = shot.Height;
            // The orthographic size of 10 is half the view's height, so 20 world units span the
            // picture: at a height of 720 that is 36 pixels a unit.
            float ppu = h / 20f;
            // The world's origin is the picture's middle, and z is subtracted because image rows
            // count downward. In a 1280 by 720 picture, (5, 5) is read at pixel (820, 180).
            Color At(float x, float z) => GetImageColor(shot, (int)(w / 2f + x * ppu), (int)(h / 2f - z * ppu));

            AssertColour(Background, At(2, 2));
            AssertColour(new Rgba(1, 0, 0), At(5, 5));
            // Both sprites cover this point. Green has order 2 against red's 1 and must win
            // although it was added first.
            AssertColour(new Rgba(0, 1, 0), At(0.2f, -5));
            // Facing +x, the picture's top (blue) is on the right of its centre.
            AssertColour(Blue, At(-4.5f, 0));
            AssertColour(Yellow, At(-5.5f, 0));
            // The rim straddles radius 14 on screen wherever it shows, and beyond it is dark.
            if (w / 2f > 14.6f * ppu)
            {
                // At 1280 by 720 half the width is 640 pixels and 14.6 units are 525.6, so the rim
                // is sampled; a narrower window skips it. The rim is 1 wide, from 13.5 to 14.5, so
                // -14.8 lies beyond it.
                AssertColour(Rim, At(14, 0));
                AssertColour(Rgba.Black, At(-14.8f, 0));
            }
            Assert.Equal(3, window.Renderer!.TextureCount);   // one per picture, the red shared
            // Five sprites were added; the one at x = 300 is outside the view and must not be
            // counted.
            Assert.Equal(4, window.Renderer.SpritesDrawn);
        }
        finally
        {
            // The image lives in unmanaged memory, so it is freed here even when an assertion
            // above fails.
            UnloadImage(shot);
        }

        // Closed by hand so that the effects can be checked. The using declaration disposes it
        // again at the end of the test, so a second Dispose must do no harm.
        window.Dispose();
        Assert.True(watcher.Heard);
        Assert.Null(engine.Draw);
        Assert.IsType<SilentAudio>(engine.Audio);
    }

    /// <summary>
    /// The registered sprites go up while the first scene shows, not before its first frame, which the
    /// launch waits for: none by the time the window is open, all a frame after the first.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(DrawingPaths.Both), MemberType = typeof(DrawingPaths))]
    public void Registered_sprites_are_uploaded_after_the_first_frame_not_before_it(RenderPath path)
    {
        var problem = DisplayCheck.Problem();
        Skip.If(problem != null, problem);

        var engine = Engines.Make();
        var colours = new[] { Blue, Yellow, Rim, Background };
        // Each sprite gets a picture object of its own, so four textures are expected with nothing
        // shared.
        for (int i = 0; i < colours.Length; i++) engine.Sprites.Add(new Sprite($"solid{i}", Solid(colours[i]), 1f));

        using var window = new GameWindow(engine, engine.Log) { DrawingPath = path };
        window.Open(showFps: false);
        Assert.Equal(0, window.Renderer!.TextureCount);
        Assert.True(window.Frame());
        // The first frame may still show without the textures; by the end of this second one all
        // four must be up.
        Assert.True(window.Frame());
        Assert.Equal(colours.Length, window.Renderer.TextureCount);
    }

    /// <summary>
    /// Loads a scene with one visible picture and one beneath an inactive panel. Both must become
    /// textures, so that opening the panel later needs no upload.
    /// </summary>
    [SkippableFact]
    public void A_scene_load_uploads_the_pictures_of_its_hidden_panels_before_they_open()
    {
        var problem = DisplayCheck.Problem();
        Skip.If(problem != null, problem);

        var engine = Engines.Make();
        engine.Scenes.Register("panels", 0, e =>
        {
            var button = new GameObject("button");
            button.AddComponent(new UiButton { Picture = Solid(Blue) });
            e.Add(button);
            var panel = e.Add(new GameObject("panel"));
            var icon = new GameObject("icon");
            icon.AddComponent(new UiImage { Picture = Solid(Yellow) });
            e.Add(icon, panel.Transform);
            panel.SetActive(false);
        });

        using var window = new GameWindow(engine, engine.Log);
        window.Open(showFps: false);
        Assert.Equal(0, window.Renderer!.TextureCount);
        // No frame runs between the load and the count, so the two textures can only come from the
        // load itself.
        engine.LoadSceneNow("panels");
        Assert.Equal(2, window.Renderer.TextureCount);
    }

    [SkippableFact]
    public void The_window_opens_at_the_size_it_had_when_it_closed_and_follows_the_full_window_switch()
    {
        var problem = DisplayCheck.Problem();
        Skip.If(problem != null, problem);
        var folder = Path.Combine(Path.GetTempPath(), "coilfield-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            var file = Path.Combine(folder, PreferenceStore.FileName);
            // Builds a new store and engine on the same file, as a fresh start would. A size can
            // pass from one launch to the next only through what was saved there.
            Engine Launch()
            {
                var log = new GameLog(TextWriter.Null);
                return new Engine(new PreferenceStore(file, log), log).MakeCurrent();
            }

            var engine = Launch();
            engine.Window.KeepSize(1000, 600);
            using (var window = new GameWindow(engine, engine.Log))
            {
                window.Open(showFps: false);
                for (int i = 0; i < 3; i++) Assert.True(window.Frame());
                Assert.Equal((1000, 600), (GetScreenWidth(), GetScreenHeight()));
                // Resizes through raylib, behind the engine's back: the frames that follow and the
                // closing must notice the new size and get it into the file before the next Launch
                // reads it.
                SetWindowSize(1100, 650);
                for (int i = 0; i < 3; i++) Assert.True(window.Frame());
            }

            engine = Launch();
            Assert.Equal((1100, 650), (engine.Window.Width, engine.Window.Height));
            using (var window = new GameWindow(engine, engine.Log))
            {
                window.Open(showFps: false);
                Assert.True(window.Frame());
                Assert.Equal((1100, 650), (GetScreenWidth(), GetScreenHeight()));
                // The switch is only a setting; the window acts on it while frames run, so the
                // state is read after three of them.
                engine.Window.FullWindow = true;
                for (int i = 0; i < 3; i++) Assert.True(window.Frame());
                Assert.True(IsWindowState(ConfigFlags.BorderlessWindowMode));
                engine.Window.FullWindow = false;
                for (int i = 0; i < 3; i++) Assert.True(window.Frame());
                Assert.False(IsWindowState(ConfigFlags.BorderlessWindowMode));
                // Leaving the full-window view must bring back the earlier size, not the screen's.
                Assert.Equal((1100, 650), (GetScreenWidth(), GetScreenHeight()));
            }
            // The full-window view left the kept size alone.
            Assert.Equal((1100, 650), (Launch().Window.Width, Launch().Window.Height));
        }
        finally
        {
            // A failure before the first save may leave no folder, and Delete would then throw
            // over the real failure.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
