using System.Diagnostics;
using System.Numerics;
using Coilfield.Art;
using Coilfield.Desktop;
using Coilfield.FoodField;
using Coilfield.Platform;
using Coilfield.Progress;
using Coilfield.Scenes;
using Coilfield.Snakes;

namespace Coilfield.Bench;

/// <summary>
/// The real 1280×720 window, booted as the game boots, in an endless match played for 30 s of wall
/// time by a script: it drags the stick along a slow curve (through the window's own pointer path), is
/// kept alive, sprints twice and eats a zoom-out booster put under its head, so the widest, busiest views
/// are in the run. Frame times are the wall time between frames, the cap included.
/// </summary>
public static class WindowBench
{
    private const double Seconds = 30;

    // The script, in seconds from the start.
    private const double ZoomAt = 12;
    private static readonly (double From, double To)[] Sprints = [(5, 10), (15, 19)];

    // Enough points to sprint from the start (sprinting needs more than the start points).
    private const int PlayerPoints = 1500;

    // The stick's press, in window pixels: on the field, clear of the controls.
    private static readonly Vector2 PressAt = new(820, 300);
    private const float DragReach = 60f;

    private const double SlowFrameMs = 17.5;

    public static int Run(string[] args)
    {
        _ = args;
        var problem = DisplayCheck.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }

        var log = new GameLog(Console.Error);
        var dataFolder = Directory.CreateTempSubdirectory("coilfield-bench-").FullName;
        var engine = new Engine(new PreferenceStore(log), log, seed: 1);
        var services = GameBoot.Desktop(dataFolder, log);
        GameBoot.Setup(engine, services);

        using var window = new GameWindow(engine, log, services);
        window.Open(showFps: false);
        GameSettings.Instance.timeMode = false;
        engine.LoadSceneNow(GameScenes.Match);

        var player = Snake.player ?? engine.FindObjectsOfType<Snake>().First(s => s.isPlayer);
        player.points = PlayerPoints;
        var camera = engine.MainCamera!;

        var clock = Stopwatch.StartNew();
        double now = 0;
        int frame = 0;
        bool placed = false, zoomed = false, sprinted = false;
        float widest = 0f;
        int mostSprites = 0;

        RawInput Script()
        {
            var raw = new RawInput { PointerDown = true, Pointer = PressAt };
            // The press lands at rest in its first frame; after that the drag steers a slow figure-eight.
            if (frame > 0)
            {
                float t = (float)now;
                float a = 0.6f * MathF.Sin(0.25f * t) + 0.45f * t;
                raw.Pointer = PressAt + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * DragReach;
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

        static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

        var stats = new FrameStats(8192);
        var updates = new FrameStats(8192);
        var draws = new FrameStats(8192);
        int allocatingFrames = 0;
        long allocated = 0;
        long last = Stopwatch.GetTimestamp();
        while (now < Seconds)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (!window.Frame()) break;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The first frame uploads every texture; after it, growth and deaths make objects by design.
            if (bytes > 0 && frame > 0)
            {
                allocated += bytes;
                allocatingFrames++;
                if (FrameStats.Trace) Console.Error.WriteLine($"frame {frame} allocated {bytes}");
            }
            long stamp = Stopwatch.GetTimestamp();
            double ms = Ms(stamp - last);
            double updateMs = Ms(window.LastUpdateTicks), drawMs = Ms(window.LastDrawTicks);
            stats.Record(ms);
            updates.Record(updateMs);
            draws.Record(drawMs);
            // Where a slow frame's time went: the engine's update, the drawing calls, and the rest
            // (input, the flush, swap and wait for the cap, the end of the engine's frame).
            if (FrameStats.Trace && ms > SlowFrameMs) Console.Error.WriteLine($"frame {frame} took {FrameStats.F(ms)} ms at {FrameStats.F(now)} s, {window.Renderer!.SpritesDrawn} sprites: update {FrameStats.F(updateMs)}, draw {FrameStats.F(drawMs)}, rest {FrameStats.F(ms - updateMs - drawMs)}");
            last = stamp;
            frame++;
            now = clock.Elapsed.TotalSeconds;
            widest = MathF.Max(widest, camera.OrthographicSize);
            mostSprites = Math.Max(mostSprites, window.Renderer!.SpritesDrawn);
        }

        double median = stats.Median;
        Console.WriteLine($"fps_median={FrameStats.F(median > 0 ? 1000.0 / median : 0)}");
        Console.WriteLine($"frame_ms_p99={FrameStats.F(stats.P99)}");
        Console.WriteLine($"frames={stats.Count}");
        Console.WriteLine($"update_ms_median={FrameStats.F(updates.Median)}");
        Console.WriteLine($"draw_ms_median={FrameStats.F(draws.Median)}");
        Console.Error.WriteLine($"frame_ms_median={FrameStats.F(median)} frame_ms_max={FrameStats.F(stats.Max)}");
        Console.Error.WriteLine($"sprites_most={mostSprites} textures={window.Renderer!.TextureCount} camera_size_widest={FrameStats.F(widest)}");
        Console.Error.WriteLine($"sprinted={sprinted} zoomed_out={zoomed} player_alive={Snake.player != null && !Snake.player.dieing} gc0={GC.CollectionCount(0)} gc2={GC.CollectionCount(2)}");
        Console.Error.WriteLine($"allocating_frames={allocatingFrames} alloc_bytes_after_first_frame={allocated}");
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
        return 0;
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
