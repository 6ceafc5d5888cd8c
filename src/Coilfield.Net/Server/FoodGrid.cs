using System.Numerics;
using Coilfield.Net.Arenas;

namespace Coilfield.Net.Server;

/// <summary>
/// An arena's food sorted by square cells, so that each player's view looks at the cells it covers instead
/// of the whole field. The field is read in shares, one share a tick, each sorted by cell on its own, so
/// that no tick pays for reading and sorting all of it. Its arrays grow to the field's size once, then stay.
/// </summary>
public sealed class FoodGrid
{
    private const float CellSize = 64f;
    // A piece's index carries its share in the high bits, its place in the share's read-out in the low.
    private const int ShareBits = 16;
    private const int InShare = (1 << ShareBits) - 1;

    private readonly Share[] shares = new Share[ServerTuning.FoodReadEveryTicks];
    private int across;
    private float origin = float.NaN;
    private int readAt = -1;

    public FoodGrid()
    {
        for (int i = 0; i < shares.Length; i++) shares[i] = new Share();
    }

    /// <summary>The piece that <see cref="Near"/> gave the index of.</summary>
    public ArenaFood this[int index] => shares[index >> ShareBits].Food[index & InShare];

    /// <summary>
    /// Reads the tick's share of the arena's food afresh, once a tick, and all of it the first time. Food lies
    /// still but for the few pieces a magnet pulls, so a piece read a few ticks ago is where it was.
    /// </summary>
    public void Refresh(Arena arena)
    {
        if (arena.Tick == readAt) return;
        readAt = arena.Tick;
        float reach = arena.Radius * 1.5f;
        // The first time, or on a field of another size, every share is read: their cells are all of one grid.
        bool all = origin != -reach;
        origin = -reach;
        across = (int)MathF.Ceiling(2f * reach / CellSize);
        for (int i = 0; i < shares.Length; i++)
            if (all || i == arena.Tick % shares.Length) shares[i].Read(arena, i, shares.Length, reach, this);
    }

    private int CellOf(Vector2 p)
    {
        int x = Math.Clamp((int)((p.X - origin) / CellSize), 0, across - 1);
        int y = Math.Clamp((int)((p.Y - origin) / CellSize), 0, across - 1);
        return y * across + x;
    }

    /// <summary>Calls back with the index of every piece in the cells the rectangle touches.</summary>
    public void Near<TVisit>(Vector2 centre, Vector2 half, ref TVisit visit) where TVisit : struct, IFoodVisit
    {
        if (across == 0) return;
        var low = centre - half - new Vector2(origin);
        var high = centre + half - new Vector2(origin);
        int x0 = Math.Clamp((int)(low.X / CellSize), 0, across - 1), x1 = Math.Clamp((int)(high.X / CellSize), 0, across - 1);
        int y0 = Math.Clamp((int)(low.Y / CellSize), 0, across - 1), y1 = Math.Clamp((int)(high.Y / CellSize), 0, across - 1);
        for (int s = 0; s < shares.Length; s++)
        {
            var keys = shares[s].Keys;
            for (int y = y0; y <= y1; y++)
            {
                long first = (long)(y * across + x0) << 32, last = (long)(y * across + x1) << 32 | uint.MaxValue;
                for (int k = LowerBound(keys, first); k < keys.Length && keys[k] <= last; k++) visit.Visit(s << ShareBits | (int)(uint)keys[k]);
            }
        }
    }

    private static int LowerBound(ReadOnlySpan<long> sorted, long value)
    {
        int lo = 0, hi = sorted.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (sorted[mid] < value) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>One share of the field's food as last read, and its pieces sorted by cell: the cell in the high half of each key, the piece in the low.</summary>
    private sealed class Share
    {
        public readonly List<ArenaFood> Food = new(2048);
        private long[] keys = new long[2048];
        private int count;

        public ReadOnlySpan<long> Keys => keys.AsSpan(0, count);

        public void Read(Arena arena, int part, int parts, float reach, FoodGrid grid)
        {
            Food.Clear();
            arena.FoodIn(Vector2.Zero, reach, Food, part, parts);
            if (Food.Count > InShare) Food.RemoveRange(InShare, Food.Count - InShare);
            if (keys.Length < Food.Count) keys = new long[Math.Max(Food.Count, 2 * keys.Length)];
            count = Food.Count;
            for (int i = 0; i < count; i++) keys[i] = (long)grid.CellOf(Food[i].Position) << 32 | (uint)i;
            keys.AsSpan(0, count).Sort();
        }
    }
}

/// <summary>What <see cref="FoodGrid.Near"/> calls back: a struct, so that the call costs no allocation.</summary>
public interface IFoodVisit
{
    void Visit(int index);
}
