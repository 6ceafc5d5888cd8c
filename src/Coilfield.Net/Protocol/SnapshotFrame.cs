namespace Coilfield.Net.Protocol;

/// <summary>
/// One snapshot, rounded as sent: the snakes and food in a player's view, in order of id, and the
/// player's own figures. Its slots are reused from frame to frame, so filling one allocates nothing
/// once the largest view has been seen.
/// </summary>
public sealed class SnapshotFrame
{
    public const int MaxSnakes = 64;
    public const int MaxFood = 1024;
    public const int MaxBody = 4096;

    public ushort Sequence;
    public int Tick;
    /// <summary>The newest input of the player's the server had applied by this tick.</summary>
    public ushort InputAck;
    public OwnState Own;

    // Room for a crowded view from the start: a slot that grows later allocates in play.
    private SnakeView[] snakes;
    public int SnakeCount { get; private set; }
    private FoodView[] food = new FoodView[256];
    public int FoodCount { get; private set; }

    /// <param name="snakeSlots">Snakes it holds before it has to grow: the most a view is given, where that is known.</param>
    public SnapshotFrame(int snakeSlots = 16)
    {
        snakes = new SnakeView[snakeSlots];
        for (int i = 0; i < snakes.Length; i++) snakes[i] = new SnakeView();
    }

    public SnakeView Snake(int i) => snakes[i];

    /// <summary>Room for <paramref name="points"/> body points in every slot, and in those added later.</summary>
    public void ReserveBodies(int points)
    {
        bodyRoom = Math.Max(bodyRoom, points);
        foreach (var snake in snakes) snake.EnsureBody(bodyRoom);
    }

    private int bodyRoom;

    /// <summary>Room for <paramref name="points"/> body points in <paramref name="slots"/> of the slots: where the few long snakes of a view go.</summary>
    public void ReserveLongBodies(int slots, int points)
    {
        for (int i = 0; i < Math.Min(slots, snakes.Length); i++) snakes[i].EnsureBody(points);
    }

    public int LongestBody()
    {
        int longest = 0;
        for (int i = 0; i < SnakeCount; i++) longest = Math.Max(longest, snakes[i].BodyCount);
        return longest;
    }

    public ref FoodView Food(int i) => ref food[i];
    public ReadOnlySpan<FoodView> AllFood => food.AsSpan(0, FoodCount);

    public void Clear()
    {
        SnakeCount = 0;
        FoodCount = 0;
    }

    /// <summary>A slot at the end for the next snake, its old contents still in it.</summary>
    public SnakeView AddSnake()
    {
        if (SnakeCount == snakes.Length)
        {
            Array.Resize(ref snakes, snakes.Length * 2);
            for (int i = SnakeCount; i < snakes.Length; i++)
            {
                snakes[i] = new SnakeView();
                snakes[i].EnsureBody(bodyRoom);
            }
        }
        return snakes[SnakeCount++];
    }

    /// <summary>
    /// As <see cref="InsertSnake(int)"/>, with the free slot whose body room fits <paramref name="bodyCount"/>
    /// points best: the smallest that holds it, or else the largest. Slots change hands as the view changes,
    /// and so their room settles to the bodies the view holds instead of each slot growing to the longest.
    /// </summary>
    public SnakeView InsertSnake(int index, int bodyCount)
    {
        if (SnakeCount < snakes.Length)
        {
            int best = SnakeCount;
            for (int i = SnakeCount + 1; i < snakes.Length; i++)
                if (Fits(snakes[i].Body.Length / 2, snakes[best].Body.Length / 2, bodyCount)) best = i;
            (snakes[SnakeCount], snakes[best]) = (snakes[best], snakes[SnakeCount]);
        }
        return InsertSnake(index);
    }

    private static bool Fits(int room, int than, int need) => room >= need ? than < need || room < than : than < need && room > than;

    /// <summary>A slot at <paramref name="index"/>, the snakes after it moved one on.</summary>
    public SnakeView InsertSnake(int index)
    {
        var slot = AddSnake();
        Array.Copy(snakes, index, snakes, index + 1, SnakeCount - 1 - index);
        snakes[index] = slot;
        return slot;
    }

    public void RemoveSnakeAt(int index)
    {
        var slot = snakes[index];
        Array.Copy(snakes, index + 1, snakes, index, SnakeCount - 1 - index);
        snakes[--SnakeCount] = slot;
    }


    public void TruncateSnakes(int count) => SnakeCount = Math.Min(SnakeCount, count);
    public void TruncateFood(int count) => FoodCount = Math.Min(FoodCount, count);

    public ref FoodView AddFood()
    {
        if (FoodCount == food.Length) Array.Resize(ref food, food.Length * 2);
        return ref food[FoodCount++];
    }

    public void InsertFood(int index, in FoodView item)
    {
        AddFood();
        Array.Copy(food, index, food, index + 1, FoodCount - 1 - index);
        food[index] = item;
    }

    public void RemoveFoodAt(int index)
    {
        Array.Copy(food, index + 1, food, index, FoodCount - 1 - index);
        FoodCount--;
    }

    /// <summary>The index of the snake with <paramref name="id"/>, or the bitwise complement of where it would go.</summary>
    public int FindSnake(int id)
    {
        int lo = 0, hi = SnakeCount - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int at = snakes[mid].Id;
            if (at == id) return mid;
            if (at < id) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    public int FindFood(int id)
    {
        int lo = 0, hi = FoodCount - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int at = food[mid].Id;
            if (at == id) return mid;
            if (at < id) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    public void CopyFrom(SnapshotFrame other)
    {
        Sequence = other.Sequence;
        Tick = other.Tick;
        InputAck = other.InputAck;
        Own = other.Own;
        Clear();
        for (int i = 0; i < other.SnakeCount; i++) AddSnake().CopyFrom(other.snakes[i]);
        for (int i = 0; i < other.FoodCount; i++) AddFood() = other.food[i];
    }
}
