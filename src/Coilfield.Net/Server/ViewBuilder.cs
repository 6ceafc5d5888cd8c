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
    private readonly List<ArenaFood> food = new(1024);
    private readonly (float distance, ArenaSnake snake)[] near = new (float, ArenaSnake)[ArenaTuning.MaxSnakes * 2];
    private readonly (float distance, int index)[] nearFood = new (float, int)[4096];

    private static readonly Comparison<(float distance, ArenaSnake snake)> ByDistance = (a, b) => a.distance.CompareTo(b.distance);
    private static readonly Comparison<(float distance, int index)> FoodByDistance = (a, b) => a.distance.CompareTo(b.distance);
    private static readonly Comparison<FoodView> FoodById = (a, b) => a.Id.CompareTo(b.Id);

    public void Build(Arena arena, ClientSession session, SnapshotFrame frame, int maxSnakes, int maxFood, int inputAck)
    {
        var player = session.Player;
        var own = player.Snake;
        if (own != null) session.Centre = own.Head;
        var centre = session.Centre;
        float radius = player.ViewRadius + ServerTuning.ViewMargin;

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

        AddSnakes(arena, own, centre, radius, frame, maxSnakes);
        AddFood(arena, centre, radius, frame, maxFood);
    }

    private void AddSnakes(Arena arena, ArenaSnake? own, Vector2 centre, float radius, SnapshotFrame frame, int max)
    {
        int n = 0;
        var snakes = arena.Snakes;
        for (int i = 0; i < snakes.Count && n < near.Length; i++)
        {
            var snake = snakes[i];
            float d = snake == own ? -1f : NearestPart(snake, centre, radius);
            if (d <= radius) near[n++] = (d, snake);
        }
        var chosen = near.AsSpan(0, n);
        chosen.Sort(ByDistance);
        if (chosen.Length > max) chosen = chosen[..max];
        for (int i = 0; i < chosen.Length; i++)
        {
            var snake = chosen[i].snake;
            int at = frame.FindSnake(snake.Id);
            Fill(frame.InsertSnake(~at), snake);
            chosen[i] = default;
        }
    }

    /// <summary>The distance from <paramref name="centre"/> to the snake's nearest point, stopping at the first within <paramref name="radius"/>.</summary>
    private static float NearestPart(ArenaSnake snake, Vector2 centre, float radius)
    {
        var body = snake.Body;
        float best = float.MaxValue, r2 = radius * radius;
        for (int i = 0; i < body.Length; i++)
        {
            float d2 = Vector2.DistanceSquared(body[i], centre);
            if (d2 < best) best = d2;
            if (d2 <= r2) break;
        }
        return MathF.Sqrt(best);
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

    private void AddFood(Arena arena, Vector2 centre, float radius, SnapshotFrame frame, int max)
    {
        food.Clear();
        arena.FoodIn(centre, radius, food);
        int n = Math.Min(food.Count, nearFood.Length);
        if (n > max)
        {
            for (int i = 0; i < n; i++) nearFood[i] = (Vector2.DistanceSquared(food[i].Position, centre), i);
            nearFood.AsSpan(0, n).Sort(FoodByDistance);
            n = max;
        }
        else
            for (int i = 0; i < n; i++) nearFood[i] = (0f, i);
        for (int i = 0; i < n; i++)
        {
            var item = food[nearFood[i].index];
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
        frame.SortFood(FoodById);
    }
}
