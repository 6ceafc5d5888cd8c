namespace Coilfield.Platform.Contacts;

// The checks that tests and benchmarks hold the grid to: every pair by brute force, the grid's count
// without telling anyone, and the proxies against their areas. The frame never calls them.
public sealed partial class ContactSystem
{
    /// <summary>
    /// Every pair the grid would tell, found by checking all pairs (for tests and benchmarks). With a
    /// <paramref name="stride"/> above 1 only every stride-th area is checked against those after it: a
    /// sample whose time, times the stride, is about the whole check's, for fields too large to check whole.
    /// </summary>
    public int CountPairsBruteForce(int stride = 1)
    {
        RefreshStale();
        int count = areas.Count;
        var nearestOnlyTouch = new bool[count];
        int n = 0;
        for (int i = 0; i < count; i += Math.Max(1, stride))
        {
            ref var a = ref proxies[i];
            if (!a.Live) continue;
            for (int j = i + 1; j < count; j++)
            {
                ref var b = ref proxies[j];
                if (!b.Live || !(a.Listens || b.Listens) || !Touch(in a, in b) || (IgnoreSameRoot && a.Root == b.Root)) continue;
                if (NearestOnly(in a, in b)) nearestOnlyTouch[i] |= CountsAsNearest(in a, j);
                else if (NearestOnly(in b, in a)) nearestOnlyTouch[j] |= CountsAsNearest(in b, i);
                else n++;
            }
        }
        for (int i = 0; i < count; i++)
            if (nearestOnlyTouch[i] && proxies[i].ListensForContinue) n++;
        return n;
    }

    /// <summary>The same count through the grid, without telling anyone.</summary>
    public int CountPairsWithGrid()
    {
        // Against an empty last step every touching pair counts as a start, so none is left out.
        var (savedPrevious, savedCurrent) = (previous, current);
        (previous, current) = (new PairSet(16), new PairSet(4096));
        RefreshStale();
        BuildGrid();
        FindPairs();
        int n = pairs.Count;
        pairs.Clear();
        (previous, current) = (savedPrevious, savedCurrent);
        return n;
    }

    /// <summary>
    /// Whether every proxy that is not waiting for a fresh read agrees with its area as it stands now:
    /// the check that no change slipped past the bookkeeping (for tests).
    /// </summary>
    public bool ProxiesMatchAreas(out string mismatch)
    {
        for (int i = 0; i < areas.Count; i++)
        {
            if (proxies[i].Stale) continue;
            var fresh = Read(areas[i]);
            ref var kept = ref proxies[i];
            bool same = kept.Live == fresh.Live && (!fresh.Live || (kept.X == fresh.X && kept.Z == fresh.Z && kept.R == fresh.R
                && kept.Layer == fresh.Layer && kept.Listens == fresh.Listens && kept.ListensForContinue == fresh.ListensForContinue && kept.Root == fresh.Root));
            if (!same)
            {
                mismatch = $"{areas[i].GameObject.Name}: kept live={kept.Live} ({kept.X}, {kept.Z}) r={kept.R}, now live={fresh.Live} ({fresh.X}, {fresh.Z}) r={fresh.R}";
                return false;
            }
        }
        mismatch = "";
        return true;
    }

    private bool Touch(in Proxy a, in Proxy b)
    {
        if (!LayersMeet(a.Layer, b.Layer)) return false;
        float dx = a.X - b.X, dz = a.Z - b.Z, r = a.R + b.R;
        return dx * dx + dz * dz <= r * r;
    }
}
