using System.Numerics;
using Coilfield.Desktop.Input;
using Coilfield.Desktop.Rendering;
using Coilfield.Desktop.Tests.Support;
using Coilfield.Desktop.Window;
using Coilfield.Platform.Ui;
using Coilfield.Scenes;
using Coilfield.Snakes;
using Coilfield.Tests.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Coilfield.Desktop.Tests.Window;

/// <summary>The pause and pointer steering in the real window, through its own input path. Skipped where no display opens.</summary>
[Collection(RaylibCollection.Name)]
public class PauseWindowTests
{
    [SkippableTheory]
    [MemberData(nameof(DrawingPaths.Both), MemberType = typeof(DrawingPaths))]
    public void The_pause_key_holds_the_match_as_it_was_drawn_and_the_pointer_beside_the_head_turns_it(RenderPath path)
    {
        var problem = DisplayCheck.Problem();
        Skip.If(problem != null, problem);

        var engine = Engines.Make(seed: 4);
        var services = GameBoot.Headless();
        GameBoot.Setup(engine, services);
        using var window = new GameWindow(engine, engine.Log, services) { DrawingPath = path };
        bool pause = false;
        Vector2 pointer = new(640, 360);
        window.ReadInput = () => new RawInput { PausePressed = pause, Pointer = pointer };
        window.Open(showFps: false);
        engine.LoadSceneNow(GameScenes.Match);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++) Assert.True(window.Frame());
        }
        Image Shot()
        {
            Image shot = default;
            var draw = engine.Draw!;
            engine.Draw = () =>
            {
                draw();
                Rlgl.DrawRenderBatchActive();
                shot = LoadImageFromScreen();
            };
            Frames(1);
            engine.Draw = draw;
            return shot;
        }

        Frames(40);
        var live = Shot();
        pause = true;
        var paused = Shot();
        pause = false;
        Assert.True(engine.IsHeld);
        Frames(20);
        // A frame at rest is drawn only when something changed: a nudge of the pointer is one.
        pointer += Vector2.One;
        var later = Shot();
        try
        {
            // Beside the panel the field shows as it stood, under the pause's shade.
            int w = live.Width, h = live.Height;
            foreach (var (x, y) in new[] { (0.08f, 0.83f), (0.9f, 0.46f), (0.5f, 0.95f) })
            {
                var before = GetImageColor(live, (int)(x * w), (int)(y * h));
                var under = GetImageColor(paused, (int)(x * w), (int)(y * h));
                float keep = 1f - MatchScene.PauseShade.A;
                Assert.True(Math.Abs(before.R * keep - under.R) <= 3 && Math.Abs(before.G * keep - under.G) <= 3 && Math.Abs(before.B * keep - under.B) <= 3,
                    $"at ({x}, {y}): ({before.R}, {before.G}, {before.B}) shaded is not ({under.R}, {under.G}, {under.B})");
            }
            // Held, the frame does not change at all.
            for (int y = 0; y < h; y += 7)
                for (int x = 0; x < w; x += 7)
                    Assert.Equal(GetImageColor(paused, x, y), GetImageColor(later, x, y));
        }
        finally
        {
            UnloadImage(live);
            UnloadImage(paused);
            UnloadImage(later);
        }

        // At rest, frames that change nothing are not drawn; a toast that comes is.
        int drawn = 0;
        var drawing = engine.Draw!;
        engine.Draw = () =>
        {
            drawn++;
            drawing();
        };
        Frames(30);
        Assert.True(drawn <= 1, $"{drawn} of 30 resting frames drawn");
        drawn = 0;
        services.Toast.Show("a toast over the pause", 2f, services.Toast.Colour);
        Frames(1);
        Assert.Equal(1, drawn);

        // The same key resumes, and the very frame that reads it is drawn; the pointer right of the head, no button held, turns the snake east within a second.
        pause = true;
        Frames(1);
        pause = false;
        Assert.False(engine.IsHeld);
        Assert.Equal(2, drawn);
        engine.Draw = drawing;
        var head = Snake.player!.SnakeHead.Transform;
        for (int i = 0; i < 60; i++)
        {
            var at = PointerSteering.For(engine.FindObjectOfType<VirtualStickView>(), engine.MainCamera, GetScreenWidth(), GetScreenHeight()).Head;
            pointer = at + new Vector2(250f, 0f);
            Frames(1);
        }
        Assert.True(head.Forward.X > 0.95f, $"heading {head.Forward}");
    }
}
