using System.Diagnostics;
using System.Globalization;
using Coilfield.Desktop.Input;
using Coilfield.Progress;
using Coilfield.Scenes;
using Coilfield.Snakes;

namespace Coilfield.Bench;

/// <summary>
/// What a paused window costs against a playing one, in the same run: an endless match played for
/// <see cref="Seconds"/> (the player kept alive, steering toward a turning pointer), then paused with the
/// pause key for as long, the pointer at rest, each measured as the process's CPU ticks from /proc; then the key again, and
/// the frames it took for the match to move and be drawn.
/// </summary>
public static class PauseWindowBench
{
    private const double Seconds = 10;
    private const int Seed = 1;

    public static int Run()
    {
        using var booted = BenchWindow.Boot(Console.Error, Seed);
        if (booted == null) return 2;
        var (engine, window) = (booted.Engine, booted.Window);
        window.Open(showFps: false, booted.Painted);
        engine.LoadSceneNow(GameBoot.FirstScene);
        if (!window.Frame()) return 1;
        GameSettings.Instance.timeMode = false;
        engine.Random.Reseed(Seed);
        engine.LoadSceneNow(GameScenes.Match);

        bool pause = false;
        var clock = Stopwatch.StartNew();
        int drawn = 0;
        var draw = engine.Draw!;
        engine.Draw = () =>
        {
            drawn++;
            draw();
        };
        window.ReadInput = () =>
        {
            // The shield stays up: the run measures a match in play, not its game over.
            if (Snake.player is { } live) live.isDefending = false;
            // Paused, the pointer rests where it was, as a player's hand does.
            double t = engine.IsHeld ? Seconds : clock.Elapsed.TotalSeconds;
            var centre = new System.Numerics.Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()) * 0.5f;
            return new RawInput { PausePressed = pause, Pointer = centre + 200f * new System.Numerics.Vector2(MathF.Cos((float)t * 0.6f), MathF.Sin((float)t * 0.6f)) };
        };

        long playing = TicksOver(window, Seconds);
        pause = true;
        if (!window.Frame()) return 1;
        pause = false;
        bool paused = engine.IsHeld;
        long resting = TicksOver(window, Seconds);

        pause = true;
        int before = drawn, frames = 0;
        while (engine.IsHeld && frames < 60)
        {
            if (!window.Frame()) return 1;
            pause = false;
            frames++;
        }
        bool drawnThen = drawn > before;

        Console.WriteLine($"playing_ticks_10s={playing}");
        Console.WriteLine($"paused_ticks_10s={resting}");
        Console.WriteLine($"paused_share_of_playing={((double)resting / Math.Max(1, playing)).ToString("0.000", CultureInfo.InvariantCulture)}");
        Console.WriteLine($"resume_frames={frames}");
        Console.Error.WriteLine($"paused={paused} resumed_frame_drawn={drawnThen} player_alive={Snake.player != null && !Snake.player.dieing}");
        return 0;
    }

    /// <summary>The process's CPU ticks (user and system, from /proc) over that many seconds of frames.</summary>
    private static long TicksOver(Desktop.GameWindow window, double seconds)
    {
        long start = Ticks();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
            if (!window.Frame()) break;
        return Ticks() - start;
    }

    private static long Ticks()
    {
        var stat = File.ReadAllText("/proc/self/stat");
        // The fields after the command's closing parenthesis: utime and stime are the 12th and 13th.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }
}
