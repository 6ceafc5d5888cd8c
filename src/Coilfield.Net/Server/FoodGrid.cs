using System.Numerics;
using Coilfield.Net.Arenas;

namespace Coilfield.Net.Server;

/// <summary>
/// An arena's food sorted into square cells, so that each player's view looks at the cells it covers
/// instead of the whole field. The field is read in shares, one share a tick, each sorted into cells of its
/// own, so that no tick pays for reading and sorting all of it. Its arrays grow to the field's size once, then stay.
/// </summary>
public sealed class FoodGrid
{
    private const float CellSize = 64f;
    // A piece's index carries its share in the high bits, its place in the share's read-out in the low.
    private const int ShareBits = 16;
    private const int InShare = (1 << ShareBits) - 1;

    private readonly Share[] shares = new Share[ServerTuning.FoodReadEveryTicks];
    private int across;
    private float origin;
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
        bool first = readAt < 0;
        readAt = arena.Tick;
        float reach = arena.Radius * 1.5f;
        origin = -reach;
        across = (int)MathF.Ceiling(2f * reach / CellSize);
        for (int i = 0; i < shares.Length; i++)
            if (first || i == arena.Tick % shares.Length) shares[i].Read(arena, i, shares.Length, reach, this);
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
            var share = shares[s];
            if (share.Cells != across * across) continue;
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    int c = y * across + x;
                    for (int k = share.CellStart[c]; k < share.CellStart[c + 1]; k++) visit.Visit(s << ShareBits | share.Order[k]);
                }
        }
    }

    /// <summary>One share of the field's food as last read, and its pieces' order by cell.</summary>
    private sealed class Share
    {
        public readonly List<ArenaFood> Food = new(2048);
        public int[] CellStart = [];
        public int[] Order = new int[2048];
        public int Cells;

        public void Read(Arena arena, int part, int parts, float reach, FoodGrid grid)
        {
            Food.Clear();
            arena.FoodIn(Vector2.Zero, reach, Food, part, parts);
            int cells = grid.across * grid.across;
            if (Cells != cells)
            {
                Cells = cells;
                CellStart = new int[cells + 1];
            }
            if (Food.Count > InShare) Food.RemoveRange(InShare, Food.Count - InShare);
            if (Order.Length < Food.Count) Order = new int[Math.Max(Food.Count, 2 * Order.Length)];
            Array.Clear(CellStart);
            for (int i = 0; i < Food.Count; i++) CellStart[grid.CellOf(Food[i].Position) + 1]++;
            for (int c = 0; c < cells; c++) CellStart[c + 1] += CellStart[c];
            // Each piece's index into its cell's run; the starts move on as the runs fill, then are put back.
            for (int i = 0; i < Food.Count; i++) Order[CellStart[grid.CellOf(Food[i].Position)]++] = i;
            for (int c = cells; c > 0; c--) CellStart[c] = CellStart[c - 1];
            CellStart[0] = 0;
        }
    }
}

/// <summary>What <see cref="FoodGrid.Near"/> calls back: a struct, so that the call costs no allocation.</summary>
public interface IFoodVisit
{
    void Visit(int index);
}
