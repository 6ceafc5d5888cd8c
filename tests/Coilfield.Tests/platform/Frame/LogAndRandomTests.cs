/*
 * Covers two small services of the engine, its log and its random numbers. The log tests hand
 * GameLog a writer of their own and compare what reaches it with the lines kept in Recent, because
 * the two differ on purpose: repeats are folded in the output but kept in memory, and a failing or
 * absent output loses nothing from memory. The random tests use fixed seeds, so their many draws
 * give the same result on each run. They check replay, the bounds of each kind of draw and the
 * spread of points in the ball.
 */
using Coilfield.Platform.Frame;

namespace Coilfield.Tests.Platform.Frame;

public class GameLogTests
{
    [Fact]
    public void Lines_are_plain_text_at_their_level_and_readable_afterwards()
    {
        var output = new StringWriter();
        var log = new GameLog(output);
        log.Info("scene Match loaded");
        log.Error("could not save");

        Assert.Equal([(LogLevel.Information, "scene Match loaded"), (LogLevel.Error, "could not save")], log.Recent);
        Assert.True(log.Contains("could not save"));
        Assert.True(log.Contains("could not save", LogLevel.Error));
        Assert.False(log.Contains("could not save", LogLevel.Information));
        // Contains compares the whole line, so part of one does not match.
        Assert.False(log.Contains("could not"));
        // The line ending depends on the platform, so it is made uniform before comparing.
        Assert.Equal("info: scene Match loaded\nerror: could not save\n", output.ToString().ReplaceLineEndings("\n"));

        log.Clear();
        Assert.Empty(log.Recent);
    }

    [Fact]
    public void A_repeated_line_is_written_once_with_its_count_and_every_line_stays_readable()
    {
        var output = new StringWriter();
        var log = new GameLog(output);
        // The first of the five is written at once and the other four are only counted, which
        // gives "4 more times". The count is written when a different line arrives, at the level
        // of the repeated one.
        for (int i = 0; i < 5; i++) log.Error("Could not save preferences");
        log.Info("scene Home loaded");
        log.Info("scene Home loaded");
        // No different line follows the second "Home" line, so only a flush brings out its count.
        // The second flush shows that the count is not written twice.
        log.Flush();
        log.Flush();

        // All 5 + 2 lines are kept, and the notes about repeats are not among them.
        Assert.Equal(7, log.Recent.Count);
        Assert.Equal(
            "error: Could not save preferences\nerror: (the line above came 4 more times)\n" +
            "info: scene Home loaded\ninfo: (the line above came 1 more time)\n",
            output.ToString().ReplaceLineEndings("\n"));
    }

    /// <summary>A writer that takes each piece of text on its own, as a terminal does: two pieces of one line may be split by another thread's.</summary>
    private sealed class PieceWriter : TextWriter
    {
        /// <summary>
        /// Several threads may write at once, which a plain list would not withstand.
        /// </summary>
        public readonly System.Collections.Concurrent.ConcurrentQueue<string> Pieces = new();
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        /// <summary>
        /// A log that wrote character by character would leave pieces of one character here, and
        /// these fail the pattern in the test.
        /// </summary>
        public override void Write(char value) => Pieces.Enqueue(value.ToString());
        public override void Write(string? value) => Pieces.Enqueue(value ?? "");
        public override void WriteLine(string? value) => Pieces.Enqueue((value ?? "") + "\n");
    }

    [Fact]
    public void Lines_from_two_threads_never_run_together()
    {
        var output = new PieceWriter();
        var log = new GameLog(output);
        // The number makes each text different, so no line is folded away as a repeat.
        Parallel.For(0, 400, i => log.Info(i % 2 == 0 ? $"interstitial ad loaded {i}" : $"house advert {i}"));
        // A piece has to be a whole line, with level, text and line ending; a line written in two
        // calls would fail even if no other thread came between.
        Assert.All(output.Pieces, piece => Assert.Matches(@"^info: (interstitial ad loaded|house advert) \d+\n$", piece));
    }

