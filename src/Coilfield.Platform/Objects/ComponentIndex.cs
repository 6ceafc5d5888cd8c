namespace Coilfield.Platform.Objects;

/// <summary>
/// An engine's components by kind, so that finding the live ones of a kind reads that kind's list alone
/// instead of every scene object. A kind (a class, a base class, an interface) gets its list at its first
/// lookup, from the objects then registered, and is kept up from then on as components are registered and
/// destroyed. Each list stays in the order a walk over the objects would meet its components: objects in
/// the order they were registered, an object's components in the order they were added.
/// </summary>
internal sealed class ComponentIndex
{
    // Every kind gets its number once per process; an index's array grows to the numbers it meets.
    private static int kindCount;

    private readonly IReadOnlyList<GameObject> objects;
    private readonly List<Kind> kinds = new();
    private Kind?[] byNumber = new Kind?[16];

    // Per concrete component type, the kinds it counts as: found once a type, then one lookup per registration.
    private readonly Dictionary<Type, Membership> byType = new();

    /// <param name="objects">The engine's registered objects, in registration order: what a new kind's list is first filled from.</param>
    public ComponentIndex(IReadOnlyList<GameObject> objects) => this.objects = objects;

    /// <summary>The first live component of that kind, in the order above, or null.</summary>
    public T? First<T>() where T : class
    {
        var entries = Of<T>().Entries;
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Part.IsLive) return entries[i].Item;
        return null;
    }

    /// <summary>Every live component of that kind, in the order above, into <paramref name="into"/> (cleared first).</summary>
    public List<T> All<T>(List<T> into) where T : class
    {
        into.Clear();
        var entries = Of<T>().Entries;
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Part.IsLive) into.Add(entries[i].Item);
        return into;
    }

    /// <summary>A component joins the lists of the kinds it counts as.</summary>
    public void Add(Component component)
    {
        long key = Key(component);
        var kindsOf = MembershipOf(component).Kinds;
        for (int i = 0; i < kindsOf.Count; i++) kindsOf[i].Insert(key, component);
    }

    /// <summary>After destroys: the destroyed leave every list.</summary>
    public void DropDestroyed()
    {
        for (int i = 0; i < kinds.Count; i++) kinds[i].DropDestroyed();
    }

    private static long Key(Component component) => (component.GameObject.Sequence << 16) | (uint)component.IndexOnObject;

    private Kind<T> Of<T>() where T : class
    {
        int number = KindNumber<T>.Value;
        if (number < byNumber.Length && byNumber[number] is Kind<T> known) return known;
        return Start<T>(number);
    }

    private Kind<T> Start<T>(int number) where T : class
    {
        var kind = new Kind<T>();
        for (int o = 0; o < objects.Count; o++)
        {
            var comps = objects[o].Components;
            for (int c = 0; c < comps.Count; c++)
                if (comps[c] is T) kind.Insert(Key(comps[c]), comps[c]);
        }
        if (number >= byNumber.Length) Array.Resize(ref byNumber, Math.Max(number + 1, byNumber.Length * 2));
        byNumber[number] = kind;
        kinds.Add(kind);
        foreach (var membership in byType.Values)
            if (kind.Accepts(membership.Sample)) membership.Kinds.Add(kind);
        return kind;
    }

    private Membership MembershipOf(Component component)
    {
        var type = component.GetType();
        if (byType.TryGetValue(type, out var known)) return known;
        var membership = new Membership(component);
        for (int i = 0; i < kinds.Count; i++)
            if (kinds[i].Accepts(component)) membership.Kinds.Add(kinds[i]);
        byType.Add(type, membership);
        return membership;
    }

    private sealed class Membership(Component sample)
    {
        public Component Sample { get; } = sample;
        public List<Kind> Kinds { get; } = new();
    }

    private abstract class Kind
    {
        public abstract bool Accepts(Component component);

        public abstract void Insert(long key, Component component);

        public abstract void DropDestroyed();
    }

    /// <summary>A component in a kind's list: its place in the order, itself, and itself as the kind.</summary>
    private readonly record struct Entry<T>(long Key, Component Part, T Item);

    private sealed class Kind<T> : Kind where T : class
    {
        public List<Entry<T>> Entries { get; } = new();

        public override bool Accepts(Component component) => component is T;

        public override void Insert(long key, Component component)
        {
            if (component is not T item) return;
            // Nearly always the newest: only a component added to an object registered earlier goes in before others.
            int at = Entries.Count;
            while (at > 0 && Entries[at - 1].Key > key) at--;
            Entries.Insert(at, new Entry<T>(key, component, item));
        }

        public override void DropDestroyed() => Entries.RemoveAll(static e => !e.Part.Exists);
    }

    private static class KindNumber<T>
    {
        public static readonly int Value = Interlocked.Increment(ref kindCount) - 1;
    }
}
