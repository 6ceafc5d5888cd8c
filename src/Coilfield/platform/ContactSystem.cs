namespace Coilfield.Platform;

/// <summary>
/// Finds touching contact areas once per frame through a uniform grid (a spatial hash), so the cost
/// grows with the number of areas, not with its square. Only areas whose object has a contact handler
/// ask for neighbours; the others are only found. A pair touching now and not last step is a start,
/// touching in both a continue. Inactive or disabled areas take part in nothing.
/// </summary>
/// <remarks>
/// An area no wider than a cell is entered once, in the cell of its centre, and askers widen their
/// search by the largest such radius; wider areas are entered in every cell they cover. Most areas
/// (body segments) are small, so each costs one entry.
/// </remarks>
public sealed class ContactSystem
{
    private struct Pair
    {
        public ContactArea A;
        public ContactArea B;
        public bool Start;
        public bool AskA;
        public bool AskB;
    }

    private readonly List<ContactArea> areas = new();
    private readonly uint[] layerMask = Enumerable.Repeat(uint.MaxValue, 32).ToArray();

    // One step's snapshot of the live areas.
    private ContactArea[] live = new ContactArea[256];
    private float[] px = new float[256], pz = new float[256], pr = new float[256];
    private bool[] asks = new bool[256];
    private int[] layer = new int[256];
    private int liveCount;
    private float maxSmallRadius;

    // The grid: cells hashed into slots; each slot's entries lie together, sorted by slot.
    private int[] slotStart = new int[1025], fill = new int[1024];
    private int[] entryArea = new int[1024];
    private int entryCount;
    private int mask;

    // Sized for a full field up front so that a busy moment does not grow them mid-match.
    private HashSet<long> previous = new(4096), current = new(4096);
    private readonly List<Pair> pairs = new(4096);

    public ContactSystem(float cellSize = 8f) => CellSize = cellSize;

    /// <summary>Cell edge in world units; about twice the radius of a typical area works best.</summary>
    public float CellSize { get; set; }

    /// <summary>When set, areas within one hierarchy (one snake's head, body and senses) never meet,
    /// as the parts of one body do not touch themselves.</summary>
    public bool IgnoreSameRoot { get; set; }

    public int AreaCount => areas.Count;

    /// <summary>Pairs found in the last step.</summary>
    public int LastPairCount { get; private set; }

    public void SetLayersMeet(int a, int b, bool meet)
    {
        if (meet) { layerMask[a] |= 1u << b; layerMask[b] |= 1u << a; }
        else { layerMask[a] &= ~(1u << b); layerMask[b] &= ~(1u << a); }
    }

    public bool LayersMeet(int a, int b) => (layerMask[a] & (1u << b)) != 0;

    internal void Register(ContactArea area) => areas.Add(area);

    internal void DropDestroyed() => areas.RemoveAll(static a => !a.Exists);

    internal void Forget()
    {
        previous.Clear();
        current.Clear();
    }

    /// <summary>Finds this step's pairs and tells their handlers.</summary>
    internal void Step()
    {
        Snapshot();
        BuildGrid();
        FindPairs();
        Dispatch();
        (previous, current) = (current, previous);
        current.Clear();
    }

    /// <summary>Every touching pair of live areas where at least one side asks, found by checking all pairs (for tests and benchmarks).</summary>
    public int CountPairsBruteForce()
    {
        Snapshot();
        int n = 0;
        for (int i = 0; i < liveCount; i++)
            for (int j = i + 1; j < liveCount; j++)
                if ((asks[i] || asks[j]) && Touch(i, j) && !(IgnoreSameRoot && live[i].GameObject.Root == live[j].GameObject.Root)) n++;
        return n;
    }

    /// <summary>The same count through the grid, without telling anyone.</summary>
    public int CountPairsWithGrid()
    {
        var saved = current;
        current = new HashSet<long>();
        Snapshot();
        BuildGrid();
        FindPairs();
        int n = pairs.Count;
        pairs.Clear();
        current = saved;
        return n;
    }

    private void Snapshot()
    {
        liveCount = 0;
        if (live.Length < areas.Count) Grow(areas.Count);
        for (int i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            if (!a.Enabled || !a.IsLive) continue;
            var t = a.Transform;
            var p = t.Position;
            float r = a.Radius * MathF.Abs(t.LossyScale.X);
            int k = liveCount++;
            live[k] = a;
            px[k] = p.X;
            pz[k] = p.Z;
            pr[k] = r;
            asks[k] = a.GameObject.ContactHandlerCount > 0;
            layer[k] = a.Layer;
        }
    }

