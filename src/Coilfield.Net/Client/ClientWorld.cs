using System.Numerics;
using Coilfield.Net.Protocol;

namespace Coilfield.Net.Client;

/// <summary>A piece of food as the client shows it.</summary>
public readonly record struct WorldFood(int Id, Vector2 Position, byte Kind, byte Look, float Size);

/// <summary>
/// The arena as the server describes it to one player: the snapshots rebuilt from their deltas, the
/// other snakes interpolated a few ticks behind the newest, the player's own head predicted ahead, and
/// the map, the leaderboard and the news as they came. Messages that do not read are dropped and counted.
/// </summary>
public sealed class ClientWorld
{
    /// <summary>Ticks the view stays behind the newest snapshot: two snapshots' spacing and a margin for jitter.</summary>
    public const float DefaultDelayTicks = 8f;
    /// <summary>
    /// Body points each shown snake, and each snake of the window's snapshots, has room for from the start
    /// (a snake of some 16,000 points): a body that outgrows its room allocates in the frame it comes into view.
    /// </summary>
    public const int BodyRoom = 512;

    public readonly SnapshotHistory History;
    public readonly ViewClock Clock = new(DefaultDelayTicks);
    public readonly HeadPredictor Own = new();

    private readonly List<WorldSnake> snakes = new(SnapshotFrame.MaxSnakes);
    private readonly List<WorldSnake> pool = new(SnapshotFrame.MaxSnakes);
    private readonly List<WorldFood> food = new(SnapshotFrame.MaxFood);
    private readonly BodyFollow follow = new();

    public ClientWorld(WorldRoom room)
    {
        History = new SnapshotHistory(room);
        // Room for the most snakes a view holds from the start: one made in play allocates.
        for (int i = 0; i < SnapshotFrame.MaxSnakes; i++) pool.Add(new WorldSnake());
    }

    public Welcome Welcome { get; private set; }
    public bool Welcomed { get; private set; }
    public IReadOnlyList<WorldSnake> Snakes => snakes;
    public IReadOnlyList<WorldFood> Food => food;
    public OwnState OwnState { get; private set; } = new() { SnakeId = -1 };
    public int OwnSnakeId => OwnState.SnakeId;
    public readonly List<MinimapMessage.Entry> Minimap = new(MinimapMessage.MaxEntries);
    public readonly List<LeaderboardMessage.Entry> Leaderboard = new(LeaderboardMessage.MaxEntries);
    public int OwnRank { get; private set; }
    /// <summary>The news as it came; the host takes what it shows and clears it.</summary>
    public readonly List<News> News = new(NewsRoom);
    /// <summary>The news a list holds before it grows: far more than come between two frames.</summary>
    private const int NewsRoom = 64;

    public int SnapshotsReceived { get; private set; }

    /// <summary>Bytes of the snapshots read, and how many there were, by the number of snakes they held (a bench's figures).</summary>
    public readonly long[] SnapshotBytesBySnakes = new long[SnapshotFrame.MaxSnakes + 1];
    public readonly int[] SnapshotsBySnakes = new int[SnapshotFrame.MaxSnakes + 1];
    /// <summary>Messages dropped: unreadable, of no known kind, repeated, too old, or missing their baseline.</summary>
    public int Dropped { get; private set; }

    public bool Receive(ReadOnlySpan<byte> data)
    {
        bool read = data.Length > 0 && (MessageKind)data[0] switch
        {
            MessageKind.Snapshot => ReceiveSnapshot(data),
            MessageKind.Welcome => ReceiveWelcome(data),
            MessageKind.Minimap => MinimapMessage.TryRead(data, Minimap),
            MessageKind.Leaderboard => ReceiveLeaderboard(data),
            MessageKind.News => ReceiveNews(data),
            _ => false,
        };
        if (!read) Dropped++;
        return read;
    }

