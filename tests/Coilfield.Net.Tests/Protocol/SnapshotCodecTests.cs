/*
 * Checks that SnapshotCodec rebuilds a frame exactly, from a whole message or from a delta, and
 * refuses what it cannot rebuild. Field makes the frames: each Fill moves one seeded world on a
 * step, so frames filled in turn differ about as little as neighbouring snapshots in play. The
 * tests write a frame, mostly against an earlier one, and hand the bytes to TryRead; AssertSame
 * then compares the two frames. Snakes, trails and the random sequence carry over between calls,
 * so the order in which frames are filled decides what they hold.
 */
using Coilfield.Net.Protocol;
using LiteNetLib.Utils;

namespace Coilfield.Net.Tests.Protocol;

public class SnapshotCodecTests
{
    /// <summary>A frame of snakes that wander and turn from one call to the next, and food that comes and goes.</summary>
    private sealed class Field(int seed)
    {
        private readonly Random random = new(seed);
        private readonly List<(int id, float x, float y, float heading, int length)> snakes = new();
        /// <summary>
        /// Rises by at least 1 for each new snake, so no id is used twice and the list, which only
        /// grows at its end, stays in rising order of id.
        /// </summary>
        private int nextId = 3;
        /// <summary>
        /// Past head positions by snake id, newest first. Each Fill puts one in front, which makes
        /// the index a distance along the path in steps of 3 units.
        /// </summary>
        private readonly Dictionary<int, List<(float, float)>> trails = new();

        public void Fill(SnapshotFrame frame, ushort sequence, int tick)
        {
            if (snakes.Count < 6 || random.Next(10) == 0) snakes.Add((nextId += random.Next(1, 300), random.Next(-900, 900), random.Next(-900, 900), 0f, random.Next(1, 120)));
            // Nothing is removed unless more than two snakes are there, so snakes[0], which
            // becomes the own snake below, exists from the first call on. When it is the one
            // removed, the next oldest takes over as own.
            if (snakes.Count > 2 && random.Next(12) == 0) snakes.RemoveAt(random.Next(snakes.Count));
            frame.Clear();
            frame.Sequence = sequence;
            frame.Tick = tick;
            frame.InputAck = (ushort)(sequence * 3);
            frame.Own = new OwnState { SnakeId = snakes[0].id, Points = 300u + sequence, Coins = 2, Kills = 1, Speed = 3840, ViewRadius = 9000 };
            for (int s = 0; s < snakes.Count; s++)
            {
                var (id, x, y, heading, length) = snakes[s];
                heading += 0.2f * (float)(random.NextDouble() - 0.5);
                x += 3f * MathF.Sin(heading);
                y += 3f * MathF.Cos(heading);
                snakes[s] = (id, x, y, heading, length);
                var view = frame.AddSnake();
                view.Id = id;
                view.Name = "snake " + id;
                view.Flags = (byte)(id % 8);
                view.Skin = (byte)(id % 13);
                view.Points = (uint)(length * 30 + sequence % 7);
                view.Width = 512;
                view.Heading = Quantum.Heading(heading);
                view.HeadX = Quantum.Position(x);
                view.HeadY = Quantum.Position(y);
                view.EnsureBody(length);
                view.BodyCount = length;
                // The body lies along the head's past path, a spacing apart, as a following body does.
                if (!trails.TryGetValue(id, out var path))
                {
                    trails[id] = path = new List<(float, float)>();
                    // A new snake has no past, so a straight one is laid behind it, matching its
                    // first heading of about 0, which moves along +y. It must reach the last body
                    // point at index 5 * length / 3: for a length of 30 that is 50, and the path
                    // runs to 62.
                    for (int k = 1; k <= 2 * length + 2; k++) path.Add((x, y - 3f * k));
                }
                path.Insert(0, (x, y));
                for (int i = 0; i < length; i++)
                {
                    // Path points lie 3 units apart and body points 5, so this turns a body index
                    // into a fractional path index. For i = 0 it is 1.67, which puts the point two
                    // thirds of the way from path[1] to path[2].
                    float along = 5f * (i + 1) / 3f;
                    int k = Math.Min((int)along, path.Count - 1);
                    var (bx, by) = path[k];
                    if (k + 1 < path.Count)
                    {
                        float u = along - k;
                        bx += (path[k + 1].Item1 - bx) * u;
                        by += (path[k + 1].Item2 - by) * u;
                    }
                    view.Body[2 * i] = Quantum.Position(bx);
                    view.Body[2 * i + 1] = Quantum.Position(by);
                }
            }
            for (int f = 0; f < 40; f++)
            {
                // Ids within a frame are 7 apart, and the whole set shifts by 10 every 30 ticks.
                // At tick 29 it begins 0, 7, 14 and at tick 30 it begins 10, 17, 24, with no id in
                // common, so a delta across that step has to replace all the food.
                int id = (tick / 30) * 10 + f * 7;
                ref var item = ref frame.AddFood();
                item = new FoodView { Id = id, X = id * 3, Y = -id, Kind = (byte)(id % 4), Size = 64 };
            }
        }
    }

