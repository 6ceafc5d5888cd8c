using Coilfield.Platform.Objects;

namespace Coilfield.Platform.Contacts;

/// <summary>
/// Finds touching contact areas once per frame through a uniform grid whose cells wrap into a table, so the cost
/// grows with the number of areas, not with its square. Only areas whose object has a contact handler
/// (listeners) look for neighbours; the others (passive areas) are only found. A pair touching now and not
/// last step is a start, touching in both a continue, except where only the nearest is reported
/// (<see cref="SetNearestOnly"/>).
/// Inactive or disabled areas take part in nothing.
/// </summary>
/// <remarks>
/// The system keeps its own packed copy of every area (a proxy): a moving transform writes its new
/// place into it, and anything else that could change an area (its transform dirtied by a parent, its
/// object switched on or off, a handler added, its own settings) marks it stale, to be read afresh at
/// the next step. A step thus reads one array in place of three objects per area, which is what keeps
/// thirty thousand segments cheap.
/// <para>An area no wider than a cell is entered once, in the cell of its centre, and listeners widen their
/// search by the largest such radius; wider areas are entered in every cell they cover. Most areas
/// (body segments) are small, so each costs one entry.</para>
/// </remarks>
public sealed partial class ContactSystem
{
    private struct Pair
    {
        public ContactArea A;
        public ContactArea B;
        public bool Start;
        public bool TellA;
        public bool TellB;
    }

    private readonly List<ContactArea> areas = new();
    private readonly uint[] layerMask = Enumerable.Repeat(uint.MaxValue, 32).ToArray();

    // Per listener layer, the layers whose passive areas it is told of only as the nearest one, and the
    // tag those must carry to count (null: any).
    private readonly uint[] nearestOnly = new uint[32];
    private readonly string?[] nearestTag = new string?[32];

    /// <summary>What a step needs of an area, kept together so that a neighbour test reads one place.</summary>
    private struct Proxy
    {
        public float X, Z, R;
        public int Layer;
        public int Id;
        public bool Live;
        public bool Listens;
        public bool ListensForContinue;
        public bool Stale;
        public GameObject Root;
    }

    // One proxy per registered area, at the area's slot, and the slots to read afresh at the next step.
    private Proxy[] proxies = new Proxy[256];
    private readonly List<int> stale = new();

    // The grid: the live proxies' indices sorted by slot, so that each slot's entries lie together.
    // Indices rather than copies keep the sort's scattered writes to a few bytes each.
    private int[] entries = new int[1024];
    private int[] slotStart = new int[1025], fill = new int[1024];
    private float maxSmallRadius;

    // Per proxy, its one slot when it is small, or Wide or Dead: the sort's second pass need not find it again.
    private int[] slotOf = new int[256];
    private const int Wide = -1, Dead = -2;
    private int xBits, xMask, zMask;

    // Sized for a full field up front so that a busy frame does not grow them mid-match.
    private PairSet previous = new(4096), current = new(4096);
    private readonly List<Pair> pairs = new(4096);

    public ContactSystem(float cellSize = 8f) => CellSize = cellSize;

    /// <summary>Cell edge in world units; about twice the radius of a typical area works best.</summary>
    public float CellSize { get; set; }

    /// <summary>When set, areas within one hierarchy (one snake's head, body and senses) never meet,
    /// as the parts of one body do not touch themselves.</summary>
    public bool IgnoreSameRoot { get; set; }

    public int AreaCount => areas.Count;

    /// <summary>Pairs told in the last step (starts, and continues that someone listens for).</summary>
    public int LastPairCount { get; private set; }

    public void SetLayersMeet(int a, int b, bool meet)
    {
        if (meet) { layerMask[a] |= 1u << b; layerMask[b] |= 1u << a; }
        else { layerMask[a] &= ~(1u << b); layerMask[b] &= ~(1u << a); }
    }

    public bool LayersMeet(int a, int b) => (layerMask[a] & (1u << b)) != 0;

    /// <summary>
    /// A listener on layer <paramref name="listenerLayer"/> is told of the passive areas it touches on layer
    /// <paramref name="passiveLayer"/> as one continue a step, from the nearest of them. A handler that steers by
    /// the last touch it is told of loses nothing by it, and a crowd then costs one report instead of one per
    /// touch. Such touches are not kept from step to step, so none of them is ever a start. Nearest means
    /// centre to centre, and it is chosen before any handler sees it, so the area's own parts must be kept
    /// out by <see cref="IgnoreSameRoot"/> or by layers, or they would always win. With <paramref name="tag"/>,
    /// the nearest is chosen among the areas whose object carries that tag, so that a nearer one the
    /// handler would ignore does not hide one it would act on.
    /// </summary>
    public void SetNearestOnly(int listenerLayer, int passiveLayer, bool on, string? tag = null)
    {
        if (on) nearestOnly[listenerLayer] |= 1u << passiveLayer;
        else nearestOnly[listenerLayer] &= ~(1u << passiveLayer);
        nearestTag[listenerLayer] = tag;
    }

    private bool NearestOnly(in Proxy listener, in Proxy other) =>
        listener.Listens && !other.Listens && (nearestOnly[listener.Layer] & (1u << other.Layer)) != 0;

