using System.Numerics;

namespace Coilfield.Platform;

/// <summary>
/// Finds touching contact areas once per frame through a uniform grid (a spatial hash), so the cost
/// grows with the number of areas, not with its square. Only areas whose object has a contact handler
/// ask for neighbours; the others are only found. A pair touching now and not last step is a start,
/// touching in both a continue. Inactive or disabled areas take part in nothing.
/// </summary>
public sealed class ContactSystem
{
    private struct Pair
    {
        public ContactArea A;
        public ContactArea B;
        public bool Start;
    }

    private readonly List<ContactArea> areas = new();
    private readonly uint[] layerMask = Enumerable.Repeat(uint.MaxValue, 32).ToArray();

    // One step's snapshot of the live areas.
    private ContactArea[] live = new ContactArea[256];
    private float[] px = new float[256], pz = new float[256], pr = new float[256];
    private bool[] asks = new bool[256];
    private int liveCount;

    // The grid: each area is entered in every cell its circle's box covers; cells chain their entries.
    private int[] entryArea = new int[1024], entryNext = new int[1024];
    private int entryCount;
    private long[] cellKey = new long[2048];
    private int[] cellHead = new int[2048], cellStamp = new int[2048];
    private int stamp;

    private HashSet<long> previous = new(), current = new();
    private readonly List<Pair> pairs = new();

    public ContactSystem(float cellSize = 8f) => CellSize = cellSize;

    /// <summary>Cell edge in world units; a little larger than a typical area works best.</summary>
    public float CellSize { get; set; }

    public int AreaCount => areas.Count;

    /// <summary>Pairs found in the last step.</summary>
    public int LastPairCount => pairs.Count;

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
                if ((asks[i] || asks[j]) && Touch(i, j)) n++;
        return n;
    }

    /// <summary>The same count through the grid, without telling anyone.</summary>
    public int CountPairsWithGrid()
    {
        Snapshot();
        BuildGrid();
        current.Clear();
        FindPairs();
        int n = pairs.Count;
        pairs.Clear();
        current.Clear();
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
            var p = a.Transform.Position;
            int k = liveCount++;
            live[k] = a;
            px[k] = p.X;
            pz[k] = p.Z;
            pr[k] = a.WorldRadius;
            asks[k] = a.GameObject.ContactHandlerCount > 0;
        }
    }

    private void BuildGrid()
    {
        entryCount = 0;
        stamp++;
        if (stamp == int.MaxValue) { Array.Clear(cellStamp); stamp = 1; }
        float inv = 1f / CellSize;
        for (int i = 0; i < liveCount; i++)
        {
            int x0 = Cell(px[i] - pr[i], inv), x1 = Cell(px[i] + pr[i], inv);
            int z0 = Cell(pz[i] - pr[i], inv), z1 = Cell(pz[i] + pr[i], inv);
            for (int cx = x0; cx <= x1; cx++)
                for (int cz = z0; cz <= z1; cz++)
                    Insert(Pack(cx, cz), i);
        }
    }

    private void FindPairs()
    {
        pairs.Clear();
        float inv = 1f / CellSize;
        for (int i = 0; i < liveCount; i++)
        {
            if (!asks[i]) continue;
            int x0 = Cell(px[i] - pr[i], inv), x1 = Cell(px[i] + pr[i], inv);
            int z0 = Cell(pz[i] - pr[i], inv), z1 = Cell(pz[i] + pr[i], inv);
            for (int cx = x0; cx <= x1; cx++)
                for (int cz = z0; cz <= z1; cz++)
                {
                    long key = Pack(cx, cz);
                    int slot = FindSlot(key);
                    if (cellStamp[slot] != stamp) continue;
                    for (int e = cellHead[slot]; e >= 0; e = entryNext[e])
                    {
                        int j = entryArea[e];
                        if (j == i || (asks[j] && j < i) || !Touch(i, j)) continue;
                        var a = live[i];
                        var b = live[j];
                        long pairKey = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
                        if (!current.Add(pairKey)) continue;
                        pairs.Add(new Pair { A = a, B = b, Start = !previous.Contains(pairKey) });
                    }
                }
        }
    }

    private void Dispatch()
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            Tell(p.A, p.B, p.Start);
            Tell(p.B, p.A, p.Start);
        }
        pairs.Clear();
    }

    private static void Tell(ContactArea area, ContactArea other, bool start)
    {
        var obj = area.GameObject;
        if (obj.ContactHandlerCount == 0) return;
        var components = obj.Components;
        for (int c = 0; c < components.Count; c++)
        {
            // A handler earlier in the list may have switched either side off.
            if (!area.IsLive || !other.IsLive) return;
            if (components[c] is IContactHandler handler)
            {
                if (start) handler.OnContactStart(other.GameObject);
                else handler.OnContactContinue(other.GameObject);
            }
        }
    }

    private bool Touch(int i, int j)
    {
        if (!LayersMeet(live[i].Layer, live[j].Layer)) return false;
        float dx = px[i] - px[j], dz = pz[i] - pz[j], r = pr[i] + pr[j];
        return dx * dx + dz * dz <= r * r;
    }

    private void Insert(long key, int area)
    {
        if (entryCount == entryArea.Length)
        {
            Array.Resize(ref entryArea, entryCount * 2);
            Array.Resize(ref entryNext, entryCount * 2);
        }
        if (entryCount * 2 >= cellKey.Length) GrowTable();
        int slot = FindSlot(key);
        if (cellStamp[slot] != stamp)
        {
            cellStamp[slot] = stamp;
            cellKey[slot] = key;
            cellHead[slot] = -1;
        }
        entryArea[entryCount] = area;
        entryNext[entryCount] = cellHead[slot];
        cellHead[slot] = entryCount++;
    }

    /// <summary>The slot holding <paramref name="key"/> this step, or the empty slot where it would go.</summary>
    private int FindSlot(long key)
    {
        int mask = cellKey.Length - 1;
        int slot = (int)(Mix(key) & (uint)mask);
        while (cellStamp[slot] == stamp && cellKey[slot] != key) slot = (slot + 1) & mask;
        return slot;
    }

    private void GrowTable()
    {
        // Rebuild this step's table at twice the size; entries keep their chains.
        var oldKey = cellKey;
        var oldHead = cellHead;
        var oldStamp = cellStamp;
        cellKey = new long[oldKey.Length * 2];
        cellHead = new int[oldKey.Length * 2];
        cellStamp = new int[oldKey.Length * 2];
        for (int s = 0; s < oldKey.Length; s++)
        {
            if (oldStamp[s] != stamp) continue;
            int slot = FindSlot(oldKey[s]);
            cellStamp[slot] = stamp;
            cellKey[slot] = oldKey[s];
            cellHead[slot] = oldHead[s];
        }
    }

    private void Grow(int count)
    {
        int n = Math.Max(count, live.Length * 2);
        Array.Resize(ref live, n);
        Array.Resize(ref px, n);
        Array.Resize(ref pz, n);
        Array.Resize(ref pr, n);
        Array.Resize(ref asks, n);
    }

    private static int Cell(float v, float inv) => (int)MathF.Floor(v * inv);

    private static long Pack(int x, int z) => ((long)x << 32) | (uint)z;

    private static uint Mix(long key)
    {
        ulong k = (ulong)key * 0x9E3779B97F4A7C15UL;
        return (uint)(k >> 32);
    }
}
