namespace Coilfield.Platform.Contacts;

/// <summary>
/// A set of pair keys with open addressing, cleared in constant time by a new stamp. The contact
/// system adds and looks up every touching pair each frame, so this stays small and branch-light.
/// </summary>
internal sealed class PairSet
{
    private long[] keys;
    private int[] stamps;
    private int stamp = 1;
    private int count;

    public PairSet(int capacity)
    {
        int size = 16;
        while (size < capacity * 2) size <<= 1;
        keys = new long[size];
        stamps = new int[size];
    }

    public int Count => count;

    /// <summary>Adds the key; false when it was there already.</summary>
    public bool Add(long key)
    {
        if ((count + 1) * 2 > keys.Length) Grow();
        int mask = keys.Length - 1;
        int slot = Slot(key, mask);
        while (stamps[slot] == stamp)
        {
            if (keys[slot] == key) return false;
            slot = (slot + 1) & mask;
        }
        stamps[slot] = stamp;
        keys[slot] = key;
        count++;
        return true;
    }

    public bool Contains(long key)
    {
        int mask = keys.Length - 1;
        int slot = Slot(key, mask);
        while (stamps[slot] == stamp)
        {
            if (keys[slot] == key) return true;
            slot = (slot + 1) & mask;
        }
        return false;
    }

    public void Clear()
    {
        count = 0;
        stamp++;
        if (stamp == int.MaxValue)
        {
            Array.Clear(stamps);
            stamp = 1;
        }
    }

    private void Grow()
    {
        var oldKeys = keys;
        var oldStamps = stamps;
        int live = stamp;
        keys = new long[oldKeys.Length * 2];
        stamps = new int[oldKeys.Length * 2];
        stamp = 1;
        count = 0;
        for (int i = 0; i < oldKeys.Length; i++)
            if (oldStamps[i] == live) Add(oldKeys[i]);
    }

    private static int Slot(long key, int mask) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32) & mask;
}