    private static void AssertSame(SnapshotFrame expected, SnapshotFrame actual)
    {
        Assert.Equal(expected.Sequence, actual.Sequence);
        Assert.Equal(expected.Tick, actual.Tick);
        Assert.Equal(expected.InputAck, actual.InputAck);
        Assert.Equal(expected.Own, actual.Own);
        Assert.Equal(expected.SnakeCount, actual.SnakeCount);
        // Snakes are matched by index and not by id, so a rebuilt frame that holds the right
        // snakes in another order fails as well.
        for (int i = 0; i < expected.SnakeCount; i++)
        {
            SnakeView a = expected.Snake(i), b = actual.Snake(i);
            Assert.Equal((a.Id, a.Name, a.Flags, a.Skin, a.Points, a.Width, a.Heading, a.HeadX, a.HeadY), (b.Id, b.Name, b.Flags, b.Skin, b.Points, b.Width, b.Heading, b.HeadX, b.HeadY));
            Assert.True(a.SameBody(b), $"snake {a.Id}'s body");
        }
        Assert.Equal(expected.AllFood.ToArray(), actual.AllFood.ToArray());
    }

    [Fact]
    public void DeltasAgainstAnyRecentBaselineRebuildTheFrameExactly()
    {
        var field = new Field(1);
        var sent = new List<SnapshotFrame>();
        var writer = new NetDataWriter();
        var random = new Random(2);
        int fullBytes = 0, deltaBytes = 0;
        for (int n = 0; n < 200; n++)
        {
            var frame = new SnapshotFrame();
            // Starting at 65500 makes the ushort sequence wrap to 0 at n = 36, so the run covers
            // frames on both sides of the wrap.
            field.Fill(frame, (ushort)(65500 + n), n * 3);
            // One of the last three frames sent, or none on every seventeenth round, which writes
            // the frame whole. The clamp to 0 matters only while fewer than three have been sent.
            SnapshotFrame? baseline = sent.Count > 0 && n % 17 != 0 ? sent[Math.Max(0, sent.Count - 1 - random.Next(3))] : null;
            if (baseline != null)
            {
                // The same frame is written whole just to measure it, and only on rounds that also
                // write a delta, so both sums cover the same frames. The writer is not reset here:
                // its length and span are taken to be those of the latest Write alone.
                SnapshotCodec.Write(writer, frame, null);
                fullBytes += writer.Length;
            }
            SnapshotCodec.Write(writer, frame, baseline);
            if (baseline != null) deltaBytes += writer.Length;

            SnapshotFrame? clientBaseline = null;
            if (baseline != null)
            {
                // The reader gets a copy, as a client would hold, so the rebuild has to work from
                // equal contents and not from the very object the writer used.
                clientBaseline = new SnapshotFrame();
                clientBaseline.CopyFrom(baseline);
            }
            var rebuilt = new SnapshotFrame();
            Assert.True(SnapshotCodec.TryRead(writer.AsReadOnlySpan(), clientBaseline, rebuilt), $"snapshot {n}");
            AssertSame(frame, rebuilt);
            sent.Add(frame);
        }
        Assert.True(deltaBytes < fullBytes / 2, $"deltas of {deltaBytes} bytes against whole frames of {fullBytes}");
    }

    [Fact]
    public void ADeltaNeedsItsOwnBaseline()
    {
        var field = new Field(3);
        SnapshotFrame first = new(), second = new(), other = new();
        field.Fill(first, 1, 0);
        field.Fill(second, 2, 3);
        // Same contents as the right baseline but another sequence number, so the sequence alone
        // must be enough to refuse it.
        other.CopyFrom(first);
        other.Sequence = 9;
        var writer = new NetDataWriter();
        SnapshotCodec.Write(writer, second, first);
        Assert.False(SnapshotCodec.TryRead(writer.AsReadOnlySpan(), null, new SnapshotFrame()));
        Assert.False(SnapshotCodec.TryRead(writer.AsReadOnlySpan(), other, new SnapshotFrame()));
    }

    [Fact]
    public void TruncatedAndMutatedSnapshotsAreRefusedWithoutThrowing()
    {
        var field = new Field(4);
        SnapshotFrame first = new(), second = new();
        field.Fill(first, 1, 0);
        field.Fill(second, 2, 3);
        var writer = new NetDataWriter();
        SnapshotCodec.Write(writer, second, first);
        byte[] message = writer.CopyData();
        var into = new SnapshotFrame();
        // Tries each proper prefix, the empty one included. A message cut anywhere has to be
        // reported as false, not read as a shorter frame.
        for (int n = 0; n < message.Length; n++) Assert.False(SnapshotCodec.TryRead(message.AsSpan(0, n), first, into));

        var random = new Random(5);
        for (int trial = 0; trial < 20000; trial++)
        {
            byte[] mutated = (byte[])message.Clone();
            for (int k = random.Next(1, 4); k > 0; k--) mutated[random.Next(mutated.Length)] = (byte)random.Next(256);
            // The result is not asserted, because one to three changed bytes can still make a
            // readable message. What must hold is that nothing is thrown and that the counts stay
            // within the frame's limits, even in a frame reused after refused reads.
            SnapshotCodec.TryRead(mutated, first, into);
            Assert.True(into.SnakeCount <= SnapshotFrame.MaxSnakes && into.FoodCount <= SnapshotFrame.MaxFood);
        }
        for (int trial = 0; trial < 20000; trial++)
        {
            byte[] noise = new byte[random.Next(1, 600)];
            random.NextBytes(noise);
            // The right kind in the first byte lets the noise be read as a snapshot, not turned
            // away for its kind.
            noise[0] = (byte)MessageKind.Snapshot;
            SnapshotCodec.TryRead(noise, null, into);
        }
    }
}