    private bool ReceiveWelcome(ReadOnlySpan<byte> data)
    {
        if (!Welcome.TryRead(data, out var welcome)) return false;
        Welcome = welcome;
        Welcomed = true;
        Own.TickSeconds = 1f / welcome.TickRate;
        Own.TurnRate = welcome.TurnRate;
        Own.SprintFactor = welcome.SprintFactor;
        follow.Spacing = welcome.BodySpacing;
        follow.Share = Coilfield.Snakes.Piece.FollowShare(1f / welcome.TickRate);
        return true;
    }

    private bool ReceiveLeaderboard(ReadOnlySpan<byte> data)
    {
        if (!LeaderboardMessage.TryRead(data, Leaderboard, out int rank)) return false;
        OwnRank = rank;
        return true;
    }

    private bool ReceiveNews(ReadOnlySpan<byte> data)
    {
        if (!Protocol.News.TryRead(data, out var news)) return false;
        News.Add(news);
        return true;
    }

    private bool ReceiveSnapshot(ReadOnlySpan<byte> data)
    {
        if (!SnapshotCodec.TryReadHeader(data, out ushort sequence, out ushort? baseSequence)) return false;
        if (!History.Accepts(sequence, baseSequence)) return false;
        SnapshotFrame? baseline = null;
        if (baseSequence.HasValue)
        {
            baseline = History.Find(baseSequence.Value);
            if (baseline == null) return false;
        }
        var slot = History.Slot(sequence);
        if (!SnapshotCodec.TryRead(data, baseline, slot)) return false;
        bool newest = !History.HasAny || Sequences.IsNewer(sequence, History.Newest);
        History.Commit(slot);
        SnapshotsReceived++;
        SnapshotBytesBySnakes[slot.SnakeCount] += data.Length;
        SnapshotsBySnakes[slot.SnakeCount]++;
        if (newest) TakeOwn(slot);
        return true;
    }

    private void TakeOwn(SnapshotFrame frame)
    {
        OwnState = frame.Own;
        Own.Speed = Quantum.Fine(frame.Own.Speed);
        int at = frame.Own.SnakeId >= 0 ? frame.FindSnake(frame.Own.SnakeId) : -1;
        if (at < 0)
        {
            Own.Forget();
            return;
        }
        var snake = frame.Snake(at);
        Own.CanSprint = snake.Points > SprintThreshold;
        Own.Reconcile(Quantum.Point(snake.HeadX, snake.HeadY), Quantum.Heading(snake.Heading), frame.InputAck);
    }

    /// <summary>The points at or below which no snake sprints, as the rules have it.</summary>
    public const uint SprintThreshold = Coilfield.Snakes.Snake.SprintThreshold;

    /// <summary>Moves the view on by <paramref name="seconds"/> and lays out what it shows.</summary>
    public void Advance(float seconds)
    {
        if (!History.HasAny) return;
        float tickRate = Welcomed ? Welcome.TickRate : 60f;
        Clock.Advance(seconds * tickRate, History.NewestTick);
        SampleAt(Clock.Tick, snakes, pool);
        ShowOwn();
        LayFood(Clock.Tick);
    }

    /// <summary>
    /// The player's own snake leads with its predicted head, ahead of the moment the others show; its body
    /// is the newest snapshot's, followed on by the rule to that head, so that it stays joined to it.
    /// </summary>
    private void ShowOwn()
    {
        if (!Own.Known) return;
        var newest = History.NewestFrame;
        int at = newest?.FindSnake(OwnSnakeId) ?? -1;
        foreach (var snake in snakes)
        {
            if (snake.Id != OwnSnakeId) continue;
            snake.IsOwn = true;
            snake.Head = Own.Shown;
            snake.Heading = Own.Heading;
            if (at < 0) continue;
            var from = newest!.Snake(at);
            float step = Math.Max(Own.Speed * Own.TickSeconds, 0.01f);
            int ticks = Math.Clamp((int)MathF.Round(Vector2.Distance(Quantum.Point(from.HeadX, from.HeadY), snake.Head) / step), 0, MaxFollowTicks);
            follow.Ahead(from, snake.Head, snake.Heading, ticks, snake.Body);
        }
    }

    /// <summary>The most ticks the own body is followed on past the newest snapshot.</summary>
    private const int MaxFollowTicks = 30;