    /// <summary>What standard error does once the terminal that started the game is closed.</summary>
    private sealed class HungUpTerminal : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        /// <summary>
        /// The other write methods of TextWriter end up in this one by default, so overriding it
        /// alone makes the writing of any text fail.
        /// </summary>
        public override void Write(char value) => throw new IOException("Input/output error", 5);
    }

    [Fact]
    public void A_line_the_output_cannot_take_is_lost_without_stopping_the_game()
    {
        var log = new GameLog(new HungUpTerminal());
        log.Info("quitting");
        log.Error("could not save");
        // The exception must not leave the log, and both lines are still kept in memory.
        Assert.Equal(2, log.Recent.Count);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    [InlineData(0)]
    public void Only_the_most_recent_lines_are_kept(int keep)
    {
        var log = new GameLog(TextWriter.Null) { Keep = keep };
        for (int i = 0; i < 10; i++) log.Info($"line {i}");
        Assert.Equal(Enumerable.Range(10 - keep, keep).Select(i => $"line {i}"), log.Recent.Select(l => l.Text));
    }

    [Fact]
    public void Lowering_the_limit_trims_what_is_already_kept()
    {
        var log = new GameLog(TextWriter.Null);
        for (int i = 0; i < 10; i++) log.Info($"line {i}");
        // Ten lines are held at this point. Adding one more has to leave two, so the trim must be
        // able to drop several lines at once.
        log.Keep = 2;
        log.Info("line 10");
        Assert.Equal(["line 9", "line 10"], log.Recent.Select(l => l.Text));
    }

    [Fact]
    public void A_log_without_output_still_keeps_its_lines()
    {
        var log = new GameLog { Output = null };
        log.Error("quiet");
        Assert.True(log.Contains("quiet", LogLevel.Error));
    }
}

public class GameRandomTests
{
    [Fact]
    public void The_same_seed_replays_the_same_draws_through_the_engine_too()
    {
        // Mixes all kinds of draw in a fixed order. Each draw moves the generator on, so two lists
        // match only if every kind uses it up in the same way.
        static List<float> Draws(GameRandom r) =>
        [
            r.Range(0, 1000), r.Range(-5f, 5f), r.Value,
            r.InsideUnitSphere.X, r.OnUnitSphere.Y, r.InsideUnitCircle.X,
        ];
        var first = Draws(new GameRandom(42));
        Assert.Equal(first, Draws(new GameRandom(42)));
        Assert.NotEqual(first, Draws(new GameRandom(43)));
        // This holds only as long as building an engine takes no draws from its generator.
        Assert.Equal(Draws(new GameRandom(1)), Draws(new Engine(seed: 1).Random));

        var reseeded = new GameRandom(7);
        // One draw moves the generator off its start, so Reseed has to reset the whole state.
        reseeded.Range(0, 10);
        reseeded.Reseed(42);
        Assert.Equal(first, Draws(reseeded));
    }

    /// <summary>
    /// The max is exclusive: from -2 to 2 there are four values, -2, -1, 0 and 1, and from 10 to 11
    /// only 10.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(10, 11)]
    public void Integer_ranges_reach_every_value_but_never_the_max(int min, int max)
    {
        var r = new GameRandom(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        Assert.Equal(max - min, seen.Count);
    }

    /// <summary>
    /// A max equal to or below the min gives the min and does not throw.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_integer_range_gives_its_min(int min, int max) =>
        Assert.Equal(min, new GameRandom(1).Range(min, max));

    [Fact]
    public void Points_lie_inside_or_on_the_unit_shapes_and_reals_stay_in_their_range()
    {
        var r = new GameRandom(3);
        float longestInside = 0;
        for (int i = 0; i < 5000; i++)
        {
            // Each read of a property such as this is a new draw, so the length is kept for both
            // uses.
            var inside = r.InsideUnitSphere.Length();
            Assert.InRange(inside, 0f, 1f);
            longestInside = MathF.Max(longestInside, inside);
            // Scaling a vector to length 1 leaves a rounding error, hence the small margin on both
            // sides.
            Assert.InRange(r.OnUnitSphere.Length(), 1 - 1e-5f, 1 + 1e-5f);
            Assert.InRange(r.InsideUnitCircle.Length(), 0f, 1f);
            Assert.InRange(r.Value, 0f, 1f);
            Assert.InRange(r.Range(-2f, 3f), -2f, 3f);
        }
        // Spread over the whole ball, not squeezed toward its middle.
        Assert.True(longestInside > 0.95f);
    }
}
