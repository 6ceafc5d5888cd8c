namespace Coilfield.Platform.Objects;

/// <summary>
/// The engine's one-per-kind objects that the game reaches through static properties (the player's
/// snake, the match manager, the settings singleton, ...): one slot per component type. An object that
/// has been destroyed reads as absent. A scene load empties the slots of what the old scene owned, and
/// keeps those of objects that survive the load. Each engine has its own, so runs and tests share none.
/// </summary>
public sealed class InstanceRegistry
{
    // Every type gets its slot number once per process; an engine's array grows to the numbers it meets.
    private static int typeCount;

    private Component?[] slots = new Component?[16];

    /// <summary>What is registered for <typeparamref name="T"/>, unless it has been destroyed.</summary>
    public T? Get<T>() where T : Component
    {
        int i = Slot<T>.Index;
        var all = slots;
        if ((uint)i >= (uint)all.Length) return null;
        var found = all[i];
        return found != null && found.Exists ? (T)found : null;
    }

    /// <summary>Registers <paramref name="value"/> for <typeparamref name="T"/>, in place of what was there; null empties the slot.</summary>
    public void Set<T>(T? value) where T : Component
    {
        int i = Slot<T>.Index;
        if (i >= slots.Length) Array.Resize(ref slots, Math.Max(i + 1, slots.Length * 2));
        slots[i] = value;
    }

    /// <summary>After a scene load's sweep: forgets whatever went with the old scene.</summary>
    internal void DropDestroyed()
    {
        for (int i = 0; i < slots.Length; i++)
            if (slots[i] is { Exists: false }) slots[i] = null;
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref typeCount) - 1;
    }
}