    private void LayFood(float tick)
    {
        History.Bracket(tick, out var before, out var after);
        var frame = before ?? after;
        food.Clear();
        if (frame == null) return;
        foreach (ref readonly var item in frame.AllFood)
            food.Add(new WorldFood(item.Id, Quantum.Point(item.X, item.Y), item.Kind, item.Look, Quantum.Fine(item.Size)));
    }

    /// <summary>
    /// The snakes as they were at <paramref name="tick"/>, interpolated between the snapshots on either side
    /// of it, into <paramref name="into"/>, reusing <paramref name="spare"/>. A snake shows while both
    /// snapshots have it; past the newest snapshot, everything holds as the newest has it.
    /// </summary>
    public void SampleAt(float tick, List<WorldSnake> into, List<WorldSnake> spare)
    {
        spare.AddRange(into);
        into.Clear();
        History.Bracket(tick, out var before, out var after);
        var from = before ?? after;
        if (from == null) return;
        float t = before != null && after != null ? (tick - before.Tick) / (after.Tick - before.Tick) : 0f;
        for (int i = 0; i < from.SnakeCount; i++)
        {
            var a = from.Snake(i);
            SnakeView b = a;
            if (before != null && after != null)
            {
                // One the later snapshot has lost (it died, or left the view's margin) goes a snapshot early
                // rather than stand still where it was.
                int at = after.FindSnake(a.Id);
                if (at < 0) continue;
                b = after.Snake(at);
            }
            var shown = Take(spare, a.Id);
            Fill(shown, a, b, ReferenceEquals(a, b) ? 0f : t);
            if (!ReferenceEquals(a, b)) follow.Between(a, b, tick - before!.Tick, after!.Tick - before.Tick, shown.Body);
            into.Add(shown);
        }
    }

    /// <summary>
    /// The one that showed the snake last frame if there is one, so that each snake keeps its body's room
    /// and a long one does not grow the room of one that held a short one.
    /// </summary>
    private static WorldSnake Take(List<WorldSnake> spare, int id)
    {
        if (spare.Count == 0) return new WorldSnake();
        int at = spare.Count - 1;
        for (int i = 0; i < spare.Count; i++)
        {
            if (spare[i].Id != id) continue;
            at = i;
            break;
        }
        var snake = spare[at];
        spare[at] = spare[^1];
        spare.RemoveAt(spare.Count - 1);
        return snake;
    }

    private void Fill(WorldSnake shown, SnakeView from, SnakeView to, float t)
    {
        shown.Id = to.Id;
        shown.Name = to.Name;
        shown.IsBot = (to.Flags & SnakeView.Bot) != 0;
        shown.Sprinting = (to.Flags & SnakeView.Sprinting) != 0;
        shown.Shielded = (to.Flags & SnakeView.Shielded) != 0;
        shown.IsOwn = false;
        shown.Skin = to.Skin;
        shown.Points = (int)to.Points;
        shown.Width = Quantum.Fine(to.Width);
        shown.Head = Vector2.Lerp(Quantum.Point(from.HeadX, from.HeadY), Quantum.Point(to.HeadX, to.HeadY), t);
        float h0 = Quantum.Heading(from.Heading);
        shown.Heading = h0 + Headings.Wrap(Quantum.Heading(to.Heading) - h0) * t;
        shown.Body.Clear();
        for (int i = 0; i < to.BodyCount; i++)
        {
            var b = Quantum.Point(to.BodyX(i), to.BodyY(i));
            if (i < from.BodyCount) b = Vector2.Lerp(Quantum.Point(from.BodyX(i), from.BodyY(i)), b, t);
            shown.Body.Add(b);
        }
    }

    /// <summary>Forgets the arena (on leaving it): the next snapshot the server sends is whole.</summary>
    public void Clear()
    {
        History.Clear();
        Clock.Reset();
        Own.Forget();
        pool.AddRange(snakes);
        snakes.Clear();
        food.Clear();
        OwnState = new OwnState { SnakeId = -1 };
    }
}