    private void BuildGrid()
    {
        maxSmallRadius = 0f;
        float half = CellSize * 0.5f;
        for (int i = 0; i < liveCount; i++)
            if (pr[i] <= half && pr[i] > maxSmallRadius) maxSmallRadius = pr[i];

        // Cells hash into a table about twice the size of the field's population; entries are
        // counting-sorted by their cell's slot, so each slot's entries lie together.
        int slots = 1024;
        while (slots < 2 * liveCount) slots <<= 1;
        mask = slots - 1;
        if (slotStart.Length < slots + 1)
        {
            slotStart = new int[slots + 1];
            fill = new int[slots];
        }
        Array.Clear(slotStart, 0, slots + 1);

        float inv = 1f / CellSize;
        for (int i = 0; i < liveCount; i++)
            ForEachCell(i, inv, half, static (self, slot, _) => self.slotStart[slot + 1]++);
        for (int c = 0; c < slots; c++) slotStart[c + 1] += slotStart[c];
        entryCount = slotStart[slots];
        if (entryArea.Length < entryCount) entryArea = new int[Math.Max(entryCount, entryArea.Length * 2)];
        Array.Copy(slotStart, fill, slots);
        for (int i = 0; i < liveCount; i++)
            ForEachCell(i, inv, half, static (self, slot, area) => self.entryArea[self.fill[slot]++] = area);
    }

    /// <summary>Calls <paramref name="visit"/> with each cell area <paramref name="i"/> is entered in: its centre's
    /// cell when it is small, every cell its box covers otherwise.</summary>
    private void ForEachCell(int i, float inv, float half, Action<ContactSystem, int, int> visit)
    {
        float r = pr[i];
        if (r <= half)
        {
            visit(this, Slot(Cell(px[i], inv), Cell(pz[i], inv)), i);
            return;
        }
        int x0 = Cell(px[i] - r, inv), x1 = Cell(px[i] + r, inv);
        int z0 = Cell(pz[i] - r, inv), z1 = Cell(pz[i] + r, inv);
        for (int cx = x0; cx <= x1; cx++)
            for (int cz = z0; cz <= z1; cz++)
                visit(this, Slot(cx, cz), i);
    }

    private int Slot(int cx, int cz)
    {
        ulong k = (((ulong)(uint)cx << 32) | (uint)cz) * 0x9E3779B97F4A7C15UL;
        return (int)(k >> 32) & mask;
    }

    private void FindPairs()
    {
        pairs.Clear();
        float inv = 1f / CellSize;
        for (int i = 0; i < liveCount; i++)
        {
            if (!asks[i]) continue;
            // A hair wider, so that circles exactly r1 + r2 apart are not lost to rounding at a cell edge.
            float reach = pr[i] + maxSmallRadius;
            reach += 1e-5f * (MathF.Abs(px[i]) + MathF.Abs(pz[i]) + reach);
            int x0 = Cell(px[i] - reach, inv), x1 = Cell(px[i] + reach, inv);
            int z0 = Cell(pz[i] - reach, inv), z1 = Cell(pz[i] + reach, inv);
            var a = live[i];
            for (int cx = x0; cx <= x1; cx++)
            {
                for (int cz = z0; cz <= z1; cz++)
                {
                    // A slot may hold other cells' entries too; the touch test sorts them out.
                    int slot = Slot(cx, cz);
                    for (int e = slotStart[slot], end = slotStart[slot + 1]; e < end; e++)
                    {
                        int j = entryArea[e];
                        if (j == i || (asks[j] && j < i) || !Touch(i, j)) continue;
                        var b = live[j];
                        if (IgnoreSameRoot && a.GameObject.Root == b.GameObject.Root) continue;
                        long pairKey = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
                        if (!current.Add(pairKey)) continue;
                        pairs.Add(new Pair { A = a, B = b, Start = !previous.Contains(pairKey), AskA = true, AskB = asks[j] });
                    }
                }
            }
        }
    }

    private void Dispatch()
    {
        LastPairCount = pairs.Count;
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.AskA) Tell(p.A, p.B, p.Start);
            if (p.AskB) Tell(p.B, p.A, p.Start);
        }
        pairs.Clear();
    }

    private static void Tell(ContactArea area, ContactArea other, bool start)
    {
        var obj = area.GameObject;
        var handlers = obj.ContactHandlers;
        for (int c = 0; c < handlers.Length; c++)
        {
            // A handler earlier on may have switched either side off.
            if (!area.IsLive || !other.IsLive) return;
            if (start) handlers[c].OnContactStart(other.GameObject);
            else handlers[c].OnContactContinue(other.GameObject);
        }
    }

    private bool Touch(int i, int j)
    {
        if ((layerMask[layer[i]] & (1u << layer[j])) == 0) return false;
        float dx = px[i] - px[j], dz = pz[i] - pz[j], r = pr[i] + pr[j];
        return dx * dx + dz * dz <= r * r;
    }

    private void Grow(int count)
    {
        int n = Math.Max(count, live.Length * 2);
        Array.Resize(ref live, n);
        Array.Resize(ref px, n);
        Array.Resize(ref pz, n);
        Array.Resize(ref pr, n);
        Array.Resize(ref asks, n);
        Array.Resize(ref layer, n);
    }

    private static int Cell(float v, float inv) => (int)MathF.Floor(v * inv);

}
