using System.Numerics;
using Coilfield.Net.Arenas;
using Coilfield.Net.Protocol;

namespace Coilfield.Net.Server;

/// <summary>
/// Fills a player's snapshot from their arena: their own figures, the snakes of which some part lies in
/// their view and its margin (nearest first, up to a limit), and the food there, rounded as sent.
/// </summary>
public sealed class ViewBuilder
{
    // Sorted as numbers, a key's order in its high half and an index in its low half: sorting anything
    // else through a comparer allocates at each sort.
    private readonly long[] keys = new long[4096];
    private readonly long[] byId = new long[ServerTuning.MaxFoodInView];

    /// <summary>The view of <paramref name="player"/>, centred on their head, or on <paramref name="centre"/> (where it was last) while they are dead.</summary>
    /// <remarks>
    /// A snake in <paramref name="previous"/> (the last snapshot sent) stays until it is a little farther out
    /// than a new one would come in, so that one at the edge does not blink in and out of the view.
    /// </remarks>
    public void Build(Arena arena, FoodGrid food, ArenaPlayer player, ref Vector2 centre, SnapshotFrame frame, SnapshotFrame? previous, int maxSnakes, int maxFood, int inputAck)
    {
        var own = player.Snake;
        if (own != null) centre = own.Head;
        // The view is the window's rectangle, upright on the ground (x across, z up the screen), whose
        // half-diagonal the player's view radius is; the snapshot covers it and a margin around it.
        float halfHeight = player.ViewRadius / CornerFactor;
        var half = new Vector2(halfHeight * ArenaTuning.ViewAspect, halfHeight) + new Vector2(ServerTuning.ViewMargin);

        frame.Clear();
        frame.Tick = arena.Tick;
        frame.InputAck = (ushort)inputAck;
        frame.Own = new OwnState
        {
            SnakeId = own?.Id ?? -1,
            Points = (uint)Math.Max(0, player.Points),
            Coins = (uint)Math.Max(0, player.Coins),
            Kills = (uint)Math.Max(0, player.Kills),
            Boosters = (byte)player.Boosters,
            Speed = Quantum.Fine(own?.Record.speed ?? 0f),
            ViewRadius = Quantum.Fine(player.ViewRadius),
            TimeLeft = (uint)MathF.Round(arena.TimeLeft * 10f),
        };

        AddSnakes(arena, own, centre, half, frame, previous, maxSnakes);
        food.Refresh(arena);
        AddFood(food, centre, half, frame, maxFood);
    }

    private static readonly float CornerFactor = MathF.Sqrt(1f + ArenaTuning.ViewAspect * ArenaTuning.ViewAspect);

    private void AddSnakes(Arena arena, ArenaSnake? own, Vector2 centre, Vector2 half, SnapshotFrame frame, SnapshotFrame? previous, int max)
    {
        int n = 0;
        var snakes = arena.Snakes;
        var keep = half + new Vector2(ServerTuning.ViewHysteresis);
        for (int i = 0; i < snakes.Count && n < keys.Length; i++)
        {
            var snake = snakes[i];
            bool shown = previous != null && previous.FindSnake(snake.Id) >= 0;
            float d = snake == own ? -1f : NearestPart(snake, centre, shown ? keep : half);
            if (d < float.MaxValue) keys[n++] = Key(d + 2f, i);
        }
        var chosen = keys.AsSpan(0, n);
        chosen.Sort();
        if (chosen.Length > max) chosen = chosen[..max];
        for (int i = 0; i < chosen.Length; i++)
        {
            var snake = snakes[(int)chosen[i]];
            Fill(frame.InsertSnake(~frame.FindSnake(snake.Id), Math.Max(0, snake.Body.Length - 1)), snake);
        }
    }

    /// <summary>A positive <paramref name="order"/>'s bits sort as the number does.</summary>
    private static long Key(float order, int index) => ((long)BitConverter.SingleToInt32Bits(order) << 32) | (uint)index;

    /// <summary>
    /// How far from <paramref name="centre"/> the snake's first point inside the rectangle of <paramref name="half"/>
    /// extents lies; <see cref="float.MaxValue"/> when no point of it is inside.
    /// </summary>
    private static float NearestPart(ArenaSnake snake, Vector2 centre, Vector2 half)
    {
        var (low, high) = snake.Bounds;
        if (high.X < centre.X - half.X || low.X > centre.X + half.X || high.Y < centre.Y - half.Y || low.Y > centre.Y + half.Y) return float.MaxValue;
        var body = snake.Body;
        for (int i = 0; i < body.Length; i++)
        {
            var d = body[i] - centre;
            if (MathF.Abs(d.X) <= half.X && MathF.Abs(d.Y) <= half.Y) return d.Length();
        }
        return float.MaxValue;
    }

    private static void Fill(SnakeView view, ArenaSnake snake)
    {
        view.Id = snake.Id;
        view.Name = snake.Name;
        view.Flags = (byte)((snake.IsBot ? SnakeView.Bot : 0) | (snake.Sprinting ? SnakeView.Sprinting : 0) | (snake.Shielded ? SnakeView.Shielded : 0));
        view.Skin = (byte)snake.Skin;
        view.Points = (uint)Math.Max(0, snake.Points);
        view.Width = Quantum.Fine(snake.Width);
        view.Heading = Quantum.Heading(snake.Heading);
        var head = snake.Head;
        view.HeadX = Quantum.Position(head.X);
        view.HeadY = Quantum.Position(head.Y);
        // The body's read-out starts with the head, which the view holds apart.
        var body = snake.Body;
        int count = Math.Min(Math.Max(0, body.Length - 1), SnapshotFrame.MaxBody);
        view.EnsureBody(count);
        for (int i = 0; i < count; i++)
        {
            view.Body[2 * i] = Quantum.Position(body[i + 1].X);
            view.Body[2 * i + 1] = Quantum.Position(body[i + 1].Y);
        }
        view.BodyCount = count;
    }

    /// <summary>Keys the pieces inside the rectangle by their distance from its centre.</summary>
    private struct InView : IFoodVisit
    {
        public FoodGrid Grid;
        public long[] Keys;
        public int Count;
        public Vector2 Centre, Half;

        public void Visit(int index)
        {
            if (Count == Keys.Length) return;
            var d = Grid[index].Position - Centre;
            if (MathF.Abs(d.X) <= Half.X && MathF.Abs(d.Y) <= Half.Y) Keys[Count++] = Key(1f + d.LengthSquared(), index);
        }
    }

    private void AddFood(FoodGrid grid, Vector2 centre, Vector2 half, SnapshotFrame frame, int max)
    {
        var visit = new InView { Grid = grid, Keys = keys, Centre = centre, Half = half };
        grid.Near(centre, half, ref visit);
        int n = visit.Count;
        if (n > max)
        {
            keys.AsSpan(0, n).Sort();
            n = max;
        }
        for (int i = 0; i < n; i++) byId[i] = ((long)grid[(int)keys[i]].Id << 32) | (uint)(int)keys[i];
        var ordered = byId.AsSpan(0, n);
        ordered.Sort();
        for (int i = 0; i < n; i++)
        {
            var item = grid[(int)ordered[i]];
            frame.AddFood() = new FoodView
            {
                Id = item.Id,
                X = Quantum.Position(item.Position.X),
                Y = Quantum.Position(item.Position.Y),
                Kind = item.Kind,
                Look = item.Look,
                Size = Quantum.Fine(item.Size),
            };
        }
    }
}
