/*
 * Times whole engine steps over a crowd of steered snakes, without opening a window. Run builds
 * the match scene, spawns the bots and then the player, and gives each a turning rate and phase by
 * its place in the list. The local Frame function sets the headings and steps the engine, first
 * unmeasured, then inside FrameStats. Figures go to standard output, the death count to standard
 * error.
 */
using System.Numerics;
using Coilfield.Art;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Storage;
using Coilfield.Progress;
using Coilfield.Scenes;
using Coilfield.Snakes;

namespace Coilfield.Bench;

/// <summary>
/// 36 snakes headless with the population's size mix (20 small, 10 medium, 5 big bots and the player
/// at the start points), each steered along its own fixed circle, seed 1, 1/60 s frames: 600 frames to grow, then
/// 1,200 measured.
/// </summary>
public static class SnakesBench
{
    private const float Dt = 1f / 60f;
    private const int Warmup = 600;
    private const int Measured = 1200;

    public static int Run(string[] args)
    {
        var log = new GameLog(TextWriter.Null);
        var engine = new Engine(new PreferenceStore(log), log, seed: 1).MakeCurrent();
        ArtLibrary.RegisterAll(engine.Sprites);
        var assets = new GameAssets();
        var scene = new MatchScene(engine, assets);
        MatchScene.SetLayers(engine);
        scene.AddSkinsManager();

        var population = scene.AddPopulation(0, 0, 0);

        var snakes = new List<Snake>();
        // The engine's seeded generator draws the sizes, so reordering these loops changes which
        // snake gets which points.
        var rng = engine.Random;
        for (int i = 0; i < MatchScene.SmallBots; i++) snakes.Add(population.SpawnSnake(MatchScene.SmallBotPoints.Draw(rng)));
        for (int i = 0; i < MatchScene.MediumBots; i++) snakes.Add(population.SpawnSnake(MatchScene.MediumBotPoints.Draw(rng)));
        for (int i = 0; i < MatchScene.BigBots; i++) snakes.Add(population.SpawnSnake(MatchScene.BigBotPoints.Draw(rng)));
        var player = engine.Instantiate(scene.SnakeTemplate(true)).GetComponent<Snake>()!;
        player.points = MatchScene.StartPoints;
        player.isDefending = false;
        snakes.Add(player);

        // Each snake turns its wanted heading at its own steady rate: a circle per snake.
        var rates = new float[snakes.Count];
        var phases = new float[snakes.Count];
        for (int i = 0; i < rates.Length; i++)
        {
            // Radians per second, alternating in sign: snake 0 turns at 0.3, snake 1 at -0.32,
            // snake 35 at -1.0, a circle in about 21 s down to 6 s.
            rates[i] = (i % 2 == 0 ? 1 : -1) * (0.3f + 0.02f * i);
            phases[i] = i * 0.7f;
        }

        float t = 0;
        void Frame()
        {
            // Time advances by the fixed step, not the clock, so a slow machine gets the same
            // headings.
            t += Dt;
            for (int i = 0; i < snakes.Count; i++)
            {
                float a = phases[i] + rates[i] * t;
                var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                var s = snakes[i];
                // A snake without an AI module is steered through the engine's input axes, set
                // before the step below.
                if (s.aiModule != null) s.aiModule.direction = dir;
                else
                {
                    engine.Input.HorizontalAxis = dir.X;
                    engine.Input.VerticalAxis = dir.Z;
                }
            }
            engine.Step(Dt);
        }

        for (int i = 0; i < Warmup; i++) Frame();
        var stats = new FrameStats(Measured);
        // One delegate is made ahead of the loop, so creating it is not counted as a frame's
        // allocation.
        var step = (Action)Frame;
        for (int i = 0; i < Measured; i++) stats.Measure(step);

        // One piece per snake is left out: a list of 10 counts as 9.
        int segments = snakes.Sum(s => s.snakePieces.Count - 1);
        Console.WriteLine($"snakes={snakes.Count(s => s.Exists)}");
        Console.WriteLine($"segments={segments}");
        Console.WriteLine($"frame_ms_median={FrameStats.F(stats.Median)}");
        Console.WriteLine($"frame_ms_p99={FrameStats.F(stats.P99)}");
        Console.WriteLine($"alloc_bytes_per_frame={FrameStats.F(stats.AllocPerFrame)}");
        Console.Error.WriteLine($"deaths={snakes.Count(s => s.dieing)}");
        return 0;
    }
}