    private bool CountsAsNearest(in Proxy listener, int other) =>
        nearestTag[listener.Layer] is not string tag || areas[other].GameObject.Tag == tag;

    internal void Register(ContactArea area)
    {
        int slot = areas.Count;
        areas.Add(area);
        MakeRoom(areas.Count);
        proxies[slot] = default;
        area.Attach(this, slot);
        MarkStale(slot);
    }

    /// <summary>
    /// Grows what a step keeps per area to hold <paramref name="count"/> of them, now, while objects are
    /// being made anyway, so that no later step allocates: a step then only grows the grid's entries when
    /// wide areas cover more cells than the room kept for them. The entries get room for every area and
    /// as much again for the wide ones (the bots' senses), else pooled food switched back on could
    /// outgrow them in a frame that makes nothing.
    /// </summary>
    private void MakeRoom(int count)
    {
        if (proxies.Length < count) Array.Resize(ref proxies, Math.Max(count, proxies.Length * 2));
        if (slotOf.Length < proxies.Length) slotOf = new int[proxies.Length];
        if (entries.Length < 2 * proxies.Length) entries = new int[2 * proxies.Length];
        // Every area may turn stale in one step: a big death switches hundreds of segments off at once.
        if (stale.Capacity < proxies.Length) stale.Capacity = proxies.Length;
        int slots = 1 << TableBits(count);
        if (fill.Length < slots)
        {
            slotStart = new int[slots + 1];
            fill = new int[slots];
        }
    }

    /// <summary>The grid's table holds about twice as many slots as there are areas, and at least 1,024.</summary>
    private static int TableBits(int count)
    {
        int bits = 10;
        while ((1 << bits) < 2 * count) bits++;
        return bits;
    }

    /// <summary>The area (or its object or transform) changed in a way only a fresh read can tell.</summary>
    internal void MarkStale(int slot)
    {
        ref var proxy = ref proxies[slot];
        if (proxy.Stale) return;
        proxy.Stale = true;
        stale.Add(slot);
    }

    /// <summary>The area's transform moved while its world values were up to date: the new place is all that changed.</summary>
    internal void Moved(int slot, float x, float z)
    {
        ref var proxy = ref proxies[slot];
        proxy.X = x;
        proxy.Z = z;
    }

    internal void DropDestroyed()
    {
        int kept = 0;
        stale.Clear();
        for (int i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            if (!a.Exists)
            {
                a.Detach();
                continue;
            }
            if (kept != i)
            {
                areas[kept] = a;
                proxies[kept] = proxies[i];
                a.Repacked(kept);
            }
            if (proxies[kept].Stale) stale.Add(kept);
            kept++;
        }
        Array.Clear(proxies, kept, areas.Count - kept);
        areas.RemoveRange(kept, areas.Count - kept);
    }

    internal void Forget()
    {
        previous.Clear();
        current.Clear();
    }

    /// <summary>Finds this step's pairs and tells their handlers.</summary>
    internal void Step()
    {
        RefreshStale();
        BuildGrid();
        FindPairs();
        Dispatch();
        (previous, current) = (current, previous);
        current.Clear();
    }

    private void RefreshStale()
    {
        for (int i = 0; i < stale.Count; i++)
        {
            int slot = stale[i];
            proxies[slot] = Read(areas[slot]);
        }
        stale.Clear();
    }

    /// <summary>The area as it stands, read from the area, its object and its transform.</summary>
    private static Proxy Read(ContactArea a)
    {
        var obj = a.GameObject;
        var p = a.Transform.Position;
        return new Proxy
        {
            X = p.X,
            Z = p.Z,
            R = a.WorldRadius,
            Layer = a.Layer,
            Id = a.Id,
            Live = a.Enabled && a.IsLive,
            Listens = obj.ContactHandlers.Length > 0,
            ListensForContinue = obj.ContinueHandlers.Length > 0,
            Root = obj.Root,
        };
    }

    private void BuildGrid()
    {
        int count = areas.Count;
        maxSmallRadius = 0f;
        float half = CellSize * 0.5f;

        // Cells map into a table about twice the size of the field's population, tiled so that
        // neighbouring cells have neighbouring slots: a snake's segments then fill and read a few
        // nearby slots rather than slots all over the table. Entries are counting-sorted by slot.
        int bits = TableBits(count);
        int slots = 1 << bits;
        xBits = (bits + 1) / 2;
        xMask = (1 << xBits) - 1;
        zMask = (1 << (bits - xBits)) - 1;
        Array.Clear(slotStart, 0, slots + 1);

        float inv = 1f / CellSize;
        for (int i = 0; i < count; i++)
        {
            ref var proxy = ref proxies[i];
            if (!proxy.Live)
            {
                slotOf[i] = Dead;
                continue;
            }
            if (proxy.R <= half)
            {
                if (proxy.R > maxSmallRadius) maxSmallRadius = proxy.R;
                int slot = Slot(Cell(proxy.X, inv), Cell(proxy.Z, inv));
                slotOf[i] = slot;
                slotStart[slot + 1]++;
                continue;
            }
            slotOf[i] = Wide;
            CellsOf(in proxy, inv, out int x0, out int x1, out int z0, out int z1);
            for (int cx = x0; cx <= x1; cx++)
                for (int cz = z0; cz <= z1; cz++)
                    slotStart[Slot(cx, cz) + 1]++;
        }
        for (int c = 0; c < slots; c++) slotStart[c + 1] += slotStart[c];
        int entryCount = slotStart[slots];
        if (entries.Length < entryCount) entries = new int[Math.Max(entryCount, entries.Length * 2)];
        Array.Copy(slotStart, fill, slots);
        for (int i = 0; i < count; i++)
        {
            int slot = slotOf[i];
            if (slot >= 0)
            {
                entries[fill[slot]++] = i;
                continue;
            }
            if (slot == Dead) continue;
            CellsOf(in proxies[i], inv, out int x0, out int x1, out int z0, out int z1);
            for (int cx = x0; cx <= x1; cx++)
                for (int cz = z0; cz <= z1; cz++)
                    entries[fill[Slot(cx, cz)]++] = i;
        }
    }

