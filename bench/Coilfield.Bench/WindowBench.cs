using System.Diagnostics;
using System.Numerics;
using Coilfield.Art;
using Coilfield.Desktop.Input;
using Coilfield.Desktop.Rendering;
using Coilfield.Desktop;
using Coilfield.FoodField;
using Coilfield.Platform.Frame;
using Coilfield.Progress;
using Coilfield.Scenes;
using Coilfield.Snakes;

namespace Coilfield.Bench;

/// <summary>
/// The real window, booted as the game boots up to its first splash frame (the launch's cost), then an
/// endless match of 30 s (1,800 frames, each stepping the game by 1/60 s whatever it took, so that every
/// run plays the same match) played by a script: it drags the stick along a slow curve (through the
/// window's own pointer path), is kept alive, sprints twice and eats a zoom-out booster put under its
/// head, so the widest, busiest views are in the run. Frame times are the wall time between frames, the
/// cap included; the CPU is the whole process's, the renderer's threads included.
/// `--size WxH` sizes the window (the screen's size makes it borderless full-window); `--shots DIR` saves
/// some of the frames as pictures.
/// </summary>
public static class WindowBench
{
    private const double Seconds = 30;
    private const float FrameSeconds = 1f / 60f;

    // The script, in seconds from the start.
    private const double ZoomAt = 12;
    private static readonly (double From, double To)[] Sprints = [(5, 10), (15, 19)];

    // Enough points to sprint from the start (sprinting needs more than the start points).
    private const int PlayerPoints = 1500;

    // The stick's press, as a share of the window: on the field, clear of the controls.
    private static readonly Vector2 PressShare = new(820f / 1280f, 300f / 720f);
    private const float DragReach = 60f;

    private const double SlowFrameMs = 17.5;
    private const int Seed = 1;

    public static int Run(string[] args)
    {
        var launched = Process.GetCurrentProcess().StartTime;
        int width = GameWindow.StartWidth, height = GameWindow.StartHeight;
        string? shots = null;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--size" && !TryParseSize(args[i + 1], out width, out height))
            {
                Console.Error.WriteLine($"--size wants WxH, not {args[i + 1]}");
                return 2;
            }
            if (args[i] == "--shots") shots = args[i + 1];
        }

        using var booted = BenchWindow.Boot(Console.Error, Seed);
        if (booted == null) return 2;
        var (engine, window) = (booted.Engine, booted.Window);
        window.Open(showFps: false, booted.Painted);
        window.Resize(width, height);
        engine.LoadSceneNow(GameBoot.FirstScene);
        if (!window.Frame()) return 1;
        double startupMs = (DateTime.Now - launched).TotalMilliseconds;

        GameSettings.Instance.timeMode = false;
        // The script drags the phone's stick; toward the pointer, its press would only sprint.
        GameSettings.Instance.SetSteeringMode(GameSettings.SteerWithStick);
        // The same field as a match started at once.
        engine.Random.Reseed(Seed);
        engine.LoadSceneNow(GameScenes.Match);

        var player = Snake.player ?? engine.FindObjectsOfType<Snake>().First(s => s.isPlayer);
        player.points = PlayerPoints;
        var camera = engine.MainCamera!;

        double now = 0;
        int frame = 0;
        bool placed = false, zoomed = false, sprinted = false;
        float widest = 0f;
        int mostSprites = 0;

        RawInput Script()
        {
            var pressAt = PressShare * new Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            var raw = new RawInput { PointerDown = true, Pointer = pressAt };
            // The press lands at rest in its first frame; after that the drag steers a slow figure-eight.
            if (frame > 0)
            {
                var (x, y) = FigureEight.At((float)now);
                raw.Pointer = pressAt + new Vector2(x, -y) * DragReach;
            }
            foreach (var (from, to) in Sprints)
                if (now >= from && now < to) raw.Space = true;

            var live = Snake.player;
            if (live != null)
            {
                // A defence booster's ending would make it vulnerable again.
                live.isDefending = false;
                if (!placed && now >= ZoomAt) placed = PutZoomOutUnder(engine, live);
                sprinted |= live.flameEffect?.ActiveSelf == true;
                // Its indicator shows only once the player has eaten it.
                zoomed |= Match.PhotonGameManager.Instance?.timerBoosterUI?.ActiveSelf == true;
            }
            return raw;
        }
        window.ReadInput = Script;
        if (shots != null) TakeShots(engine, shots, () => frame);
        window.FixedFrameTime = FrameSeconds;

