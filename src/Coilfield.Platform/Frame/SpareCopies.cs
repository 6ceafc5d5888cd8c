using System.Numerics;
using Coilfield.Platform.Contacts;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;

namespace Coilfield.Platform.Frame;

/// <summary>
/// A template's copies handed back for reuse, and how a copy stands as built: each object's switch, tag
/// and local place, each sprite's picture, tint and switch, each contact area's switch, in the order a
/// walk of the hierarchy meets them. Bringing a copy back puts all of that back.
/// </summary>
internal sealed class SpareCopies
{
    private readonly Stack<GameObject> spare = new();
    private readonly List<ObjectState> objects = new();
    private readonly List<SpriteState> sprites = new();
    private readonly List<bool> areas = new();

    /// <param name="built">A copy just built, before anything placed or changed it.</param>
    public SpareCopies(GameObject built) => Record(built);

    /// <summary>Whether the root is switched on as built.</summary>
    public bool RootActive => objects[0].Active;

    public void Add(GameObject copy) => spare.Push(copy);

    /// <summary>A kept copy, or null when none is left.</summary>
    public GameObject? Take()
    {
        while (spare.Count > 0)
        {
            var copy = spare.Pop();
            if (!copy.IsDestroyed) return copy;
        }
        return null;
    }

    /// <summary>True when no copy is kept: a scene load destroyed them.</summary>
    public bool DropDestroyed()
    {
        while (spare.Count > 0 && spare.Peek().IsDestroyed) spare.Pop();
        return spare.Count == 0;
    }

    /// <summary>Puts back what was recorded, the root's switch aside: the engine switches it on once it is placed.</summary>
    public void Restore(GameObject copy)
    {
        int o = 0, s = 0, a = 0;
        Restore(copy, ref o, ref s, ref a);
        if (o != objects.Count || s != sprites.Count || a != areas.Count)
            throw new InvalidOperationException($"{copy.Name} came back with other parts than it was built with: what it gained must go before it is handed back");
    }

    private void Record(GameObject obj)
    {
        var t = obj.Transform;
        objects.Add(new ObjectState(obj.ActiveSelf, obj.Tag, t.LocalPosition, t.LocalRotation, t.LocalScale));
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is SpriteRenderer r) sprites.Add(new SpriteState(r.Sprite, r.Color, r.Enabled));
            else if (comps[i] is ContactArea area) areas.Add(area.Enabled);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Record(children[i].GameObject);
    }

    private void Restore(GameObject obj, ref int o, ref int s, ref int a)
    {
        if (o >= objects.Count) { o++; return; }
        var state = objects[o];
        if (o > 0) obj.SetActive(state.Active);
        o++;
        obj.Tag = state.Tag;
        var t = obj.Transform;
        t.LocalPosition = state.Position;
        t.LocalRotation = state.Rotation;
        t.LocalScale = state.Scale;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is SpriteRenderer r)
            {
                if (s >= sprites.Count) { s++; continue; }
                var look = sprites[s++];
                r.Sprite = look.Sprite;
                r.Color = look.Color;
                r.Enabled = look.Enabled;
            }
            else if (comps[i] is ContactArea area)
            {
                if (a >= areas.Count) { a++; continue; }
                area.Enabled = areas[a++];
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Restore(children[i].GameObject, ref o, ref s, ref a);
    }

    private readonly record struct ObjectState(bool Active, string Tag, Vector3 Position, Quaternion Rotation, Vector3 Scale);

    private readonly record struct SpriteState(Sprite? Sprite, Rgba Color, bool Enabled);
}