    /// <summary>The cells a wide area is entered in: every cell its box covers.</summary>
    private static void CellsOf(in Proxy item, float inv, out int x0, out int x1, out int z0, out int z1)
    {
        float r = item.R;
        x0 = Cell(item.X - r, inv);
        x1 = Cell(item.X + r, inv);
        z0 = Cell(item.Z - r, inv);
        z1 = Cell(item.Z + r, inv);
    }

    // Cells a table's width apart share a slot; the touch test sorts them out.
    private int Slot(int cx, int cz) => ((cz & zMask) << xBits) | (cx & xMask);

    private void FindPairs()
    {
        pairs.Clear();
        float inv = 1f / CellSize;
        for (int i = 0, count = areas.Count; i < count; i++)
        {
            ref var a = ref proxies[i];
            if (!a.Live || !a.Listens) continue;
            // A hair wider, so that circles exactly r1 + r2 apart are not lost to rounding at a cell edge.
            float reach = a.R + maxSmallRadius;
            reach += 1e-5f * (MathF.Abs(a.X) + MathF.Abs(a.Z) + reach);
            int x0 = Cell(a.X - reach, inv), x1 = Cell(a.X + reach, inv);
            int z0 = Cell(a.Z - reach, inv), z1 = Cell(a.Z + reach, inv);
            int nearest = -1;
            float nearestDistance = float.MaxValue;
            for (int cx = x0; cx <= x1; cx++)
            {
                for (int cz = z0; cz <= z1; cz++)
                {
                    // A slot may hold other cells' entries too; the touch test sorts them out.
                    int slot = Slot(cx, cz);
                    for (int e = slotStart[slot], end = slotStart[slot + 1]; e < end; e++)
                    {
                        int j = entries[e];
                        ref var b = ref proxies[j];
                        if (j == i || (b.Listens && j < i)) continue;
                        if ((layerMask[a.Layer] & (1u << b.Layer)) == 0) continue;
                        float dx = a.X - b.X, dz = a.Z - b.Z, rr = a.R + b.R;
                        float distance = dx * dx + dz * dz;
                        if (distance > rr * rr) continue;
                        if (IgnoreSameRoot && a.Root == b.Root) continue;
                        if (NearestOnly(in a, in b))
                        {
                            // The tag is read only for a candidate that would be the nearest so far.
                            if (distance < nearestDistance && CountsAsNearest(in a, j)) (nearest, nearestDistance) = (j, distance);
                            continue;
                        }
                        long pairKey = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
                        if (!current.Add(pairKey)) continue;
                        bool start = !previous.Contains(pairKey);
                        // A touch that goes on is news only to those who listen for it.
                        if (!start && !a.ListensForContinue && !b.ListensForContinue) continue;
                        pairs.Add(new Pair { A = areas[i], B = areas[j], Start = start, TellA = true, TellB = b.Listens });
                    }
                }
            }
            if (nearest >= 0 && a.ListensForContinue)
                pairs.Add(new Pair { A = areas[i], B = areas[nearest], Start = false, TellA = true, TellB = false });
        }
    }

    private void Dispatch()
    {
        LastPairCount = pairs.Count;
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.TellA) Tell(p.A, p.B, p.Start);
            if (p.TellB) Tell(p.B, p.A, p.Start);
        }
        pairs.Clear();
    }

    private static void Tell(ContactArea area, ContactArea other, bool start)
    {
        var obj = area.GameObject;
        if (start)
        {
            var handlers = obj.ContactHandlers;
            for (int c = 0; c < handlers.Length; c++)
            {
                // A handler earlier on may have switched either side off.
                if (!area.IsLive || !other.IsLive) return;
                handlers[c].OnContactStart(other.GameObject);
            }
            return;
        }
        var continues = obj.ContinueHandlers;
        for (int c = 0; c < continues.Length; c++)
        {
            if (!area.IsLive || !other.IsLive) return;
            continues[c].OnContactContinue(other.GameObject);
        }
    }

    private static int Cell(float v, float inv) => (int)MathF.Floor(v * inv);
}
