using System.Diagnostics;
using System.Numerics;
using Coilfield.Desktop.Diagnostics;
using Coilfield.Desktop.Input;
using Coilfield.Desktop.Rendering;
using Coilfield.Desktop.Rendering.Interface;
using Coilfield.Match;
using Coilfield.Progress;
using Coilfield.Snakes;

namespace Coilfield.Bench;

/// <summary>
/// The real window in a timed match played to its clock's end by a script (the stick dragged along a
/// slow curve, the player kept alive), then the game-over advert closed through the window's own
/// pointer path as soon as it may be, and one minute of wall time behind the game-over panel. Prints
/// the frame rate behind the panel and the field it leaves. Takes about five minutes.
/// </summary>
public static class TimedEndWindowBench
{
    private const double BehindPanelSeconds = 60;
    private static readonly Vector2 PressAt = new(820, 300);
    private const float DragReach = 60f;
    private const float HomeRadius = 500f;

    public static int Run()
    {
        using var booted = BenchWindow.Boot(TextWriter.Null, seed: 1);
        if (booted == null) return 2;
        var (engine, window) = (booted.Engine, booted.Window);
        var ads = booted.Services.HouseAds!;

        window.Open(showFps: CommandLine.ShowFps(), booted.Painted);
        GameSettings.Instance.timeMode = true;
        // The script drags the phone's stick; toward the pointer, its press would only sprint.
        GameSettings.Instance.SetSteeringMode(GameSettings.SteerWithStick);
        engine.LoadSceneNow(GameScenes.Match);

        var clock = Stopwatch.StartNew();
        Vector2? click = null;
        bool steering = true, pressed = false;
        RawInput Script()
        {
            if (click is Vector2 at)
            {
                click = null;
                return new RawInput { PointerDown = true, Pointer = at };
            }
            if (!steering) return new RawInput();
            // The press lands at rest in its first frame, where the stick is anchored; then it drags.
            if (!pressed)
            {
                pressed = true;
                return new RawInput { PointerDown = true, Pointer = PressAt };
            }
            float t = (float)clock.Elapsed.TotalSeconds;
            // A slow figure-eight, and back toward the centre whenever it has strayed: the rim kills.
            var (x, y) = FigureEight.At(t);
            var heading = new Vector2(x, y);
            if (Snake.player is { } live)
            {
                live.isDefending = false;
                var head = live.SnakeHead.Transform.Position;
                if (new Vector2(head.X, head.Z).Length() > HomeRadius) heading = Vector2.Normalize(new Vector2(-head.X, -head.Z));
            }
            // The stick's vertical is the screen's upward drag.
            return new RawInput { PointerDown = true, Pointer = PressAt + new Vector2(heading.X, -heading.Y) * DragReach };
        }
        window.ReadInput = Script;

        var match = PhotonGameManager.Instance;
        while (window.Frame() && (match ??= PhotonGameManager.Instance) is not { GameOvers: > 0 }) { }
        steering = false;
        double endedAt = clock.Elapsed.TotalSeconds;
        Console.Error.WriteLine($"game over after {FrameStats.F(endedAt)} s, time up {match?.TimeIsUp}");

        // The interstitial comes first; its close button once it may be closed.
        while (ads.IsShowing && window.Frame())
        {
            if (!ads.CanClose) continue;
            var close = HouseAdLayout.For(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()).Close;
            click = new Vector2(close.X + close.Width * 0.5f, close.Y + close.Height * 0.5f);
        }
        Console.Error.WriteLine($"panel up at {FrameStats.F(clock.Elapsed.TotalSeconds)} s");

        var times = new WindowTimes(8192);
        var behind = Stopwatch.StartNew();
        while (behind.Elapsed.TotalSeconds < BehindPanelSeconds && window.Frame()) times.Record(window);

        Console.WriteLine($"render_path={RenderPathChoice.NameOf(window.Renderer!.Path)}");
        Console.WriteLine($"game_over_after_s={FrameStats.F(endedAt)}");
        Console.WriteLine($"game_over_panel_shown={match?.gameOverCanvas?.ActiveInHierarchy == true}");
        Console.WriteLine($"fps_median_behind_panel={FrameStats.F(times.MedianFps)}");
        Console.WriteLine($"frame_ms_p99_behind_panel={FrameStats.F(times.Frames.P99)}");
        Console.WriteLine($"frames_behind_panel={times.Frames.Count}");
        Console.WriteLine($"update_ms_median_behind_panel={FrameStats.F(times.Updates.Median)}");
        Console.WriteLine($"draw_ms_median_behind_panel={FrameStats.F(times.Draws.Median)}");
        Console.Error.WriteLine($"sprites_drawn={window.Renderer!.SpritesDrawn} camera_size={FrameStats.F(engine.MainCamera?.OrthographicSize ?? 0)}");
        Console.WriteLine($"objects_after_minute={engine.Objects.Count}");
        Console.WriteLine($"snakes_after_minute={engine.FindObjectsOfType<Snake>().Count}");
        return 0;
    }
}
