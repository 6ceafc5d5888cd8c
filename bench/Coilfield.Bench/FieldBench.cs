using System.Diagnostics;
using Coilfield.FoodField;
using Coilfield.Match;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Storage;
using Coilfield.Progress;
using Coilfield.Scenes;
using Coilfield.Snakes;

namespace Coilfield.Bench;

/// <summary>
/// The real match field headless: the player (protected, steered along a fixed curve), the bots and
/// the start fill, seed 1, 1/60 s frames; 600 frames to settle, 1,200 measured. `--bots 350` makes the
/// population ten times larger (and larger still settles and measures over fewer frames, at least 60 and 120); `--seed N` plays another match, to tell a change's cost from one match's luck.
/// Its own bookkeeping stays light at any size: the snakes are looked up again only when one is spawned
/// or gone, and a field too large to check every pair of is checked on a sample of its areas.
/// `--timed-end` plays a timed match to its clock's end instead, then two minutes more behind the
/// game-over panel, and tells whether the field stays bounded while the panel waits. The progress is
/// kept in a file of a throwaway folder and saved as the game saves it, so its timed writes are part of
/// the measured frames; what those writes cost a second of play is measured after the frames.
/// </summary>
public static class FieldBench
{
    private const float Dt = 1f / 60f;
    private const int Warmup = 600;
    private const int Measured = 1200;
    private const int CoinFrames = 60;
    private const int WatchFrom = 30;
    private const int MinWarmup = 60;
    private const int MinMeasured = 120;

    public static int Run(string[] args)
    {
        int bots = 35, seed = 1;
        bool timedEnd = args.Contains("--timed-end");
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--bots") bots = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            if (args[i] == "--seed") seed = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
        }
        int factor = Math.Max(1, bots / 35);
        if (timedEnd) return TimedEnd(seed);

        var engine = StartMatch(seed, timed: false, out var dataFolder);

        var population = Population.instance!;
        population.small *= factor;
        population.medium *= factor;
        population.big *= factor;
        var player = Snake.player ?? engine.FindObjectsOfType<Snake>().First(s => s.isPlayer);
        player.isDefending = false;

        float t = 0;
        int frames = 0;
        void Frame()
        {
            t += Dt;
            // A slow figure-eight near the centre.
            (engine.Input.HorizontalAxis, engine.Input.VerticalAxis) = FigureEight.At(t);
            // A defence booster's ending would make it vulnerable again.
            player.isDefending = false;
            // A coin a second, as eating brings them but without the growth that keeps a frame out of
            // the allocation figure: the match's timed progress writes then fall in counted frames.
            if (++frames % CoinFrames == 0) player.coinsCounter++;
            engine.Step(Dt);
        }

