using System.Numerics;
using Coilfield.Platform.Objects;

namespace Coilfield.Platform.Frame;

// Copies kept for reuse: where a template keeps spares, a copy handed back with Retire waits switched
// off, and the template's next copy is that one brought back as built, so that a field where things
// come and go for hours makes nothing new once it has enough of them.
public sealed partial class Engine
{
    private readonly Dictionary<Template, SpareCopies> spares = new();
    private readonly List<GameObject> retireQueue = new();

    // Once a template kept spares, the frame's list knows where each behaviour stands on it, so that a
    // retired one leaves its place and a revived one joins at the end at its first frame, as a new one
    // does: each frame then calls the parts of a body made one after another in that order, whichever
    // of them came from the spares.
    private bool everKeptSpares;
    private int vacantFrameSlots;

    /// <summary>Stands in a retired behaviour's place on the frame's list until the list is compacted: never enabled, so never called.</summary>
    private sealed class VacantSlot : Behaviour;

    private static readonly VacantSlot Vacant = new();

    // Vacant places the frame's list may hold before it is compacted.
    private const int VacantSlotsKept = 256;

    /// <summary>
    /// Hands a copy of a template that keeps spares back at the end of the frame, where Destroy would
    /// take it: it is switched off (a live one's behaviours hear <see cref="Behaviour.OnDisabled"/>), its
    /// routines and delayed calls are dropped, its behaviours hear <see cref="Behaviour.OnRetired"/>, and
    /// it leaves its parent to wait for the template's next copy. Any other object is destroyed.
    /// </summary>
    public void Retire(GameObject obj)
    {
        if (obj.Recipe is not { KeepsSpares: true } recipe || obj.Engine != this || !spares.ContainsKey(recipe))
        {
            Destroy(obj);
            return;
        }
        if (obj.IsDestroyed || obj.DestroyRequested) return;
        obj.DestroyRequested = true;
        retireQueue.Add(obj);
    }

    /// <summary>
    /// Makes <paramref name="count"/> copies of a template that keeps spares ahead of need, switched off
    /// and not yet created, for its later copies to take: a field that will need them makes them before
    /// play rather than during it. Taken, one comes to life as a newly built copy does.
    /// </summary>
    public void MakeSpares(Template template, int count)
    {
        if (!template.KeepsSpares) throw new InvalidOperationException($"{template.Name} keeps no spares");
        KeepingSpares();
        for (int i = 0; i < count; i++)
        {
            var copy = template.Build();
            if (!spares.TryGetValue(template, out var kept)) spares.Add(template, kept = new SpareCopies(copy));
            copy.SetActive(false);
            Add(copy);
            kept.Add(copy);
        }
        // Room on the frame's list for all of them, joining it at their first frames, and for handing
        // them all back in one frame (a long body goes at once).
        updating.EnsureCapacity(behaviours.Count);
        retireQueue.EnsureCapacity(count);
    }

    private GameObject InstantiateKeepingSpares(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        if (!spares.TryGetValue(template, out var kept))
        {
            KeepingSpares();
            var first = template.Build();
            spares.Add(template, new SpareCopies(first));
            return Spawn(first, position, rotation, parent);
        }
        var copy = kept.Take();
        if (copy == null) return Spawn(template.Build(), position, rotation, parent);

        kept.Restore(copy);
        Revive(copy);
        if (position is Vector3 p) copy.Transform.Position = p;
        if (rotation is Quaternion r) copy.Transform.Rotation = r;
        if (parent != null) copy.Transform.SetParent(parent);
        copy.SetActive(kept.RootActive);
        return copy;
    }

    private GameObject Spawn(GameObject copy, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        if (position is Vector3 p) copy.Transform.Position = p;
        if (rotation is Quaternion r) copy.Transform.Rotation = r;
        return Add(copy, parent);
    }

    /// <summary>Every behaviour of the copy puts back its last life and waits for a first frame again.</summary>
    private static void Revive(GameObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            b.FirstActiveDone = false;
            // A copy made ahead never lived: it has nothing to put back.
            if (b.Created) b.OnRevived();
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Revive(children[i].GameObject);
    }

    private void KeepingSpares()
    {
        if (everKeptSpares) return;
        everKeptSpares = true;
        RenumberFrameList();
    }

    private void RenumberFrameList()
    {
        for (int i = 0; i < updating.Count; i++) updating[i].FrameIndex = i;
    }

    private void RunRetires()
    {
        // Copies handed back by these callbacks join the same pass.
        for (int i = 0; i < retireQueue.Count; i++) RetireNow(retireQueue[i]);
        retireQueue.Clear();
        if (vacantFrameSlots <= VacantSlotsKept) return;
        vacantFrameSlots = 0;
        updating.RemoveAll(static b => b == Vacant);
        RenumberFrameList();
    }

    /// <summary>The behaviour leaves the frame's lists; it joins them again at the end at its next first frame.</summary>
    private void LeaveFrameLists(Behaviour b)
    {
        if (b.FrameIndex < 0) return;
        updating[b.FrameIndex] = Vacant;
        b.FrameIndex = -1;
        vacantFrameSlots++;
        if (b is IAfterUpdateHandler) afterUpdating.Remove(b);
    }

    private void RetireNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.DestroyRequested = false;
        // Off before it leaves its parent, so that it is never on by itself in between.
        obj.SetActive(false);
        RetireTree(obj);
        obj.Transform.SetParent(null, keepWorld: false);
        spares[obj.Recipe!].Add(obj);
    }

    private void RetireTree(GameObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            Routines.StopAll(b);
            if (DelayedCalls.Count > 0) DelayedCalls.DropOwnedBy(b);
            LeaveFrameLists(b);
            if (b.Created) b.OnRetired();
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) RetireTree(children[i].GameObject);
    }

    /// <summary>After a scene load destroyed the kept copies, their templates are let go.</summary>
    private void DropDestroyedSpares()
    {
        foreach (var (template, kept) in spares)
            if (kept.DropDestroyed()) spares.Remove(template);
    }
}
