using System.Numerics;
using Coilfield.Net.Arenas;

namespace Coilfield.Net.Server;

/// <summary>
/// An arena's food read out once a tick and sorted into square cells, so that each player's view looks at
/// the cells it covers instead of the whole field. Its arrays grow to the field's size once, then stay.
/// </summary>
public sealed class FoodGrid
{
    private const float CellSize = 64f;

    private readonly List<ArenaFood> all = new(4096);
    private int[] cellStart = [];
    private int[] order = new int[4096];
    private int cells;
    private float origin;
    private int readAt = -1;

    public IReadOnlyList<ArenaFood> All => all;

    /// <summary>
    /// Reads the arena's food afresh, unless it was read within the last <see cref="ServerTuning.FoodReadEveryTicks"/>
    /// ticks: food lies still but for the few pieces a magnet pulls, and reading the whole field costs a tenth of a tick.
    /// </summary>
    public void Refresh(Arena arena)
    {
        if (cells > 0 && arena.Tick >= readAt && arena.Tick - readAt < ServerTuning.FoodReadEveryTicks) return;
        readAt = arena.Tick;
        float reach = arena.Radius * 1.5f;
        all.Clear();
        arena.FoodIn(Vector2.Zero, reach, all);
        origin = -reach;
        int across = (int)MathF.Ceiling(2f * reach / CellSize);
        if (cells != across * across)
        {
            cells = across * across;
            cellStart = new int[cells + 1];
        }
        if (order.Length < all.Count) order = new int[Math.Max(all.Count, 2 * order.Length)];
        Array.Clear(cellStart);
        for (int i = 0; i < all.Count; i++) cellStart[CellOf(all[i].Position, across) + 1]++;
        for (int c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
        // Each piece's index into its cell's run; the starts move on as the runs fill, then are put back.
        for (int i = 0; i < all.Count; i++) order[cellStart[CellOf(all[i].Position, across)]++] = i;
        for (int c = cells; c > 0; c--) cellStart[c] = cellStart[c - 1];
        cellStart[0] = 0;
    }

    private int Across => (int)MathF.Round(MathF.Sqrt(cells));

    private int CellOf(Vector2 p, int across)
    {
        int x = Math.Clamp((int)((p.X - origin) / CellSize), 0, across - 1);
        int y = Math.Clamp((int)((p.Y - origin) / CellSize), 0, across - 1);
        return y * across + x;
    }

    /// <summary>Calls back with the index (into <see cref="All"/>) of every piece in the cells the rectangle touches.</summary>
    public void Near<TVisit>(Vector2 centre, Vector2 half, ref TVisit visit) where TVisit : struct, IFoodVisit
    {
        int across = Across;
        if (across == 0) return;
        var low = centre - half - new Vector2(origin);
        var high = centre + half - new Vector2(origin);
        int x0 = Math.Clamp((int)(low.X / CellSize), 0, across - 1), x1 = Math.Clamp((int)(high.X / CellSize), 0, across - 1);
        int y0 = Math.Clamp((int)(low.Y / CellSize), 0, across - 1), y1 = Math.Clamp((int)(high.Y / CellSize), 0, across - 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int c = y * across + x;
                for (int k = cellStart[c]; k < cellStart[c + 1]; k++) visit.Visit(order[k]);
            }
    }
}

/// <summary>What <see cref="FoodGrid.Near"/> calls back: a struct, so that the call costs no allocation.</summary>
public interface IFoodVisit
{
    void Visit(int index);
}