        // A crowded field's frame is long: past ten times the bots, fewer frames still give a steady median.
        int shorter = Math.Max(1, factor / 10);
        int warmup = Math.Max(MinWarmup, Warmup / shorter), measured = Math.Max(MinMeasured, Measured / shorter);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < warmup; i++)
        {
            // In the game the saver starts at the splash, at no set moment of the match: here half a
            // second in, so that its looks do not fall on the live leaderboard's ticks, which are left out.
            if (i == WatchFrom) engine.FindObjectOfType<ProgressSaver>()!.Watch();
            Frame();
        }
        double warmupS = clock.Elapsed.TotalSeconds;
        var stats = new FrameStats(measured);
        var table = engine.FindObjectOfType<HighScoreTable>();
        var step = (Action)Frame;
        var all = new SnakeList(engine, population);
        int deaths = 0, writes = 0, writesCounted = 0;
        for (int i = 0; i < measured; i++)
        {
            int before = population.spawnedCount;
            int savesBefore = engine.Prefs.SaveCount;
            bool underWay = MakesObjects(all.Current());
            int entries = Entries(all.Current());
            var firstRow = FirstRow(table);
            bool leftOut = false;
            stats.Measure(step, countAlloc: true,
                deathFrame: () => leftOut = underWay || population.spawnedCount != before || MakesObjects(all.Current()) || Entries(all.Current()) != entries
                    || FirstRow(table) != firstRow);
            if (population.spawnedCount != before) deaths++;
            if (engine.Prefs.SaveCount == savesBefore) continue;
            writes++;
            if (!leftOut) writesCounted++;
        }
        var writing = ProgressWrites.Measure(engine, player);
        Directory.Delete(dataFolder, recursive: true);

        var snakes = engine.FindObjectsOfType<Snake>();
        var field = FoodManager.instance!;
        int liveFood = field.foodPool.Count(o => o.ActiveInHierarchy);

        var contacts = engine.Contacts;
        int gridPairs = contacts.CountPairsWithGrid();
        double gridMs = Time(() => contacts.CountPairsWithGrid(), 20);
        // The whole every-pair check grows with the square of the areas: past a few billion pairs, a sample.
        long areaPairs = (long)contacts.AreaCount * contacts.AreaCount / 2;
        int stride = (int)Math.Max(1, areaPairs / BrutePairsAtMost);
        double bruteMs;
        string sampled = "";
        if (stride == 1)
        {
            int brutePairs = contacts.CountPairsBruteForce();
            if (gridPairs != brutePairs) Console.Error.WriteLine($"grid found {gridPairs} pairs, every-pair check {brutePairs}");
            bruteMs = Time(() => contacts.CountPairsBruteForce(), 3);
        }
        else
        {
            bruteMs = Time(() => contacts.CountPairsBruteForce(stride), 1) * stride;
            sampled = $" (every-pair check timed on one area in {stride})";
        }

        Console.WriteLine($"snakes={snakes.Count}");
        Console.WriteLine($"segments={snakes.Sum(s => s.snakePieces.Count - 1)}");
        Console.WriteLine($"food={liveFood}");
        Console.WriteLine($"frame_ms_median={FrameStats.F(stats.Median)}");
        Console.WriteLine($"frame_ms_p99={FrameStats.F(stats.P99)}");
        Console.WriteLine($"alloc_bytes_per_frame={FrameStats.F(stats.AllocPerFrame)}");
        Console.WriteLine($"contacts_grid_vs_bruteforce={FrameStats.F(bruteMs / gridMs)}");
        Console.WriteLine($"contact_pairs={gridPairs}");
        double seconds = measured * Dt;
        Console.WriteLine($"progress_writes_per_s={FrameStats.F(writes / seconds)}");
        Console.WriteLine($"progress_write_frames_in_alloc_figure={writesCounted}");
        writing.Print(writes / seconds);
        Console.Error.WriteLine($"deaths_during_measure={deaths}");
        Console.Error.WriteLine($"frames_warmup={warmup} frames_measured={measured} warmup_s={warmupS:0.0} total_s={clock.Elapsed.TotalSeconds:0.0}{sampled}");
        return 0;
    }

    /// <summary>The real match, its progress kept in a file of a throwaway folder, for the game's saver to keep once it watches.</summary>
    private static Engine StartMatch(int seed, bool timed, out string dataFolder)
    {
        var log = new GameLog(TextWriter.Null);
        dataFolder = Path.Combine(Path.GetTempPath(), "coilfield-bench-" + Guid.NewGuid().ToString("N"));
        var engine = new Engine(new PreferenceStore(Path.Combine(dataFolder, PreferenceStore.FileName), log), log, seed).MakeCurrent();
        GameBoot.Setup(engine);
        GameSettings.Instance.timeMode = timed;
        engine.LoadSceneNow(GameScenes.Match);
        return engine;
    }

    private const int SecondFrames = 60;
    private const int AfterEndSeconds = 120;

    /// <summary>The timed match to its end, steered and protected as above, then the game-over panel's wait.</summary>
    private static int TimedEnd(int seed)
    {
        var engine = StartMatch(seed, timed: true, out var dataFolder);
        var match = PhotonGameManager.Instance!;
        var player = engine.FindObjectsOfType<Snake>().First(s => s.isPlayer);
        float t = 0;
        void Frame()
        {
            t += Dt;
            (engine.Input.HorizontalAxis, engine.Input.VerticalAxis) = FigureEight.At(t);
            if (player.Exists) player.isDefending = false;
            engine.Step(Dt);
        }

        // The clock runs a little over four minutes; ten is a fault.
        for (int i = 0; match.gameTimeCheck >= 0 && i < 10 * 60 * SecondFrames; i++) Frame();
        if (match.gameTimeCheck >= 0)
        {
            Console.Error.WriteLine("the clock did not run out");
            return 1;
        }
        int atEnd = engine.Objects.Count, after30 = 0;
        var stats = new FrameStats(AfterEndSeconds * SecondFrames);
        var step = (Action)Frame;
        for (int i = 1; i <= AfterEndSeconds * SecondFrames; i++)
        {
            stats.Measure(step, countAlloc: false);
            if (i == 30 * SecondFrames) after30 = engine.Objects.Count;
        }

        Console.WriteLine($"objects_at_end={atEnd}");
        Console.WriteLine($"objects_after_30s={after30}");
        Console.WriteLine($"objects_after_120s={engine.Objects.Count}");
        Console.WriteLine($"snakes_after_120s={engine.FindObjectsOfType<Snake>().Count}");
        Console.WriteLine($"frame_ms_median_after_end={FrameStats.F(stats.Median)}");
        Console.Error.WriteLine($"game_overs={match.GameOvers}");
        Directory.Delete(dataFolder, recursive: true);
        return 0;
    }

    /// <summary>
    /// Frames that make game objects by design stay out of the allocation figure: a death, from the
    /// fatal contact through the fade and the food trail until its replacement has grown, and a snake
    /// growing a segment (the player after eating), and the leaderboard's tick. Everything else in a frame allocates nothing.
    /// </summary>
    private static bool MakesObjects(List<Snake> all)
    {
        foreach (var s in all)
            if (s.dieing || s.snakePieces.Count != s.points / s.pieceForPoints) return true;
        return false;
    }

    /// <summary>The live leaderboard rebuilds its rows from the row template once a second, by design.</summary>
    private static GameObject? FirstRow(HighScoreTable? table) =>
        table != null && table.highScoreEntryTransformList.Count > 0 ? table.highScoreEntryTransformList[0] : null;

    private static int Entries(List<Snake> all)
    {
        int n = 0;
        foreach (var s in all) n += s.snakePieces.Count;
        return n;
    }

    private const long BrutePairsAtMost = 500_000_000;

    /// <summary>The live snakes, looked up again only when the population has spawned one or one is gone.</summary>
    private sealed class SnakeList(Engine engine, Population population)
    {
        private readonly List<Snake> snakes = new(4096);
        private int spawned = -1;

        public List<Snake> Current()
        {
            bool stale = spawned != population.spawnedCount;
            for (int i = 0; i < snakes.Count && !stale; i++) stale = !snakes[i].Exists;
            if (stale)
            {
                engine.FindObjectsOfType(snakes);
                spawned = population.spawnedCount;
            }
            return snakes;
        }
    }

    private static double Time(Action a, int reps)
    {
        a();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < reps; i++) a();
        return (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency / reps;
    }
}