        int allocatingFrames = 0;
        long allocated = 0, allocatedAfterFirst = 0;
        double sprites = 0, pixels = 0;
        int collections = GC.CollectionCount(0);
        var cpu = Environment.CpuUsage.TotalTime;
        var times = new WindowTimes(8192);
        // For a watcher outside the process: the measured frames start here and end at "measure_end".
        Console.Error.WriteLine("measure_begin");
        while (now < Seconds)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (!window.Frame()) break;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            // Growth and deaths make objects by design; the first frame should not.
            if (bytes > 0 && frame > 0)
            {
                allocatedAfterFirst += bytes;
                allocatingFrames++;
            }
            if (FrameStats.Trace && bytes > 0) Console.Error.WriteLine($"frame {frame} allocated {bytes}");
            double ms = times.Record(window);
            if (FrameStats.Trace && ms > SlowFrameMs) TraceSlow(frame, ms, now, window);
            frame++;
            now = frame * (double)FrameSeconds;
            widest = MathF.Max(widest, camera.OrthographicSize);
            int drawn = window.Renderer!.SpritesDrawn;
            mostSprites = Math.Max(mostSprites, drawn);
            sprites += drawn;
            pixels += window.Renderer.PixelsDrawn;
        }
        double cpuMs = (Environment.CpuUsage.TotalTime - cpu).TotalMilliseconds;
        Console.Error.WriteLine($"measure_end frames={frame}");
        collections = GC.CollectionCount(0) - collections;
        int frames = Math.Max(1, frame);

        var stats = times.Frames;
        times.Print(window, cpuMs, frames);
        Console.WriteLine($"sprites_per_frame={FrameStats.F(sprites / frames)}");
        Console.WriteLine($"pixels_drawn_per_frame={pixels / frames:0}");
        Console.WriteLine($"gc_collections={collections}");
        Console.WriteLine($"alloc_bytes_per_frame={FrameStats.F((double)allocated / frames)}");
        Console.WriteLine($"startup_ms={startupMs:0}");
        Console.Error.WriteLine($"frame_ms_max={FrameStats.F(stats.Max)} sprites_most={mostSprites} textures={window.Renderer!.TextureCount} camera_size_widest={FrameStats.F(widest)}");
        Console.Error.WriteLine($"sprinted={sprinted} zoomed_out={zoomed} player_alive={Snake.player != null && !Snake.player.dieing}");
        Console.Error.WriteLine($"allocating_frames={allocatingFrames} alloc_bytes_after_first_frame={allocatedAfterFirst}");
        return 0;
    }

    /// <summary>Where a slow frame's time went: the engine's update, the drawing calls, and the rest
    /// (input, the flush, swap and wait for the cap, the end of the engine's frame).</summary>
    private static void TraceSlow(int frame, double ms, double now, GameWindow window)
    {
        double updateMs = WindowTimes.Ms(window.LastUpdateTicks), drawMs = WindowTimes.Ms(window.LastDrawTicks);
        Console.Error.WriteLine($"frame {frame} took {FrameStats.F(ms)} ms at {FrameStats.F(now)} s, {window.Renderer!.SpritesDrawn} sprites: update {FrameStats.F(updateMs)}, draw {FrameStats.F(drawMs)}, rest {FrameStats.F(ms - updateMs - drawMs)}");
    }

    /// <summary>
    /// Saves the frames <see cref="ShotFrames"/> as PNGs in <paramref name="folder"/>, read back before the
    /// swap: the same match drawn by two builds can then be compared pixel for pixel.
    /// </summary>
    private static void TakeShots(Engine engine, string folder, Func<int> frame)
    {
        Directory.CreateDirectory(folder);
        var draw = engine.Draw!;
        engine.Draw = () =>
        {
            draw();
            int now = frame();
            if (Array.IndexOf(ShotFrames, now) < 0) return;
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            var shot = Raylib_cs.Raylib.LoadImageFromScreen();
            Raylib_cs.Raylib.ExportImage(shot, Path.Combine(folder, $"frame-{now:0000}.png"));
            Raylib_cs.Raylib.UnloadImage(shot);
        };
    }

    // Before the sprint, in each sprint, zoomed out and at the end.
    private static readonly int[] ShotFrames = [60, 400, 700, 900, 1000, 1200, 1700];

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out height)
            && width > 0 && height > 0;
    }

    /// <summary>A zoom-out booster, ready to eat, right under the player's head: the next contact step eats it as play would.</summary>
    private static bool PutZoomOutUnder(Engine engine, Snake player)
    {
        var field = FoodManager.instance;
        if (field == null || !field.Exists) return false;
        var zoomOut = field.boosterPrefab.FirstOrDefault(t => t.Name == SpriteNames.BoosterZoomOut);
        if (zoomOut == null) return false;
        var copy = engine.Instantiate(zoomOut, player.SnakeHead.Transform.Position);
        copy.Transform.SetParent(field.Transform);
        field.foodPool.Add(copy);
        copy.GetComponent<Food>()!.timerToBeActive = -1f;
        return true;
    }
}
